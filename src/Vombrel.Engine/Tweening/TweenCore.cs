namespace Vombrel.Engine.Tweening;

/// <summary>
/// The pooled state behind a handle: timing, loops, callbacks and the play position. Handles hold
/// a core and the <see cref="Version"/> it had when they were made; killing bumps the version, so
/// every older handle goes inert even after the core has been recycled for another tween.
/// </summary>
internal abstract class TweenCore
{
    private int _moveId;

    protected TweenCore(TweenManager manager)
    {
        Manager = manager;
    }

    internal TweenManager Manager { get; }

    internal int Version { get; set; }

    internal bool IsAlive { get; set; }

    internal bool InActiveList { get; set; }

    internal SequenceCore? Parent { get; set; }

    internal object? Link { get; set; }

    internal float Delay { get; set; }

    internal float DurationValue { get; set; }

    internal int Loops { get; set; } = 1;

    internal LoopType LoopType { get; set; }

    internal Ease Ease { get; set; }

    internal bool RealTime { get; set; }

    internal float Speed { get; set; } = 1f;

    internal bool AutoKill { get; set; } = true;

    internal bool Playing { get; set; } = true;

    internal bool Initialized { get; private set; }

    internal bool StartFired { get; private set; }

    internal bool Completed { get; private set; }

    internal int CompletedLoops { get; private set; }

    /// <summary>Time since the tween was first played, delay included.</summary>
    internal double Raw { get; private set; }

    /// <summary>Additive tweens (top-level shakes) lift their offset before the frame's other tweens run.</summary>
    internal bool Additive { get; set; }

    internal Action? OnStartCallback { get; set; }

    internal Action? OnUpdateCallback { get; set; }

    internal Action? OnStepCompleteCallback { get; set; }

    internal Action? OnCompleteCallback { get; set; }

    internal Action? OnKillCallback { get; set; }

    internal bool IsInfinite => Loops < 0 && DurationValue > 0f;

    private int LoopCount => DurationValue <= 0f || Loops == 0 ? 1 : Math.Abs(Loops);

    /// <summary>Length including loops; a nested infinite tween counts one loop.</summary>
    internal double FullDuration(bool nested) =>
        IsInfinite && !nested ? double.PositiveInfinity : DurationValue * (IsInfinite ? 1 : LoopCount);

    internal double NestedLength => Delay + FullDuration(nested: true);

    /// <summary>Reads start values; false when that failed and the tween was killed.</summary>
    protected abstract bool Initialize();

    /// <summary>Shows the state at a loop and a time inside it; false when the tween was killed meanwhile.</summary>
    protected abstract bool ApplyAt(int loopIndex, float localTime, bool rewinding);

    /// <summary>Called when a sequence takes this tween over.</summary>
    internal void MakeNested(SequenceCore parent)
    {
        Parent = parent;
        Manager.MarkDirty();
        if (Loops < 0)
        {
            // An endless child would make its sequence endless from the inside; it runs once.
            Loops = 1;
        }
    }

    internal void ResetState()
    {
        Version++;
        IsAlive = false;
        Parent = null;
        Link = null;
        Delay = 0f;
        DurationValue = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        RealTime = false;
        Speed = 1f;
        AutoKill = true;
        Playing = true;
        Initialized = false;
        StartFired = false;
        Completed = false;
        CompletedLoops = 0;
        Raw = 0;
        Additive = false;
        OnStartCallback = null;
        OnUpdateCallback = null;
        OnStepCompleteCallback = null;
        OnCompleteCallback = null;
        OnKillCallback = null;
        ResetExtra();
    }

    protected abstract void ResetExtra();

    /// <summary>
    /// Moves the play position to <paramref name="raw"/> seconds (delay included), showing the value
    /// there and firing what was passed. With <paramref name="finish"/> the tween ends at the end
    /// of its current loop, which is how an endless tween can be completed.
    /// </summary>
    internal void Goto(double raw, bool finish = false)
    {
        var id = ++_moveId;
        var version = Version;
        Raw = Math.Max(raw, 0);
        var pos = Raw - Delay;
        if (pos < 0)
        {
            if (!Initialized && !finish)
            {
                return;
            }

            pos = 0;
        }

        if (!Initialized)
        {
            if (!Initialize() || Version != version)
            {
                return;
            }

            Initialized = true;
        }

        if (!StartFired)
        {
            StartFired = true;
            if (!Fire(OnStartCallback, "tween OnStart", id, version))
            {
                return;
            }
        }

        var duration = (double)DurationValue;
        var previous = CompletedLoops;
        int completed;
        int loopIndex;
        double local;
        var finished = finish || (!IsInfinite && pos >= FullDuration(nested: false));
        if (finished)
        {
            completed = IsInfinite ? previous + 1 : LoopCount;
            loopIndex = completed - 1;
            local = duration;
        }
        else
        {
            var loops = Math.Floor(pos / duration);
            completed = (int)Math.Min(loops, int.MaxValue - 1);
            loopIndex = completed;
            local = pos - (loops * duration);
        }

        CompletedLoops = completed;
        if (!ApplyAt(loopIndex, (float)local, rewinding: false) || !Same(id, version))
        {
            return;
        }

        if (!Fire(OnUpdateCallback, "tween OnUpdate", id, version))
        {
            return;
        }

        for (var i = previous; i < completed; i++)
        {
            if (!Fire(OnStepCompleteCallback, "tween OnStepComplete", id, version))
            {
                return;
            }
        }

        if (!finished)
        {
            Completed = false;
            return;
        }

        if (Completed)
        {
            return;
        }

        Completed = true;
        if (!Fire(OnCompleteCallback, "tween OnComplete", id, version))
        {
            return;
        }

        if (AutoKill && Parent is null)
        {
            Manager.Kill(this);
        }
    }

    /// <summary>Back to the start value and the start of the delay, playing; nothing fires.</summary>
    internal void Rewind()
    {
        var version = Version;
        ++_moveId;
        if (Initialized)
        {
            if (!ApplyAt(0, 0f, rewinding: true) || Version != version)
            {
                return;
            }
        }

        Raw = 0;
        CompletedLoops = 0;
        Completed = false;
        StartFired = false;
    }

    internal void Finish()
    {
        if (!Completed)
        {
            var end = IsInfinite ? (CompletedLoops + 1) * (double)DurationValue : FullDuration(nested: false);
            Goto(Delay + end, finish: true);
        }
    }

    /// <summary>Runs a callback under guard; false when it killed or moved this tween.</summary>
    protected bool Fire(Action? callback, string where, int id, int version)
    {
        if (callback is not null)
        {
            try
            {
                callback();
            }
            catch (Exception ex)
            {
                Manager.Runtime.ReportException(ex, where);
            }
        }

        return Same(id, version);
    }

    protected int MoveId => _moveId;

    protected bool Same(int id, int version) => _moveId == id && Version == version && IsAlive;

    /// <summary>Lifts a top-level shake's offset before the frame's absolute tweens run.</summary>
    internal virtual void LiftOffset()
    {
    }

    /// <summary>Adds a top-level shake's new offset after the frame's absolute tweens ran.</summary>
    internal virtual void AddOffset()
    {
    }

    internal virtual bool OffsetApplied => false;
}
