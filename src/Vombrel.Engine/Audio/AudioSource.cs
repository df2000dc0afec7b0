namespace Vombrel.Engine.Audio;

/// <summary>
/// One audio player as a state model: which clip it holds, whether it plays and loops, its
/// volume and mute, and the one-shots layered over it. Playback follows real time, as sound does
/// not slow down with the game's time scale. A clip of length 0 plays until stopped. What it
/// starts, stops and how loud it is also reach the runtime's <see cref="AudioOutput"/>, for a host
/// with a speaker.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<float> _oneShotsLeft = [];
    private float _volume = 1f;
    private bool _mute;
    private int _player;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool Mute
    {
        get => _mute;
        set
        {
            var was = Heard;
            _mute = value;
            ReportVolume(was);
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            var was = Heard;
            _volume = Math.Clamp(value, 0f, 1f);
            ReportVolume(was);
        }
    }

    /// <summary>The loudness a listener gets, mute included.</summary>
    private float Heard => _mute ? 0f : _volume;

    /// <summary>Seconds into the current clip.</summary>
    public float Position { get; private set; }

    /// <summary>Whether the main clip plays (one-shots aside).</summary>
    public bool IsClipPlaying { get; private set; }

    /// <summary>The main clip or a one-shot is playing.</summary>
    public bool IsPlaying => IsClipPlaying || _oneShotsLeft.Count > 0;

    /// <summary>Whether a listener would hear anything now.</summary>
    public bool IsAudible => IsPlaying && !Mute && _volume > 0f;

    public int PlayCount { get; private set; }

    public int OneShotCount { get; private set; }

    public AudioClip? LastOneShot { get; private set; }

    public void Play()
    {
        if (Clip is null)
        {
            return;
        }

        Position = 0f;
        IsClipPlaying = true;
        PlayCount++;
        Report(AudioCommandKind.Play, Clip.Path, Loop);
    }

    public void Stop()
    {
        var was = IsPlaying;
        IsClipPlaying = false;
        Position = 0f;
        _oneShotsLeft.Clear();
        if (was)
        {
            Report(AudioCommandKind.Stop, null, false);
        }
    }

    /// <summary>Plays a clip once over whatever plays here, without changing <see cref="Clip"/>.</summary>
    public void PlayOneShot(AudioClip? clip)
    {
        if (clip is null)
        {
            return;
        }

        OneShotCount++;
        LastOneShot = clip;
        if (clip.Length > 0f)
        {
            _oneShotsLeft.Add(clip.Length);
        }

        Report(AudioCommandKind.OneShot, clip.Path, false);
    }

    // A player that goes away with its object must not leave a loop sounding.
    protected override void OnDisable() => Stop();

    private void ReportVolume(float was)
    {
        if (Heard != was)
        {
            Report(AudioCommandKind.Volume, null, false);
        }
    }

    private void Report(AudioCommandKind kind, string? clip, bool loop)
    {
        if (!IsAlive)
        {
            return;
        }

        var output = AudioOutput.Of(Runtime);
        if (!output.Enabled)
        {
            return;
        }

        if (_player == 0)
        {
            _player = output.NewPlayerId();
        }

        output.Add(new AudioCommand(kind, _player, clip, loop, Heard));
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        if (IsClipPlaying && Clip is { Length: > 0f } clip)
        {
            Position += dt;
            if (Position >= clip.Length)
            {
                if (Loop)
                {
                    Position %= clip.Length;
                }
                else
                {
                    IsClipPlaying = false;
                    Position = 0f;
                }
            }
        }

        for (var i = _oneShotsLeft.Count - 1; i >= 0; i--)
        {
            _oneShotsLeft[i] -= dt;
            if (_oneShotsLeft[i] <= 0f)
            {
                _oneShotsLeft.RemoveAt(i);
            }
        }
    }
}
