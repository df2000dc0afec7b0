using System.Numerics;
using System.Text.Json;
using Vombrel.Engine.Ui;

namespace Vombrel.Engine.Effects;

/// <summary>
/// Bursts and streams of small shapes (the sprite, or plain squares without one) drawn where the
/// object is, in its local space and on scaled game time. <see cref="Play"/> starts a run of
/// <see cref="Duration"/> seconds: a <see cref="Burst"/> at once, then <see cref="Rate"/> per second;
/// a looping run starts over at its end. Particles fly out within the <see cref="Spread"/> around
/// <see cref="Direction"/>, fall by <see cref="Gravity"/>, shrink and fade out over their lifetime.
/// Each system draws from its own seeded random source, so a replay looks the same. Particles live
/// in a fixed array of <see cref="MaxParticles"/>: nothing is allocated per frame.
/// </summary>
public sealed class ParticleSystem : Graphic
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _runTime;
    private float _emitDebt;
    private bool _emitting;
    private Random _random = new(0);
    private int _seed;
    private SpriteSlot _sprite;

    public ParticleSystem()
    {
        RaycastTarget = false;
    }

    /// <summary>Seconds one run lasts.</summary>
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; } = true;

    /// <summary>Plays from the start whenever the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles per second while a run lasts.</summary>
    public float Rate { get; set; } = 20f;

    /// <summary>Particles emitted at once when a run starts.</summary>
    public int Burst { get; set; }

    public float Lifetime { get; set; } = 1f;

    /// <summary>Top speed in local units per second; each particle takes 60 to 100 % of it.</summary>
    public float Speed { get; set; } = 200f;

    /// <summary>Starting size in local units; a particle ends at a third of it.</summary>
    public float Size { get; set; } = 16f;

    /// <summary>Local units per second squared, pulling towards negative y.</summary>
    public float Gravity { get; set; }

    /// <summary>Mean direction of flight in degrees (0 along +x, 90 up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Width of the cone of flight in degrees; 360 sprays every way.</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>The most particles alive at once; further emissions are dropped.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            var size = Math.Max(1, value);
            if (size != _particles.Length)
            {
                Array.Resize(ref _particles, size);
                _count = Math.Min(_count, size);
            }
        }
    }

    /// <summary>The seed of this system's random source; setting it restarts the sequence.</summary>
    public int Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = new Random(value);
        }
    }

    /// <summary>The catalogue path of the particles' look; null draws plain squares.</summary>
    public string? SpritePath
    {
        get => _sprite.Path;
        set => _sprite.SetPath(value);
    }

    public Sprite? Sprite => _sprite.Get(this);

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot run has ended and its last particle died.</summary>
    public bool IsPlaying { get; private set; }

    public int ParticleCount => _count;

    /// <summary>Seconds into the current run.</summary>
    public float PlaybackTime => _runTime;

    internal ReadOnlySpan<Particle> Live => _particles.AsSpan(0, _count);

    /// <summary>Drawn on plain objects too: an effect in the battle world needs no rectangle.</summary>
    internal override bool NeedsRect => false;

    /// <summary>Starts a run from its beginning; particles already flying go on.</summary>
    public void Play()
    {
        IsPlaying = true;
        _emitting = true;
        _runTime = 0f;
        _emitDebt = 0f;
        Emit(Burst);
    }

    /// <summary>Stops emitting; particles already flying live out their time.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _emitting = false;
    }

    /// <summary>Removes every particle at once; emission, if running, goes on.</summary>
    public void Clear() => _count = 0;

    /// <summary>Advances the particles by a time step; the frame does this by itself.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }

        Age(seconds);
        if (_emitting)
        {
            _runTime += seconds;
            var emitFor = seconds;
            if (_runTime >= Duration)
            {
                if (Loop)
                {
                    _runTime = Duration > 0f ? _runTime % Duration : 0f;
                }
                else
                {
                    emitFor -= _runTime - Duration;
                    _emitting = false;
                }
            }

            _emitDebt += Rate * MathF.Max(0f, emitFor);
            var whole = (int)_emitDebt;
            _emitDebt -= whole;
            Emit(whole);
        }

        if (!_emitting && _count == 0)
        {
            IsPlaying = false;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        Stop();
        Clear();
    }

    protected override void Update() => Simulate(Time.DeltaTime);

    protected override void OnPopulateMesh(VertexHelper vertexHelper)
    {
        // Drawn particle by particle from the draw list, not as one rectangle.
    }

    protected internal override void LoadFields(JsonElement fields)
    {
        base.LoadFields(fields);
        RaycastTarget = UiFields.Bool(fields, "raycastTarget", false);
        Duration = MathF.Max(0f, UiFields.Float(fields, "duration", Duration));
        Loop = UiFields.Bool(fields, "loop", Loop);
        PlayOnAwake = UiFields.Bool(fields, "playOnAwake", PlayOnAwake);
        Rate = MathF.Max(0f, UiFields.Float(fields, "rate", Rate));
        Burst = Math.Max(0, UiFields.Int(fields, "burst", Burst));
        Lifetime = MathF.Max(0f, UiFields.Float(fields, "lifetime", Lifetime));
        Speed = UiFields.Float(fields, "speed", Speed);
        Size = MathF.Max(0f, UiFields.Float(fields, "size", Size));
        Gravity = UiFields.Float(fields, "gravity", Gravity);
        Direction = UiFields.Float(fields, "direction", Direction);
        Spread = Math.Clamp(UiFields.Float(fields, "spread", Spread), 0f, 360f);
        MaxParticles = UiFields.Int(fields, "maxParticles", MaxParticles);
        Seed = UiFields.Int(fields, "seed", Seed);
        SpritePath = UiFields.String(fields, "sprite", SpritePath);
    }

    private void Age(float seconds)
    {
        var gravity = new Vector2(0f, -Gravity * seconds);
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * seconds;
            _particles[kept++] = p;
        }

        _count = kept;
    }

    private void Emit(int count)
    {
        for (var n = 0; n < count && _count < _particles.Length; n++)
        {
            var angle = (Direction + ((_random.NextSingle() - 0.5f) * Spread)) * MathF.PI / 180f;
            var speed = Speed * (0.6f + (0.4f * _random.NextSingle()));
            _particles[_count++] = new Particle
            {
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Lifetime = Lifetime * (0.7f + (0.3f * _random.NextSingle())),
                Size = Size,
            };
        }
    }
}
