/*
 * Turns drag and wheel input into moves of the content's anchored position, and reports the
 * resulting normalised position to listeners. Input handlers, the position setters and the
 * per-frame settling step all write through SetContentPosition, which applies the axis locks and
 * raises OnValueChanged. CalculateOffset measures how far a proposed move would leave a gap at the
 * viewport's edges, and each path decides what to do with that correction. A drag runs from
 * OnBeginDrag through OnDrag to OnEndDrag, which sets _settling so that LateUpdate glides or
 * springs the content until it rests.
 */
using System.Numerics;
using System.Text.Json;

namespace Vombrel.Engine.Ui;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/>, which clips it.
/// The normalised position is 0 at the left/bottom edge and 1 at the right/top edge of the content;
/// content no larger than the viewport stays where its pivot puts it. Clamped movement never lets
/// the content leave its bounds; elastic movement lets it be pulled past them and springs back;
/// inertia keeps it gliding after a release (real time, so a paused game still scrolls). Offsets
/// are taken in the viewport's units, so the content should sit directly in the viewport.
/// The drag handlers are virtual so a subclass (a carousel) can take the gesture over.
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Paths kept by LoadFields and resolved against the transform tree in Awake, so they have an
    /// effect only if loaded before it.
    /// </summary>
    private string? _contentPath;
    private string? _viewportPath;
    private RectTransform? _viewport;
    /// <summary>
    /// Pointer and content positions at the start of the drag, the fixed base from which OnDrag
    /// works out each new position.
    /// </summary>
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private Vector2 _velocity;
    /// <summary>
    /// NaN equals nothing, so the first move is reported whatever position it gives.
    /// </summary>
    private Vector2 _lastNotified = new(float.NaN);
    /// <summary>
    /// True while LateUpdate has work to do; a release or an elastic wheel step sets it, and coming
    /// to rest clears it.
    /// </summary>
    private bool _settling;

    public RectTransform? Content { get; set; }

    /// <summary>The clipping rectangle (it gets a <see cref="RectMask"/>); the scroll view's own rectangle when none is set.</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        set
        {
            _viewport = value;
            // A null viewport is allowed and makes ViewRect fall back to this object's own
            // rectangle; a dead object gets no mask.
            if (value is { GameObject.IsAlive: true })
            {
                value.GameObject.GetOrAddComponent<RectMask>();
            }
        }
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Clamped;

    /// <summary>Seconds an elastic spring takes to bring the content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of the speed left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public float ScrollSensitivity { get; set; } = 1f;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging { get; private set; }

    public RectTransform ViewRect => Viewport ?? RectTransform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // The axes are set one after the other, so a listener can be called twice, first with
            // the new X and the old Y.
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>Stops any glide or spring at once.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    public float GetNormalizedPosition(int axis)
    {
        if (Content is null)
        {
            return 0f;
        }

        // Sizes and positions can be stale until pending layout has run, so it is brought up to
        // date before measuring.
        UiSystem.Of(Runtime).UpdateLayout();
        var view = ViewRect.Rect;
        var content = ContentBounds(expandToView: false);
        var contentSize = axis == 0 ? content.Width : content.Height;
        var viewSize = axis == 0 ? view.Width : view.Height;
        var contentMin = axis == 0 ? content.XMin : content.YMin;
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        // Content that fits has nothing hidden to divide by, so the result is only 0 or 1: 1 when
        // it starts before the viewport's lower edge, otherwise 0.
        if (contentSize <= viewSize + 0.001f)
        {
            return viewMin > contentMin + 0.001f ? 1f : 0f;
        }

        // The hidden part before the viewport over the total hidden part: with the view at 0..100
        // and the content at -50..250, this is 50 / 200 = 0.25.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>Moves the content so the axis shows the given position (clamped to 0..1).</summary>
    public void SetNormalizedPosition(float value, int axis)
    {
        // NaN is refused here because Math.Clamp would let it through into the anchored position.
        if (Content is null || float.IsNaN(value))
        {
            return;
        }

        UiSystem.Of(Runtime).UpdateLayout();
        value = Math.Clamp(value, 0f, 1f);
        var view = ViewRect.Rect;
        var content = ContentBounds(expandToView: false);
        var hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (hidden <= 0)
        {
            return;
        }

        var contentMin = axis == 0 ? content.XMin : content.YMin;
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        // The inverse of GetNormalizedPosition: for 0.25 with 200 units hidden and the view
        // starting at 0, the content must start at -50, and delta is the distance from where it
        // starts now.
        var delta = viewMin - (value * hidden) - contentMin;
        var position = Content.AnchoredPosition;
        if (axis == 0)
        {
            position.X += delta;
        }
        else
        {
            position.Y += delta;
        }

        // Forced, so code can position an axis that the user may not drag. Velocity is then
        // cleared on both axes so that an earlier glide does not carry the content away.
        SetContentPosition(position, force: true);
        StopMovement();
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Content is null || !IsActiveAndEnabled)
        {
            return;
        }

        // Measured in the viewport's space, not the content's, because the content moves under the
        // pointer during the drag.
        UiGeometry.ScreenPointToLocalPoint(ViewRect, eventData.Position, out _pointerStartLocal);
        _contentStartPosition = Content.AnchoredPosition;
        _velocity = Vector2.Zero;
        IsDragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!IsDragging || Content is null || !IsActiveAndEnabled)
        {
            return;
        }

        if (!UiGeometry.ScreenPointToLocalPoint(ViewRect, eventData.Position, out var local))
        {
            return;
        }

        var before = Content.AnchoredPosition;
        // Built from the start of the drag, not added to the last position, so pulling beyond an
        // edge and back keeps the content aligned with the pointer.
        var position = _contentStartPosition + (local - _pointerStartLocal);
        // The correction is relative to where the content is now, hence the subtraction of before.
        // Adding it in full puts the content exactly at the edge, which is the clamped result.
        var offset = CalculateOffset(position - before);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            var view = ViewRect.Rect;
            if (offset.X != 0)
            {
                // The offset points back towards the bounds, so subtracting its damped form lets
                // the content pass the edge by a shrinking share of the pull.
                position.X -= RubberDelta(offset.X, view.Width);
            }

            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, view.Height);
            }
        }

        SetContentPosition(position, force: false);
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0)
        {
            // Speed comes from the distance really moved, so a locked axis or a clamped edge adds
            // none. The blend smooths out jitter: a 0.016 s frame counts for 16%, and one of 0.1 s
            // or more replaces the old speed.
            var moved = (Content.AnchoredPosition - before) / dt;
            _velocity = Vector2.Lerp(_velocity, moved, MathF.Min(1f, dt * 10f));
        }
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        IsDragging = false;
        _settling = true;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Content is null || !IsActiveAndEnabled)
        {
            return;
        }

        var delta = eventData.ScrollDelta;
        // Wheel Y is flipped before it is applied to the content, so a positive Y moves the
        // content down.
        delta.Y = -delta.Y;
        // With a single axis enabled, the stronger wheel direction drives it. In a horizontal-only
        // view, a delta of (0, 1) becomes (0, -1) after the flip and then (-1, 0), moving the
        // content left.
        if (Vertical && !Horizontal)
        {
            delta = new Vector2(0f, MathF.Abs(delta.X) > MathF.Abs(delta.Y) ? delta.X : delta.Y);
        }
        else if (Horizontal && !Vertical)
        {
            delta = new Vector2(MathF.Abs(delta.Y) > MathF.Abs(delta.X) ? delta.Y : delta.X, 0f);
        }

        var position = Content.AnchoredPosition + (delta * ScrollSensitivity);
        if (MovementType == ScrollMovementType.Clamped)
        {
            // Clamped content is corrected at once because the wheel does not start settling for
            // this type, so LateUpdate would not do it later.
            position += CalculateOffset(position - Content.AnchoredPosition);
        }

        SetContentPosition(position, force: false);
        // Only elastic content needs frames afterwards to spring back; for the other types a wheel
        // step ends any glide in progress.
        _settling = MovementType == ScrollMovementType.Elastic;
    }

    protected override void LateUpdate()
    {
        if (IsDragging || !_settling || Content is null)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0)
        {
            return;
        }

        // A zero delta asks how far the content is out of bounds where it stands.
        var offset = CalculateOffset(Vector2.Zero);
        var position = Content.AnchoredPosition;
        for (var axis = 0; axis < 2; axis++)
        {
            var off = axis == 0 ? offset.X : offset.Y;
            var v = axis == 0 ? _velocity.X : _velocity.Y;
            var p = axis == 0 ? position.X : position.Y;
            // Outside its bounds an elastic axis springs to the edge at p + off, starting from its
            // current speed. The axes are handled separately, so one can spring while the other
            // glides.
            if (MovementType == ScrollMovementType.Elastic && off != 0)
            {
                p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                if (MathF.Abs(v) < 1f)
                {
                    v = 0f;
                }
            }
            else if (Inertia)
            {
                // Raising the rate to dt makes the slowdown independent of frame rate: at 0.135, a
                // speed of 1000 is 135 after one second. Speeds below 1 unit per second become
                // zero, since the decay alone would not reach it.
                v *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(v) < 1f)
                {
                    v = 0f;
                }

                p += v * dt;
            }
            else
            {
                v = 0f;
            }

            if (axis == 0)
            {
                position.X = p;
                _velocity.X = v;
            }
            else
            {
                position.Y = p;
                _velocity.Y = v;
            }
        }

        if (MovementType == ScrollMovementType.Clamped)
        {
            var clamp = CalculateOffset(position - Content.AnchoredPosition);
            position += clamp;
            // Only the axis that hit an edge loses its speed, so the other glides on.
            if (clamp.X != 0)
            {
                _velocity.X = 0;
            }

            if (clamp.Y != 0)
            {
                _velocity.Y = 0;
            }
        }

        SetContentPosition(position, force: false);
        // Checked after the move. Zero speed alone is not enough, because a slow spring can have
        // its speed cut to zero while the content is still out of bounds.
        if (_velocity == Vector2.Zero && CalculateOffset(Vector2.Zero) == Vector2.Zero)
        {
            _settling = false;
        }
    }

    /// <summary>What must be added to a content move by delta to keep the content inside its bounds (zero when unrestricted).</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted || Content is null)
        {
            return offset;
        }

        var view = ViewRect.Rect;
        // The bounds are grown to at least the viewport's size, so small content is held at its
        // pivot's resting place by the same edge tests as large content.
        var content = ContentBounds(expandToView: true);
        var min = content.Min + delta;
        var max = content.Max + delta;
        if (Horizontal)
        {
            // A gap at the lower edge pulls the content back: with the view at 0..100 and the
            // content at -10..290, a delta of 30 puts its start at 20 and gives -20. The 0.001
            // margin keeps rounding errors from counting as gaps.
            if (min.X > view.XMin + 0.001f)
            {
                offset.X = view.XMin - min.X;
            }
            else if (max.X < view.XMax - 0.001f)
            {
                offset.X = view.XMax - max.X;
            }
        }

        if (Vertical)
        {
            if (min.Y > view.YMin + 0.001f)
            {
                offset.Y = view.YMin - min.Y;
            }
            else if (max.Y < view.YMax - 0.001f)
            {
                offset.Y = view.YMax - max.Y;
            }
        }

        return offset;
    }

    /// <summary>The content's rectangle in the viewport's local space; grown to the viewport's size about its pivot when smaller.</summary>
    private Rect ContentBounds(bool expandToView)
    {
        // Callers must have checked that Content is set.
        var content = Content!;
        var view = ViewRect;
        Matrix4x4.Invert(view.LocalToWorldMatrix, out var toView);
        // Goes from content space through world space into viewport space, so the result can be
        // compared directly with ViewRect.Rect.
        var bounds = UiGeometry.GetScreenRect(content.Rect, content.LocalToWorldMatrix * toView);
        if (!expandToView)
        {
            return bounds;
        }

        var viewRect = view.Rect;
        var min = bounds.Min;
        var max = bounds.Max;
        var excessX = viewRect.Width - bounds.Width;
        var excessY = viewRect.Height - bounds.Height;
        // The missing size is shared out by pivot: content 40 wide in a view of 100 with pivot
        // 0.25 grows by 15 on the low side and 45 on the high side.
        if (excessX > 0)
        {
            min.X -= excessX * content.Pivot.X;
            max.X += excessX * (1f - content.Pivot.X);
        }

        if (excessY > 0)
        {
            min.Y -= excessY * content.Pivot.Y;
            max.Y += excessY * (1f - content.Pivot.Y);
        }

        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>
    /// The single place where the content is moved. A locked axis keeps its current value unless
    /// force is set, and listeners are considered only when the position really changes. Content
    /// must not be null.
    /// </summary>
    private void SetContentPosition(Vector2 position, bool force)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal && !force)
        {
            position.X = current.X;
        }

        if (!Vertical && !force)
        {
            position.Y = current.Y;
        }

        if (position != current)
        {
            content.AnchoredPosition = position;
            NotifyIfChanged();
        }
    }

    private void NotifyIfChanged()
    {
        var normalized = new Vector2(RawNormalized(0), RawNormalized(1));
        // Compares normalised values, so content that fits can move without an event if both axes
        // keep their 0 or 1.
        if (normalized == _lastNotified)
        {
            return;
        }

        // Stored before the call, so a listener that moves the content again is compared with the
        // value it was just given.
        _lastNotified = normalized;
        OnValueChanged.Invoke(normalized, Runtime, $"value-changed listener of {this}");
    }

    /// <summary>
    /// The same calculation as GetNormalizedPosition but without the layout update or null check,
    /// for use in the middle of a move. The two must stay in step, or events and the property would
    /// disagree.
    /// </summary>
    private float RawNormalized(int axis)
    {
        var view = ViewRect.Rect;
        var content = ContentBounds(expandToView: false);
        var contentSize = axis == 0 ? content.Width : content.Height;
        var viewSize = axis == 0 ? view.Width : view.Height;
        var contentMin = axis == 0 ? content.XMin : content.YMin;
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        return contentSize <= viewSize + 0.001f ? (viewMin > contentMin + 0.001f ? 1f : 0f) : (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// Damps a pull so that it approaches, but does not reach, the viewport's size: 100 units past
    /// the edge of a 100-unit view gives (1 - 1 / 1.55) * 100, about 35.5. The sign of the input is
    /// kept.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0f : (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// Advances a critically damped spring by one step and updates velocity for the next. With
    /// smoothTime 0.1, dt 0.02, no speed and 10 units to go, exp is about 0.67, leaving about 9.4
    /// units and a speed of about -53.6.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // The floor keeps the division below finite when the elasticity is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        return target + ((change + temp) * exp);
    }

    protected override void Awake()
    {
        // References assigned in code win over loaded paths. The viewport is resolved first
        // because the content's fallback, the first child, is taken from ViewRect.
        if (Viewport is null && _viewportPath is not null)
        {
            Viewport = Transform.Find(_viewportPath) as RectTransform;
        }

        if (Content is null)
        {
            Content = _contentPath is not null
                ? Transform.Find(_contentPath) as RectTransform
                : ViewRect.ChildCount > 0 ? ViewRect.GetChild(0) as RectTransform : null;
        }

        // Covers the case without a viewport, where the setter added no mask and this object's own
        // rectangle must clip.
        ViewRect.GameObject.GetOrAddComponent<RectMask>();
    }

    protected internal override void LoadFields(JsonElement fields)
    {
        // Only the paths are stored here; Awake looks them up. Each setting passes its current
        // value as the fallback.
        _contentPath = UiFields.String(fields, "content", _contentPath);
        _viewportPath = UiFields.String(fields, "viewport", _viewportPath);
        Horizontal = UiFields.Bool(fields, "horizontal", Horizontal);
        Vertical = UiFields.Bool(fields, "vertical", Vertical);
        MovementType = UiFields.Enum(fields, "movementType", MovementType);
        Elasticity = UiFields.Float(fields, "elasticity", Elasticity);
        Inertia = UiFields.Bool(fields, "inertia", Inertia);
        DecelerationRate = UiFields.Float(fields, "decelerationRate", DecelerationRate);
        ScrollSensitivity = UiFields.Float(fields, "scrollSensitivity", ScrollSensitivity);
    }
}
