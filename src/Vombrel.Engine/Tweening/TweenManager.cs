using System.Numerics;
using Vombrel.Engine.Diagnostics;

namespace Vombrel.Engine.Tweening;

/// <summary>
/// The runtime's tweens: makes them, advances them once per frame in the animate phase (game-time
/// tweens by the scaled frame delta, real-time ones by the unscaled delta) and recycles finished
/// ones. A frame with only live tweens takes nothing from the heap.
/// </summary>
public sealed class TweenManager
{
    private readonly List<TweenCore> _active = [];
    private readonly Stack<TweenerCore> _tweenerPool = new();
    private readonly Stack<SequenceCore> _sequencePool = new();
    private readonly List<TweenCore> _released = [];
    private bool _updating;
    private bool _needsCompact;
    private int _shakes;

    public TweenManager(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Runtime = runtime;
    }

    internal EngineRuntime Runtime { get; }

    /// <summary>Finished and killed tweens go back to a pool for reuse (on by default).</summary>
    public bool RecyclingEnabled { get; set; } = true;

    /// <summary>The ease of new value tweens; sequences, shakes and delayed calls start linear.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens and sequences that are running, paused or waiting (not counting children of sequences).</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var core in _active)
            {
                if (core.IsAlive && core.Parent is null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public int PooledTweens => _tweenerPool.Count;

    public int PooledSequences => _sequencePool.Count;

    /// <summary>Makes room for this many tweens and sequences up front, so start-up pays for them once.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        if (_active.Capacity < tweens + sequences)
        {
            _active.Capacity = tweens + sequences;
        }

        if (_released.Capacity < tweens + sequences)
        {
            _released.Capacity = tweens + sequences;
        }

        while (_tweenerPool.Count < tweens)
        {
            _tweenerPool.Push(new TweenerCore(this));
        }

        while (_sequencePool.Count < sequences)
        {
            _sequencePool.Push(new SequenceCore(this));
        }
    }

    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Custom(TweenValueKind.Float, getter, setter, new Vector4(endValue, 0, 0, 0), duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Custom(TweenValueKind.Vector2, getter, setter, new Vector4(endValue, 0, 0), duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Custom(TweenValueKind.Vector3, getter, setter, new Vector4(endValue, 0), duration);

    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Custom(TweenValueKind.Color, getter, setter, new Vector4(endValue.R, endValue.G, endValue.B, endValue.A), duration);

    /// <summary>Tweens only the alpha of a colour; the other channels stay whatever they are at each step.</summary>
    public Tween ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        Custom(TweenValueKind.Color, getter, setter, new Vector4(0, 0, 0, endAlpha), duration, mask: 8);

    /// <summary>A plain number from one value to another, reported to <paramref name="onValue"/> at every step.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var core = SpawnTweener(duration);
        core.SetupFixed(onValue, from, to);
        return new Tween(core);
    }

    public Sequence Sequence()
    {
        var core = _sequencePool.Count > 0 && RecyclingEnabled ? _sequencePool.Pop() : new SequenceCore(this);
        Activate(core);
        return new Sequence(core);
    }

    /// <summary>Runs <paramref name="callback"/> after this many seconds of game time, or of real time when told to ignore the time scale.</summary>
    public Tween DelayedCall(float seconds, Action callback, bool ignoreTimeScale = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var core = SpawnTweener(seconds);
        core.SetupEmpty();
        core.Ease = Ease.Linear;
        core.OnCompleteCallback = callback;
        core.RealTime = ignoreTimeScale;
        return new Tween(core);
    }

    /// <summary>Kills the top-level tweens linked to a scene object, component or transform; returns how many.</summary>
    public int KillTweensOf(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var key = target is Transform t ? t.GameObject : target;
        var killed = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var core = _active[i];
            if (core.IsAlive && core.Parent is null && ReferenceEquals(core.Link, key))
            {
                Stop(core, complete);
                killed++;
            }
        }

        return killed;
    }

    public void KillAll(bool complete = false)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var core = _active[i];
            if (core.IsAlive && core.Parent is null)
            {
                Stop(core, complete);
            }
        }
    }

    /// <summary>Advances every tween; the engine calls this in its animate phase.</summary>
    public void Update(float gameDelta, float realDelta)
    {
        if (_updating)
        {
            return;
        }

        _updating = true;
        try
        {
            var count = _active.Count;
            var shakes = _shakes > 0;

            // Shakes are offsets on top of everything else: lifted in reverse order of their adds
            // before the frame's tweens run, added again afterwards.
            for (var i = shakes ? count - 1 : -1; i >= 0; i--)
            {
                var core = _active[i];
                if (core.Additive && core.Parent is null && core.OffsetApplied)
                {
                    Guard(core, static c => c.LiftOffset());
                }
            }

            for (var i = 0; i < count; i++)
            {
                var core = _active[i];
                if (!core.IsAlive || core.Parent is not null)
                {
                    continue;
                }

                if (core.Link is not null && !IsLinkAlive(core.Link))
                {
                    Kill(core);
                    continue;
                }

                if (!core.Playing || core.Completed)
                {
                    continue;
                }

                var delta = (core.RealTime ? realDelta : gameDelta) * core.Speed;
                if (delta <= 0f)
                {
                    continue;
                }

                try
                {
                    core.Goto(core.Raw + delta);
                }
                catch (Exception ex)
                {
                    Fail(core, ex, "tween update");
                }
            }

            for (var i = 0; shakes && i < count; i++)
            {
                var core = _active[i];
                if (core.Additive && core.IsAlive && core.Parent is null && core.Initialized)
                {
                    Guard(core, static c => c.AddOffset());
                }
            }
        }
        finally
        {
            _updating = false;
            if (_needsCompact)
            {
                Compact();
            }
        }
    }

    internal void OnAnimate()
    {
        using var section = StepProfiler.Enter(EngineSections.Tweens);
        Update(Runtime.Time.FrameDeltaTime, Runtime.Time.UnscaledDeltaTime);
    }

    internal static bool IsLinkAlive(object link) => link switch
    {
        GameObject go => go.IsAlive,
        Component c => c.IsAlive,
        _ => true,
    };

    internal TweenerCore SpawnTweener(float duration)
    {
        var core = _tweenerPool.Count > 0 && RecyclingEnabled ? _tweenerPool.Pop() : new TweenerCore(this);
        Activate(core);
        core.DurationValue = Math.Max(duration, 0f);
        core.Ease = DefaultEase;
        return core;
    }

    internal Tween TransformTween(Transform transform, TweenChannel channel, Vector3 end, byte mask, float duration, RotateMode mode = RotateMode.Fast)
    {
        var core = SpawnTweener(duration);
        core.SetupTransform(transform, channel, end, mask, mode);
        core.Link = transform.GameObject;
        return new Tween(core);
    }

    internal Tween ShakeTween(Transform transform, TweenChannel channel, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        var core = SpawnTweener(duration);
        core.SetupShake(transform, channel, strength, vibrato, randomness, snapping, fadeOut);
        core.Link = transform.GameObject;
        _shakes++;
        return new Tween(core);
    }

    internal Tween PathTween(Transform transform, bool local, ReadOnlySpan<Vector3> waypoints, float duration)
    {
        var core = SpawnTweener(duration);
        core.SetupPath(transform, local, waypoints);
        core.Link = transform.GameObject;
        return new Tween(core);
    }

    private Tween Custom(TweenValueKind kind, Delegate getter, Delegate setter, Vector4 end, float duration, byte mask = 0xF)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = SpawnTweener(duration);
        core.SetupCustom(kind, getter, setter, end, mask);
        return new Tween(core);
    }

    private void Activate(TweenCore core)
    {
        core.IsAlive = true;
        core.InActiveList = true;
        _active.Add(core);
    }

    /// <summary>Completes first when asked, then kills (unless completing already did).</summary>
    internal void Stop(TweenCore core, bool complete)
    {
        if (complete)
        {
            core.Finish();
        }

        Kill(core);
    }

    /// <summary>Ends a tween without completing it: every handle to it goes inert at once.</summary>
    internal void Kill(TweenCore core)
    {
        if (!core.IsAlive)
        {
            return;
        }

        core.IsAlive = false;
        core.Version++;
        _needsCompact = true;
        if (core is SequenceCore sequence)
        {
            sequence.KillChildren();
        }

        if (core is TweenerCore { Additive: true } shake && core.Parent is null)
        {
            try
            {
                shake.LiftIfUntouched();
            }
            catch (Exception ex)
            {
                Runtime.ReportException(ex, "tween setter");
            }
        }

        var onKill = core.OnKillCallback;
        if (onKill is not null)
        {
            try
            {
                onKill();
            }
            catch (Exception ex)
            {
                Runtime.ReportException(ex, "tween OnKill");
            }
        }
    }

    /// <summary>A getter or setter threw: report it and kill the tween, which would fail again every frame.</summary>
    internal void Fail(TweenCore core, Exception exception, string where)
    {
        Runtime.ReportException(exception, where);
        var top = core;
        while (top.Parent is not null)
        {
            top = top.Parent;
        }

        Kill(top);
    }

    private void Guard(TweenCore core, Action<TweenCore> action)
    {
        try
        {
            action(core);
        }
        catch (Exception ex)
        {
            Fail(core, ex, "tween setter");
        }
    }

    /// <summary>A tween left the top level (killed or put into a sequence): the list needs tidying.</summary>
    internal void MarkDirty() => _needsCompact = true;

    private void Compact()
    {
        _needsCompact = false;
        _shakes = 0;
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var core = _active[read];
            if (core.IsAlive && core.Parent is null)
            {
                _active[write++] = core;
                _shakes += core.Additive ? 1 : 0;
                continue;
            }

            if (core.Parent is null && core.Additive && core.OffsetApplied)
            {
                // A dead shake still holding its offset waits for the next pass to lift it.
                _active[write++] = core;
                _shakes++;
                continue;
            }

            core.InActiveList = false;
            if (!core.IsAlive && core.Parent is null)
            {
                _released.Add(core);
            }
        }

        _active.RemoveRange(write, _active.Count - write);

        // Released sequences hand back their children, which may add more to the list.
        for (var i = 0; i < _released.Count; i++)
        {
            var core = _released[i];
            if (core is SequenceCore sequence)
            {
                sequence.ReleaseChildren(_released);
            }
        }

        foreach (var core in _released)
        {
            core.ResetState();
            if (!RecyclingEnabled)
            {
                continue;
            }

            if (core is TweenerCore tweener)
            {
                _tweenerPool.Push(tweener);
            }
            else if (core is SequenceCore sequence)
            {
                _sequencePool.Push(sequence);
            }
        }

        _released.Clear();
    }
}
