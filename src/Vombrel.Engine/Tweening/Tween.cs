namespace Vombrel.Engine.Tweening;

/// <summary>
/// A handle to one tween (or sequence). It remembers the version of the tween it was made for, so
/// once that tween has finished or been killed every call is a no-op and <see cref="IsActive"/>
/// answers false, even after the library has reused the object for another tween. The default
/// handle is inert too, which lets fields start empty.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    /// <summary>The live core, or null when this handle is stale.</summary>
    internal TweenCore? Core => _core is { IsAlive: true } core && core.Version == _version ? core : null;

    /// <summary>A live tween that is not inside a sequence, which is the one place control calls act.</summary>
    private TweenCore? Free => Core is { Parent: null } core ? core : null;

    /// <summary>Still running, waiting or paused; false once it finished or was killed.</summary>
    public bool IsActive => Core is not null;

    public bool IsPlaying => Core is { Playing: true, Completed: false };

    /// <summary>True for a completed tween kept alive with <see cref="SetAutoKill"/>(false); others are gone by then.</summary>
    public bool IsComplete => Core is { Completed: true };

    public int CompletedLoops => Core?.CompletedLoops ?? 0;

    /// <summary>Seconds played, without the delay; within the current loop when <paramref name="includeLoops"/> is false.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        if (Core is not { } core)
        {
            return 0f;
        }

        var played = Math.Max(core.Raw - core.Delay, 0);
        if (!includeLoops && core.DurationValue > 0f)
        {
            played = core.Completed ? core.DurationValue : played % core.DurationValue;
        }

        return (float)played;
    }

    /// <summary>Length without the delay; infinite for endless loops when <paramref name="includeLoops"/> is true.</summary>
    public float Duration(bool includeLoops = true)
    {
        if (Core is not { } core)
        {
            return 0f;
        }

        return includeLoops ? (float)core.FullDuration(core.Parent is not null) : core.DurationValue;
    }

    public Tween SetEase(Ease ease)
    {
        if (Core is { } core)
        {
            core.Ease = ease;
        }

        return this;
    }

    /// <summary>Seconds to wait before the first loop; only before the tween has started.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Core is { Initialized: false, Parent: null } core)
        {
            core.Delay = Math.Max(seconds, 0f);
        }

        return this;
    }

    /// <summary>How many times to run (-1 for ever) and how each loop follows the last.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Free is { } core)
        {
            core.Loops = loops;
            core.LoopType = loopType;
        }

        return this;
    }

    /// <summary>Real time (unscaled, runs on while the game is paused) or game time (the default).</summary>
    public Tween SetUpdate(bool realTime)
    {
        if (Core is { } core)
        {
            core.RealTime = realTime;
        }

        return this;
    }

    /// <summary>This tween's own time scale, on top of the game's.</summary>
    public Tween SetSpeed(float speed)
    {
        if (Core is { } core)
        {
            core.Speed = float.IsNaN(speed) ? 0f : Math.Max(speed, 0f);
        }

        return this;
    }

    /// <summary>The end value is an offset from the start value, taken when the tween starts.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Core is TweenerCore { Initialized: false } core)
        {
            core.Relative = relative;
        }

        return this;
    }

    /// <summary>With false the tween stays alive (and can restart) after it completes, until killed.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        if (Core is { } core)
        {
            core.AutoKill = autoKill;
        }

        return this;
    }

    /// <summary>Kills the tween quietly (no completion) at its first update after the object is destroyed.</summary>
    public Tween SetLink(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Link(target);
    }

    public Tween SetLink(Component target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Link(target);
    }

    private Tween Link(object target)
    {
        if (Core is { } core)
        {
            core.Link = target;
        }

        return this;
    }

    public Tween OnStart(Action? callback)
    {
        if (Core is { } core)
        {
            core.OnStartCallback = callback;
        }

        return this;
    }

    public Tween OnUpdate(Action? callback)
    {
        if (Core is { } core)
        {
            core.OnUpdateCallback = callback;
        }

        return this;
    }

    public Tween OnStepComplete(Action? callback)
    {
        if (Core is { } core)
        {
            core.OnStepCompleteCallback = callback;
        }

        return this;
    }

    public Tween OnComplete(Action? callback)
    {
        if (Core is { } core)
        {
            core.OnCompleteCallback = callback;
        }

        return this;
    }

    public Tween OnKill(Action? callback)
    {
        if (Core is { } core)
        {
            core.OnKillCallback = callback;
        }

        return this;
    }

    public Tween Pause()
    {
        if (Free is { } core)
        {
            core.Playing = false;
        }

        return this;
    }

    public Tween Play()
    {
        if (Free is { } core)
        {
            core.Playing = true;
        }

        return this;
    }

    public Tween TogglePause() => IsPlaying ? Pause() : Play();

    /// <summary>Back to the start value and the start of the delay, playing.</summary>
    public Tween Restart()
    {
        if (Free is { } core)
        {
            core.Rewind();
            core.Playing = true;
        }

        return this;
    }

    /// <summary>Jumps to the end and runs the completion callbacks; an endless tween ends its current loop.</summary>
    public void Complete()
    {
        if (Free is { } core)
        {
            core.Finish();
        }
    }

    /// <summary>Stops the tween without its completion callback; with <paramref name="complete"/> it completes first.</summary>
    public void Kill(bool complete = false)
    {
        if (Free is { } core)
        {
            core.Manager.Stop(core, complete);
        }
    }

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
