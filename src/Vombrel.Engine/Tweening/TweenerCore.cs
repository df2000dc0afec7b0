/*
 * Works out the value of one tween and writes it to its target. A Setup method picks the mode and
 * the target, Initialize then reads the start value or measures the path, and ApplyAt turns a loop
 * index and a local time into an eased fraction and writes the result. Shakes differ: ApplyAt only
 * computes an offset, and LiftOffset and AddOffset take the old one off and put the new one on.
 * ResetExtra clears what a use leaves behind, because each setup fills in only the fields its mode
 * needs.
 */
using System.Numerics;

namespace Vombrel.Engine.Tweening;

/// <summary>
/// One animated value: a getter/setter pair or a part of a transform, a shake around it, a path,
/// or nothing at all (delayed calls). Every value type travels as a Vector4 so one pooled class
/// serves them all and creating a tween of any kind takes nothing new from the heap.
/// </summary>
internal sealed class TweenerCore : TweenCore
{
    private const int SamplesPerSegment = 12;
    private const byte AllComponents = 0xF;

    private Delegate? _getter;
    private Delegate? _setter;
    private TweenValueKind _kind;
    private TweenChannel _channel;
    private Transform? _transform;
    /// <summary>
    /// Bits 1, 2, 4 and 8 stand for X, Y, Z and W. Value and path writes obey it; shakes write
    /// around it through WriteRaw.
    /// </summary>
    private byte _mask = AllComponents;
    private Vector4 _start;
    /// <summary>
    /// The end as the caller gave it. With Relative set it is a distance from the start, so it
    /// can't be resolved until InitializeValue knows the start.
    /// </summary>
    private Vector4 _endGiven;
    /// <summary>
    /// Distance from start to end with masked-out components set to 0; ApplyAt scales it by the
    /// eased fraction.
    /// </summary>
    private Vector4 _change;
    private bool _fixedStart;
    private RotateMode _rotateMode;

    private Vector3 _strength;
    private int _segments;
    private float _randomness;
    private bool _fadeOut;
    private bool _snapping;
    /// <summary>
    /// The segment that _pointA and _pointB currently bound; -1 means no points have been drawn
    /// yet.
    /// </summary>
    private int _segmentIndex = -1;
    private Vector3 _pointA;
    private Vector3 _pointB;
    private float _angleA;
    private float _angleB;
    private Vector3 _offset;
    /// <summary>
    /// _base is the value found before the offset was added and _recorded the value read back
    /// afterwards. Both mean something only while _applied is true.
    /// </summary>
    private Vector3 _base;
    private Vector3 _recorded;
    private bool _applied;

    /// <summary>
    /// Slot 0 holds the start position, filled in by Initialize, and the waypoints follow from slot
    /// 1. The array may be longer than the path, so go by _pathCount and not by its length.
    /// </summary>
    private Vector3[] _path = [];
    private int _pathCount;
    /// <summary>
    /// Running curve length at each sample, in rising order, which the binary search in PathPoint
    /// relies on. It too may be longer than the current path needs.
    /// </summary>
    private float[] _lengths = [];
    private float _totalLength;

    public TweenerCore(TweenManager manager)
        : base(manager)
    {
    }

    internal TweenerMode Mode { get; private set; }

    internal bool Relative { get; set; }

    internal Transform? Transform => _transform;

    internal override bool OffsetApplied => _applied;

    /// <summary>
    /// The delegates must match the kind, such as Func&lt;float&gt; and Action&lt;float&gt; for
    /// Float, because Read and WriteRaw cast them. A mismatch compiles and fails only when the
    /// value is first read or written.
    /// </summary>
    internal void SetupCustom(TweenValueKind kind, Delegate getter, Delegate setter, Vector4 end, byte mask = AllComponents)
    {
        Mode = TweenerMode.Value;
        _channel = TweenChannel.Custom;
        _kind = kind;
        _getter = getter;
        _setter = setter;
        _endGiven = end;
        _mask = mask;
    }

    internal void SetupFixed(Action<float> onValue, float from, float to)
    {
        Mode = TweenerMode.Value;
        _channel = TweenChannel.Custom;
        _kind = TweenValueKind.Float;
        _setter = onValue;
        // With no getter there is nothing to read a start from, so this flag makes InitializeValue
        // keep the start given here.
        _fixedStart = true;
        _start = new Vector4(from, 0, 0, 0);
        _endGiven = new Vector4(to, 0, 0, 0);
    }

    internal void SetupTransform(Transform transform, TweenChannel channel, Vector3 end, byte mask, RotateMode rotateMode)
    {
        Mode = TweenerMode.Value;
        _transform = transform;
        _channel = channel;
        _kind = TweenValueKind.Vector3;
        _endGiven = new Vector4(end, 0);

        // Components a channel does not have count as covered, so a full move writes without reading first.
        _mask = (byte)(mask | (channel == TweenChannel.AnchoredPosition ? 0xC : 0x8));
        _rotateMode = rotateMode;
    }

    internal void SetupShake(Transform transform, TweenChannel channel, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        Mode = TweenerMode.Shake;
        // Marks the tween as one that adds to the value instead of setting it.
        Additive = true;
        // Linear ease keeps the swings evenly spaced in time; fading is done by ShakePoint
        // instead.
        Ease = Ease.Linear;
        _transform = transform;
        _channel = channel;
        _kind = TweenValueKind.Vector3;
        _strength = strength;
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _snapping = snapping;
        _fadeOut = fadeOut;
        // Needs the duration to be set before this call. Vibrato 10 over 0.5 seconds gives 5
        // segments; over 0.1 seconds it gives 1, raised to 2. The first and last points are both
        // zero, so a single segment would have no swing at all.
        _segments = Math.Max(2, (int)MathF.Round(Math.Max(vibrato, 1) * DurationValue));
    }

    internal void SetupPath(Transform transform, bool local, ReadOnlySpan<Vector3> waypoints)
    {
        Mode = TweenerMode.Path;
        _transform = transform;
        _channel = local ? TweenChannel.LocalPosition : TweenChannel.Position;
        _kind = TweenValueKind.Vector3;
        // Grows only when too small, so a reused tweener usually allocates nothing. With no
        // waypoints _pathCount is 1 and the object stays at its start.
        if (_path.Length < waypoints.Length + 1)
        {
            _path = new Vector3[waypoints.Length + 1];
        }

        waypoints.CopyTo(_path.AsSpan(1));
        _pathCount = waypoints.Length + 1;
    }

    internal void SetupEmpty() => Mode = TweenerMode.Empty;

    /// <summary>
    /// Drops the delegates and the transform so an idle tweener doesn't keep them alive. The path
    /// and length arrays stay for reuse, with _pathCount at 0 marking them empty. Strength and the
    /// other shake settings aren't cleared, since SetupShake sets them all.
    /// </summary>
    protected override void ResetExtra()
    {
        Mode = TweenerMode.Empty;
        Relative = false;
        _getter = null;
        _setter = null;
        _transform = null;
        _channel = TweenChannel.Custom;
        _mask = AllComponents;
        _start = default;
        _endGiven = default;
        _change = default;
        _fixedStart = false;
        _rotateMode = RotateMode.Fast;
        _segmentIndex = -1;
        _offset = default;
        _applied = false;
        _pathCount = 0;
        _totalLength = 0f;
    }

    /// <summary>
    /// Reads the start here and not in setup, so a tween starts from where its target is at that
    /// moment. An exception, for instance from a caller's getter, is reported to the manager and
    /// turns into false.
    /// </summary>
    protected override bool Initialize()
    {
        try
        {
            switch (Mode)
            {
                case TweenerMode.Value:
                    InitializeValue();
                    break;
                case TweenerMode.Shake:
                    _segmentIndex = -1;
                    _offset = Vector3.Zero;
                    _applied = false;
                    break;
                case TweenerMode.Path:
                    var start = Read();
                    _path[0] = new Vector3(start.X, start.Y, start.Z);
                    BuildLengths();
                    break;
            }
        }
        catch (Exception ex)
        {
            Manager.Fail(this, ex, "tween getter");
            return false;
        }

        return true;
    }

    private void InitializeValue()
    {
        if (!_fixedStart)
        {
            _start = Read();
        }

        var end = Relative ? _start + _endGiven : _endGiven;
        var change = end - _start;
        // Relative turns skip the shortening, so a relative 720 degrees really makes two full
        // turns.
        if (!Relative && _rotateMode == RotateMode.Fast && _channel is TweenChannel.EulerAngles or TweenChannel.LocalEulerAngles)
        {
            change = new Vector4(ShortestAngle(change.X), ShortestAngle(change.Y), ShortestAngle(change.Z), 0);
        }

        // Masked-out axes get no change, so the padding zeros in the end value have no effect.
        _change = new Vector4(
            (_mask & 1) != 0 ? change.X : 0,
            (_mask & 2) != 0 ? change.Y : 0,
            (_mask & 4) != 0 ? change.Z : 0,
            (_mask & 8) != 0 ? change.W : 0);
    }

    /// <summary>
    /// Brings a difference into -180 to 180. From 350 to 10 the change is -340, which becomes 20;
    /// from 0 to 270 it becomes -90. Exactly 180 or -180 stays as it is.
    /// </summary>
    private static float ShortestAngle(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f)
        {
            degrees -= 360f;
        }
        else if (degrees < -180f)
        {
            degrees += 360f;
        }

        return degrees;
    }

    protected override bool ApplyAt(int loopIndex, float localTime, bool rewinding)
    {
        if (Mode == TweenerMode.Empty)
        {
            return true;
        }

        // A zero duration counts as finished, which also avoids dividing by zero.
        var t = DurationValue > 0f ? Math.Clamp(localTime / DurationValue, 0f, 1f) : 1f;
        // Odd loops run backwards in Yoyo, so loop 0 ends where loop 1 begins.
        if (LoopType == LoopType.Yoyo && (loopIndex & 1) == 1)
        {
            t = 1f - t;
        }

        var eased = EaseFunctions.Evaluate(Ease, t);
        // Incremental loops start where the last one ended: with a change of 5, loop 2 adds 10 on
        // top of the eased part.
        var increments = LoopType == LoopType.Incremental ? loopIndex : 0;
        try
        {
            switch (Mode)
            {
                case TweenerMode.Value:
                    Write(_start + (_change * eased) + (_change * increments));
                    break;
                case TweenerMode.Path:
                    // The step is the straight line from first to last point, so each incremental
                    // loop repeats the same curve shape further along.
                    var step = _pathCount > 1 ? _path[_pathCount - 1] - _path[0] : Vector3.Zero;
                    Write(new Vector4(PathPoint(eased) + (step * increments), 0));
                    break;
                case TweenerMode.Shake:
                    _offset = ShakeOffset(eased);
                    if (Parent is not null)
                    {
                        // Inside a sequence there is no frame-wide lift and add; do both at once.
                        LiftOffset();
                        AddOffset();
                    }

                    break;
            }
        }
        catch (Exception ex)
        {
            Manager.Fail(this, ex, "tween setter");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Takes back the offset of the last AddOffset, and does nothing if none is on. With base 10
    /// and offset 3 the record is 13: an axis still at 13 returns to 10, while one that was set to
    /// 20 meanwhile stays at 20.
    /// </summary>
    internal override void LiftOffset()
    {
        if (!_applied)
        {
            return;
        }

        // A component someone else wrote since our add is theirs now; only untouched ones go back.
        var current = ReadVector3();
        var lifted = new Vector3(
            current.X == _recorded.X ? _base.X : current.X,
            current.Y == _recorded.Y ? _base.Y : current.Y,
            current.Z == _recorded.Z ? _base.Z : current.Z);
        _applied = false;
        WriteVector3(lifted);
    }

    /// <summary>Lifts at once when nothing wrote over this shake since its add (no other shake on top).</summary>
    internal void LiftIfUntouched()
    {
        if (_applied && ReadVector3() == _recorded)
        {
            LiftOffset();
        }
    }

    /// <summary>
    /// Needs any earlier offset to be lifted first, or that offset would become part of _base and
    /// stay in the value.
    /// </summary>
    internal override void AddOffset()
    {
        var current = ReadVector3();
        _base = current;
        WriteVector3(current + _offset);
        // Reads the value back instead of storing the sum, because a property may return something
        // slightly different from what was written, and LiftOffset compares for exact equality.
        _recorded = ReadVector3();
        _applied = true;
    }

    /// <summary>
    /// Blends between two neighbouring turning points. With 10 segments a fraction of 0.25 gives x
    /// = 2.5, so k is 2 and the offset lies halfway between points 2 and 3. At fraction 1 it is
    /// exactly zero, so the shake leaves nothing behind.
    /// </summary>
    private Vector3 ShakeOffset(float fraction)
    {
        if (fraction >= 1f || _segments <= 0)
        {
            return Vector3.Zero;
        }

        var x = Math.Max(fraction, 0f) * _segments;
        var k = Math.Min((int)x, _segments - 1);
        EnsureSegment(k);
        var offset = Vector3.Lerp(_pointA, _pointB, x - k);
        if (_snapping)
        {
            offset = new Vector3(MathF.Round(offset.X), MathF.Round(offset.Y), MathF.Round(offset.Z));
        }

        return offset;
    }

    /// <summary>
    /// Moves the pair of points on to segment k. Only two points are kept, and each angle builds on
    /// the one before, so skipped segments are still drawn one by one, and a lower k starts again
    /// at segment 0 with new random angles.
    /// </summary>
    private void EnsureSegment(int k)
    {
        if (_segmentIndex < 0 || k < _segmentIndex)
        {
            _segmentIndex = 0;
            _pointA = Vector3.Zero;
            _pointB = ShakePoint(1);
        }

        while (_segmentIndex < k)
        {
            _pointA = _pointB;
            _segmentIndex++;
            _pointB = ShakePoint(_segmentIndex + 1);
        }
    }

    /// <summary>
    /// The i-th turning point: each direction swings roughly opposite to the last one (within the
    /// randomness), and with fade-out the reach shrinks linearly to nothing at the end.
    /// </summary>
    private Vector3 ShakePoint(int i)
    {
        // The last point is zero even without fade-out, so the motion runs back to rest.
        if (i >= _segments)
        {
            return Vector3.Zero;
        }

        var random = Manager.Runtime.Random;
        if (i == 1)
        {
            _angleA = random.NextSingle() * 360f;
            _angleB = random.NextSingle() * 360f;
        }
        else
        {
            // With randomness 90 the direction turns by 90 to 270 degrees; with 0 it turns by
            // exactly 180 and swings along one line.
            _angleA += 180f + (((random.NextSingle() * 2f) - 1f) * _randomness);
            _angleB += 180f + (((random.NextSingle() * 2f) - 1f) * _randomness);
        }

        // With 10 segments the first point keeps 0.9 of the strength and the ninth 0.1.
        var fade = _fadeOut ? (_segments - i) / (float)_segments : 1f;
        const float toRadians = MathF.PI / 180f;
        var a = _angleA * toRadians;
        var b = _angleB * toRadians;
        // X and Y share one angle, so the XY swing lies on an ellipse set by the strengths; Z
        // swings by its own angle.
        return new Vector3(MathF.Cos(a) * _strength.X, MathF.Sin(a) * _strength.Y, MathF.Cos(b) * _strength.Z) * fade;
    }

    /// <summary>
    /// Samples the curve and adds up the straight distances between samples. Three waypoints plus
    /// the start make 3 segments, 36 samples and 37 entries. It needs slot 0 of the path, so
    /// Initialize fills that first.
    /// </summary>
    private void BuildLengths()
    {
        var segments = _pathCount - 1;
        _totalLength = 0f;
        if (segments < 1)
        {
            return;
        }

        var samples = segments * SamplesPerSegment;
        if (_lengths.Length < samples + 1)
        {
            _lengths = new float[samples + 1];
        }

        _lengths[0] = 0f;
        var previous = _path[0];
        for (var j = 1; j <= samples; j++)
        {
            var point = CurvePoint(j / (float)SamplesPerSegment);
            _totalLength += Vector3.Distance(previous, point);
            _lengths[j] = _totalLength;
            previous = point;
        }
    }

    /// <summary>The point at a fraction of the path's length, so the speed along it is even.</summary>
    private Vector3 PathPoint(float fraction)
    {
        if (_pathCount < 2)
        {
            return _pathCount == 1 ? _path[0] : Vector3.Zero;
        }

        // Every sampled point coincides, so there is no length to divide by.
        if (_totalLength <= 0f)
        {
            return fraction < 1f ? _path[0] : _path[_pathCount - 1];
        }

        // The clamp keeps eases that overshoot from running past the ends of the path.
        var distance = Math.Clamp(fraction, 0f, 1f) * _totalLength;
        var samples = (_pathCount - 1) * SamplesPerSegment;
        int lo = 0, hi = samples;
        // Narrows to two neighbouring samples while keeping _lengths[lo] at or below the distance.
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_lengths[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var span = _lengths[hi] - _lengths[lo];
        var frac = span > 0f ? (distance - _lengths[lo]) / span : 0f;
        // Turns a sample position back into segments: lo = 13 and frac = 0.5 give 13.5 / 12 =
        // 1.125, an eighth of the way into segment 1.
        return CurvePoint((lo + frac) / SamplesPerSegment);
    }

    /// <summary>Catmull-Rom at a curve parameter counted in segments; the ends are mirrored.</summary>
    private Vector3 CurvePoint(float parameter)
    {
        var segments = _pathCount - 1;
        // Needs at least two points, which both callers check. At the very end the parameter
        // equals the segment count, so the limit picks the last segment with u = 1, which is the
        // final point.
        var seg = Math.Min((int)parameter, segments - 1);
        var u = Math.Clamp(parameter - seg, 0f, 1f);
        var p1 = _path[seg];
        var p2 = _path[seg + 1];
        // The missing neighbour at an end is the inner point mirrored: for points 0 and 4 they are
        // -4 and 8, which makes a two-point path a straight line.
        var p0 = seg > 0 ? _path[seg - 1] : (2f * p1) - p2;
        var p3 = seg + 2 < _pathCount ? _path[seg + 2] : (2f * p2) - p1;
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * ((2f * p1)
            + ((p2 - p0) * u)
            + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * u2)
            + ((-p0 + (3f * p1) - (3f * p2) + p3) * u3));
    }

    private Vector3 ReadVector3()
    {
        var v = Read();
        return new Vector3(v.X, v.Y, v.Z);
    }

    private void WriteVector3(Vector3 value) => WriteRaw(new Vector4(value, 0));

    private Vector4 Read()
    {
        switch (_channel)
        {
            case TweenChannel.Position:
                return new Vector4(_transform!.Position, 0);
            case TweenChannel.LocalPosition:
                return new Vector4(_transform!.LocalPosition, 0);
            case TweenChannel.AnchoredPosition:
                var anchored = ((RectTransform)_transform!).AnchoredPosition;
                return new Vector4(anchored.X, anchored.Y, 0, 0);
            case TweenChannel.LocalScale:
                return new Vector4(_transform!.LocalScale, 0);
            case TweenChannel.EulerAngles:
                return new Vector4(_transform!.EulerAngles, 0);
            case TweenChannel.LocalEulerAngles:
                return new Vector4(_transform!.LocalEulerAngles, 0);
        }

        // A tween from SetupFixed has no getter, so its given start stands in.
        if (_getter is null)
        {
            return _start;
        }

        switch (_kind)
        {
            case TweenValueKind.Float:
                return new Vector4(((Func<float>)_getter)(), 0, 0, 0);
            case TweenValueKind.Vector2:
                var v2 = ((Func<Vector2>)_getter)();
                return new Vector4(v2.X, v2.Y, 0, 0);
            case TweenValueKind.Vector3:
                return new Vector4(((Func<Vector3>)_getter)(), 0);
            default:
                var c = ((Func<Color>)_getter)();
                return new Vector4(c.R, c.G, c.B, c.A);
        }
    }

    /// <summary>
    /// Fills masked-out components from a fresh read at each write. A full mask skips that read,
    /// which lets a setter-only tween work.
    /// </summary>
    private void Write(Vector4 value)
    {
        if (_mask != AllComponents)
        {
            // Per-axis tweens leave the other axes to whoever else moves them.
            var current = Read();
            value = new Vector4(
                (_mask & 1) != 0 ? value.X : current.X,
                (_mask & 2) != 0 ? value.Y : current.Y,
                (_mask & 4) != 0 ? value.Z : current.Z,
                (_mask & 8) != 0 ? value.W : current.W);
        }

        WriteRaw(value);
    }

    /// <summary>
    /// Writes all the channel's components regardless of the mask. Transform channels return early;
    /// only Custom goes on to the setter, whose type is chosen by _kind.
    /// </summary>
    private void WriteRaw(Vector4 value)
    {
        switch (_channel)
        {
            case TweenChannel.Position:
                _transform!.Position = new Vector3(value.X, value.Y, value.Z);
                return;
            case TweenChannel.LocalPosition:
                _transform!.LocalPosition = new Vector3(value.X, value.Y, value.Z);
                return;
            case TweenChannel.AnchoredPosition:
                ((RectTransform)_transform!).AnchoredPosition = new Vector2(value.X, value.Y);
                return;
            case TweenChannel.LocalScale:
                _transform!.LocalScale = new Vector3(value.X, value.Y, value.Z);
                return;
            case TweenChannel.EulerAngles:
                _transform!.EulerAngles = new Vector3(value.X, value.Y, value.Z);
                return;
            case TweenChannel.LocalEulerAngles:
                _transform!.LocalEulerAngles = new Vector3(value.X, value.Y, value.Z);
                return;
        }

        switch (_kind)
        {
            case TweenValueKind.Float:
                ((Action<float>)_setter!)(value.X);
                break;
            case TweenValueKind.Vector2:
                ((Action<Vector2>)_setter!)(new Vector2(value.X, value.Y));
                break;
            case TweenValueKind.Vector3:
                ((Action<Vector3>)_setter!)(new Vector3(value.X, value.Y, value.Z));
                break;
            default:
                ((Action<Color>)_setter!)(new Color(value.X, value.Y, value.Z, value.W));
                break;
        }
    }
}
