namespace Vombrel.Engine.Tweening;

/// <summary>
/// A handle to a sequence: a timeline of tweens and callbacks that plays as one tween. Build it
/// before it starts (its first update); afterwards the timeline is fixed and edits are ignored.
/// A tween put into a sequence belongs to it: its own pause, play, kill and loop calls are ignored,
/// an endless tween runs once, and its game/real time and speed follow the sequence.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly SequenceCore? _core;
    private readonly Tween _tween;

    internal Sequence(SequenceCore core)
    {
        _core = core;
        _tween = new Tween(core);
    }

    public bool IsActive => _tween.IsActive;

    public bool IsPlaying => _tween.IsPlaying;

    public bool IsComplete => _tween.IsComplete;

    public int CompletedLoops => _tween.CompletedLoops;

    public float Elapsed(bool includeLoops = true) => _tween.Elapsed(includeLoops);

    public float Duration(bool includeLoops = true) => _tween.Duration(includeLoops);

    private SequenceCore? Editable => _tween.Core is not null && _core is { CanEdit: true } core ? core : null;

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        if (Editable is { } core && Adoptable(core, tween) is { } child)
        {
            core.Append(child);
        }

        return this;
    }

    /// <summary>Adds a tween at the same start as the last tween appended or inserted.</summary>
    public Sequence Join(Tween tween)
    {
        if (Editable is { } core && Adoptable(core, tween) is { } child)
        {
            core.Join(child);
        }

        return this;
    }

    /// <summary>Adds a tween at a time on the timeline; later ones may overlap it.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (Editable is { } core && Adoptable(core, tween) is { } child)
        {
            core.InsertChild(atSeconds, child);
        }

        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Editable?.AppendInterval(seconds);
        return this;
    }

    /// <summary>Moves everything already in the timeline later by this much.</summary>
    public Sequence PrependInterval(float seconds)
    {
        Editable?.PrependInterval(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Editable is { } core)
        {
            core.InsertCallback(core.DurationValue, callback);
        }

        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Editable?.InsertCallback(atSeconds, callback);
        return this;
    }

    /// <summary>Only a live, unstarted, free tween can join; a sequence cannot hold itself or its owners.</summary>
    private static TweenCore? Adoptable(SequenceCore owner, Tween tween)
    {
        if (tween.Core is not { Parent: null, Initialized: false } child)
        {
            return null;
        }

        for (TweenCore? up = owner; up is not null; up = up.Parent)
        {
            if (ReferenceEquals(up, child))
            {
                return null;
            }
        }

        return child;
    }

    public Sequence SetEase(Ease ease) => Wrap(_tween.SetEase(ease));

    public Sequence SetDelay(float seconds) => Wrap(_tween.SetDelay(seconds));

    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart) => Wrap(_tween.SetLoops(loops, loopType));

    public Sequence SetUpdate(bool realTime) => Wrap(_tween.SetUpdate(realTime));

    public Sequence SetSpeed(float speed) => Wrap(_tween.SetSpeed(speed));

    public Sequence SetAutoKill(bool autoKill) => Wrap(_tween.SetAutoKill(autoKill));

    public Sequence SetLink(GameObject target) => Wrap(_tween.SetLink(target));

    public Sequence SetLink(Component target) => Wrap(_tween.SetLink(target));

    public Sequence OnStart(Action? callback) => Wrap(_tween.OnStart(callback));

    public Sequence OnUpdate(Action? callback) => Wrap(_tween.OnUpdate(callback));

    public Sequence OnStepComplete(Action? callback) => Wrap(_tween.OnStepComplete(callback));

    public Sequence OnComplete(Action? callback) => Wrap(_tween.OnComplete(callback));

    public Sequence OnKill(Action? callback) => Wrap(_tween.OnKill(callback));

    public Sequence Pause() => Wrap(_tween.Pause());

    public Sequence Play() => Wrap(_tween.Play());

    public Sequence Restart() => Wrap(_tween.Restart());

    public void Complete() => _tween.Complete();

    public void Kill(bool complete = false) => _tween.Kill(complete);

    public Tween AsTween() => _tween;

    public static implicit operator Tween(Sequence sequence) => sequence._tween;

    private Sequence Wrap(Tween _) => this;

    public bool Equals(Sequence other) => _tween.Equals(other._tween);

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => _tween.GetHashCode();

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);
}
