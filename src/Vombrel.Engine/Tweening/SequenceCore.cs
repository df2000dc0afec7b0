/*
 * Plays a list of timed items as a single tween. The building methods place children and callbacks
 * by start time and stretch DurationValue to cover them, which belongs before the first Goto,
 * while CanEdit holds. After that TweenCore calls ApplyAt, which turns a loop index and local time
 * into a playhead position, and MoveHead walks the items, moving children through their own Goto.
 * The _head fields carry the position between calls. KillChildren runs when the manager kills the
 * sequence; ReleaseChildren and then ResetExtra follow when it compacts its list.
 */
namespace Vombrel.Engine.Tweening;

/// <summary>
/// A timeline of child tweens and callbacks. The sequence owns its children: it moves each one to
/// its own time as the playhead passes, in start order going forward and in reverse going back,
/// so children that share a property leave it as the last one in time would.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    private readonly List<Item> _items = [];
    private double _lastStart;
    private double _head;
    private int _headLoop;
    private bool _headStarted;

    public SequenceCore(TweenManager manager)
        : base(manager)
    {
        Ease = Ease.Linear;
    }

    internal int ItemCount => _items.Count;

    internal bool CanEdit => IsAlive && !Initialized;

    internal void Append(TweenCore child) => InsertChild(DurationValue, child);

    internal void Join(TweenCore child) => InsertChild(_lastStart, child);

    internal void InsertChild(double at, TweenCore child)
    {
        at = Math.Max(at, 0);
        child.MakeNested(this);
        Add(new Item(at, child, null));
        // Join reads this, so it lines up with the child inserted last, even if a callback was
        // added since. Append A (1 s), Append B (2 s), Join C (3 s) puts B and C at 1 and makes
        // the length 4.
        _lastStart = at;
        DurationValue = (float)Math.Max(DurationValue, at + child.NestedLength);
    }

    internal void InsertCallback(double at, Action callback)
    {
        at = Math.Max(at, 0);
        Add(new Item(at, null, callback));
        DurationValue = (float)Math.Max(DurationValue, at);
    }

    internal void AppendInterval(float seconds) => DurationValue += Math.Max(seconds, 0f);

    internal void PrependInterval(float seconds)
    {
        seconds = Math.Max(seconds, 0f);
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            _items[i] = item with { Start = item.Start + seconds };
        }

        _lastStart += seconds;
        DurationValue += seconds;
    }

    /// <summary>Keeps the items sorted by start; equal starts keep the order they were added in.</summary>
    private void Add(Item item)
    {
        var index = _items.Count;
        while (index > 0 && _items[index - 1].Start > item.Start)
        {
            index--;
        }

        _items.Insert(index, item);
    }

    /// <summary>Kills the children with the sequence; their own callbacks do not run.</summary>
    internal void KillChildren()
    {
        foreach (var item in _items)
        {
            if (item.Child is { IsAlive: true } child)
            {
                if (child is SequenceCore nested)
                {
                    nested.KillChildren();
                }

                child.IsAlive = false;
                child.Version++;
            }
        }
    }

    /// <summary>Hands the children back for recycling (those still in the active list go there).</summary>
    internal void ReleaseChildren(List<TweenCore> released)
    {
        foreach (var item in _items)
        {
            if (item.Child is { } child && child.Parent == this)
            {
                child.Parent = null;
                if (!child.InActiveList)
                {
                    // Compact walks this same list by index, so a nested sequence added here hands
                    // back its own children in turn.
                    released.Add(child);
                }
            }
        }
    }

    protected override void ResetExtra()
    {
        _items.Clear();
        _lastStart = 0;
        _head = 0;
        _headLoop = 0;
        _headStarted = false;
        // ResetState leaves Ease alone and TweenManager.Sequence does not set it, so a pooled
        // sequence needs it restored here.
        Ease = Ease.Linear;
    }

    protected override bool Initialize() => true;

    protected override bool ApplyAt(int loopIndex, float localTime, bool rewinding)
    {
        double duration = DurationValue;
        if (rewinding)
        {
            var rewound = MoveHead(0, includeFrom: false, fire: false);
            _headStarted = false;
            _headLoop = 0;
            return rewound;
        }

        // Odd yoyo loops are mirrored: with a duration of 4, local time 1 becomes 3. Easing comes
        // after, so the way back retraces the same curve.
        var target = (LoopType == LoopType.Yoyo && (loopIndex & 1) == 1) ? duration - localTime : localTime;
        if (Ease != Ease.Linear && duration > 0)
        {
            target = duration * EaseFunctions.Evaluate(Ease, (float)(target / duration));
        }

        if (!_headStarted)
        {
            _headStarted = true;
            _headLoop = loopIndex;
            _head = 0;
            return MoveHead(target, includeFrom: true, fire: true);
        }

        // With Restart and a duration of 2, going from 1.9 in loop 0 to 0.1 in loop 1 plays up to
        // 2, drops silently to 0, then plays to 0.1. Loops jumped over in between are not
        // replayed.
        if (loopIndex > _headLoop)
        {
            // Finish the loop we were in, then run the new one from where it begins; a forward
            // pass fires what sits at its very start.
            var wasBackward = LoopType == LoopType.Yoyo && (_headLoop & 1) == 1;
            _headLoop = loopIndex;
            if (!MoveHead(wasBackward ? 0 : duration, includeFrom: false, fire: true))
            {
                return false;
            }

            if (LoopType != LoopType.Yoyo && !MoveHead(0, includeFrom: false, fire: false))
            {
                return false;
            }

            var forward = LoopType != LoopType.Yoyo || (loopIndex & 1) == 0;
            // A yoyo jump from loop 0 to loop 2 leaves the head at the duration, but loop 2 begins
            // at 0.
            if (forward && _head != 0 && !MoveHead(0, includeFrom: false, fire: false))
            {
                return false;
            }

            return MoveHead(target, includeFrom: forward, fire: true);
        }
        else if (loopIndex < _headLoop)
        {
            _headLoop = loopIndex;
        }

        return MoveHead(target, includeFrom: false, fire: true);
    }

    private bool MoveHead(double target, bool includeFrom, bool fire)
    {
        var id = MoveId;
        var version = Version;
        var from = _head;
        // Set before any item runs, so a callback that moves the sequence starts from here; Same
        // then fails and this outdated pass stops.
        _head = target;
        if (target >= from)
        {
            for (var i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (item.Callback is { } callback)
                {
                    // The old position is excluded and the new one included: a callback at 1 fires
                    // on 0.9 to 1, not again on 1 to 1.1. includeFrom lets in one at the very
                    // start.
                    var passed = (item.Start > from && item.Start <= target) || (includeFrom && item.Start == from);
                    if (fire && passed && !Fire(callback, "sequence callback", id, version))
                    {
                        return false;
                    }

                    continue;
                }

                var child = item.Child!;
                // Otherwise MoveChild would clamp the negative time to 0 and a child without delay
                // would read its start value before earlier children had moved the property.
                if (!child.Initialized && target < item.Start)
                {
                    continue;
                }

                if (!MoveChild(child, target - item.Start) || !Same(id, version))
                {
                    return false;
                }
            }

            return true;
        }

        // Callback items are passed over, so moving the head backward fires none of them, whatever
        // fire says.
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Child is { Initialized: true } child)
            {
                if (!MoveChild(child, target - item.Start) || !Same(id, version))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool MoveChild(TweenCore child, double time)
    {
        if (!child.IsAlive)
        {
            return true;
        }

        var raw = Math.Clamp(time, 0, child.NestedLength);
        // With start 2, length 1 and the head at 5, raw is 1; a child already there gets no Goto,
        // so its OnUpdate does not repeat. An uninitialized child goes on even at 0, to read its
        // start values.
        if (child.Initialized && child.Raw == raw)
        {
            return true;
        }

        // TweenManager.Update skips nested tweens, so their links are checked here; returning true
        // lets the other items play on.
        if (child.Link is not null && !TweenManager.IsLinkAlive(child.Link))
        {
            return true;
        }

        child.Goto(raw);
        return true;
    }

    /// <summary>
    /// Exactly one of Child and Callback is set, which MoveHead relies on.
    /// </summary>
    private readonly record struct Item(double Start, TweenCore? Child, Action? Callback);
}
