using System.Numerics;
using System.Runtime.CompilerServices;
using Vombrel.Engine.Input;

namespace Vombrel.Engine.Ui;

/// <summary>
/// The UI of one runtime: its canvases, the sprite catalogue, the layout pass, the pointer event
/// system and the one tree walk that both hit tests and the draw list use, so what is drawn on top
/// is what is hit first. Made on first use; nothing here is global.
/// </summary>
public sealed class UiSystem
{
    private static readonly ConditionalWeakTable<EngineRuntime, UiSystem> Systems = new();
    private static readonly Comparison<Canvas> CanvasOrder = CompareCanvases;

    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _sortingRoots = [];
    private readonly List<Component> _layoutComponents = [];
    private readonly HashSet<GameObject> _layoutRoots = [];
    private readonly List<ICanvasRaycastFilter> _filters = [];
    private readonly List<Graphic> _targets = [];
    private int _targetStamp;
    private int _walkStamp;
    private SpriteCatalog? _sprites;

    private UiSystem(EngineRuntime runtime)
    {
        Runtime = runtime;
        Input = TouchInput.Of(runtime);
        Events = new EventSystem(this);
        runtime.AddPhaseHandler(EnginePhase.Input, Events.Process);
    }

    public static UiSystem Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return Systems.GetValue(runtime, static r => new UiSystem(r));
    }

    public EngineRuntime Runtime { get; }

    public TouchInput Input { get; }

    public EventSystem Events { get; }

    /// <summary>The catalogue read from the resources folder at first use (empty without folders); tests may replace it.</summary>
    public SpriteCatalog Sprites
    {
        get => _sprites ??= Runtime.Folders is { } folders
            ? SpriteCatalog.LoadFrom(folders.ResourcesRoot, Runtime.Log)
            : new SpriteCatalog(Runtime.Log);
        set => _sprites = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Enabled canvases in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Adds an enabled raycast target to the list hit tests start from, or takes one off.</summary>
    internal void SetTarget(Graphic graphic, bool listed)
    {
        if (listed == graphic.TargetSlot >= 0)
        {
            return;
        }

        if (listed)
        {
            graphic.TargetSlot = _targets.Count;
            _targets.Add(graphic);
            return;
        }

        var slot = graphic.TargetSlot;
        var last = _targets[^1];
        _targets[slot] = last;
        last.TargetSlot = slot;
        _targets.RemoveAt(_targets.Count - 1);
        graphic.TargetSlot = -1;
    }

    /// <summary>
    /// Marks every transform with an enabled raycast target at or below it, so a hit test walks
    /// only those branches: the battle's thousands of bullets, balls and sparks hold none.
    /// </summary>
    private int MarkTargetBranches()
    {
        var stamp = ++_targetStamp;
        for (var i = 0; i < _targets.Count; i++)
        {
            for (Transform? t = _targets[i].Transform; t is not null && t.TargetStamp != stamp; t = t.Parent)
            {
                t.TargetStamp = stamp;
            }
        }

        return stamp;
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        canvas.ForgetFit();
    }

    internal void RegisterLayout(Component component)
    {
        if (!_layoutComponents.Contains(component))
        {
            _layoutComponents.Add(component);
        }
    }

    internal void UnregisterLayout(Component component) => _layoutComponents.Remove(component);

    /// <summary>
    /// Fits root canvases to the screen and lays out every tree that holds a layout group or size
    /// fitter. Runs on demand: before each batch of pointer events, each draw walk, and whenever
    /// code asks (a scroll view's normalised position asks too). The result depends only on the
    /// tree, so running it again when nothing changed moves nothing.
    /// </summary>
    public void UpdateLayout()
    {
        var screen = Runtime.ScreenSize;
        for (var i = 0; i < _canvases.Count; i++)
        {
            _canvases[i].FitToScreen(screen);
        }

        LayoutPass.Run(_layoutComponents, _layoutRoots);
    }

    /// <summary>Every visible graphic in draw order (back to front) into the list, which is cleared first.</summary>
    public void WalkDrawList(List<UiDrawItem> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        UpdateLayout();
        var visitor = new DrawVisitor(into);
        Walk(ref visitor);
    }

    /// <summary>The topmost raycast target at a screen point, on any canvas.</summary>
    public bool Raycast(Vector2 screenPoint, out RaycastResult hit)
    {
        UpdateLayout();
        var visitor = new RaycastVisitor(this, screenPoint, null);
        Walk(ref visitor);
        hit = visitor.Top.GetValueOrDefault();
        return visitor.Top.HasValue;
    }

    /// <summary>Every raycast target at a screen point, topmost first; the list is cleared first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        UpdateLayout();
        var visitor = new RaycastVisitor(this, screenPoint, results);
        Walk(ref visitor);
        results.Reverse();
    }

    /// <summary>Whether a screen point is over a raycast target of a screen canvas (the battle world does not count).</summary>
    public bool IsPointOverUi(Vector2 screenPoint)
    {
        UpdateLayout();
        var visitor = new RaycastVisitor(this, screenPoint, null);
        Walk(ref visitor);
        return visitor.TopScreen.HasValue;
    }

    /// <summary>Hit test for the event system; the layout has already been brought up to date.</summary>
    internal void RaycastPointer(Vector2 screenPoint, out RaycastResult? top, out RaycastResult? topScreen)
    {
        var visitor = new RaycastVisitor(this, screenPoint, null);
        Walk(ref visitor);
        top = visitor.Top;
        topScreen = visitor.TopScreen;
    }

    private void Walk<T>(ref T visitor)
        where T : struct, IWalkVisitor
    {
        _sortingRoots.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && c.IsSortingRoot)
            {
                _sortingRoots.Add(c);
            }
        }

        _sortingRoots.Sort(CanvasOrder);
        _walkStamp = visitor.OnlyTargets ? MarkTargetBranches() : 0;
        for (var i = 0; i < _sortingRoots.Count; i++)
        {
            var root = _sortingRoots[i];
            if (!root.IsAlive || (_walkStamp != 0 && root.Transform.TargetStamp != _walkStamp))
            {
                continue;
            }

            var state = InitialState(root);
            WalkNode(root.GameObject, root.Transform.LocalToWorldMatrix, state, root, ref visitor);
        }
    }

    /// <summary>A nested canvas that sorts on its own still takes the alpha groups above it.</summary>
    private static WalkState InitialState(Canvas root)
    {
        var state = new WalkState { Alpha = 1f, Blocks = true, Canvas = root, SortingRoot = root };
        for (var t = root.Transform.Parent; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is AlphaGroup { IsActiveAndEnabled: true } group)
                {
                    state.Alpha *= group.Alpha;
                    state.Blocks &= group.BlocksRaycasts;
                    if (group.IgnoreParentGroups)
                    {
                        return state;
                    }
                }
            }
        }

        return state;
    }

    /// <summary>One node and its subtree; the world matrix is carried down so each node costs one local matrix.</summary>
    private void WalkNode<T>(GameObject go, Matrix4x4 world, WalkState state, Canvas sortingRoot, ref T visitor)
        where T : struct, IWalkVisitor
    {
        if (!go.ActiveInHierarchy || !go.IsAlive)
        {
            return;
        }

        state.World = world;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { IsActiveAndEnabled: true } canvas:
                    if (canvas != sortingRoot && canvas.OverrideSorting)
                    {
                        return;
                    }

                    state.Canvas = canvas;
                    break;
                case AlphaGroup { IsActiveAndEnabled: true } group:
                    if (group.IgnoreParentGroups)
                    {
                        state.Alpha = group.Alpha;
                        state.Blocks = group.BlocksRaycasts;
                    }
                    else
                    {
                        state.Alpha *= group.Alpha;
                        state.Blocks &= group.BlocksRaycasts;
                    }

                    break;
                case RectMask { IsActiveAndEnabled: true } when go.RectTransform is { } maskRect:
                    var clip = UiGeometry.GetScreenRect(maskRect.Rect, world);
                    state.Clip = state.HasClip ? UiGeometry.Intersect(state.Clip, clip) : clip;
                    state.HasClip = true;
                    break;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic && (go.RectTransform is not null || !graphic.NeedsRect))
            {
                visitor.Visit(graphic, in state);
            }
        }

        var transform = go.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.GameObject.ActiveSelf && (_walkStamp == 0 || child.TargetStamp == _walkStamp))
            {
                WalkNode(child.GameObject, child.LocalMatrix * world, state, sortingRoot, ref visitor);
            }
        }
    }

    /// <summary>The filters on the target and its ancestors up to its sorting canvas all accept the point.</summary>
    private bool PassesFilters(Graphic graphic, Canvas sortingRoot, Vector2 screenPoint)
    {
        var stop = sortingRoot.Transform;
        for (Transform? t = graphic.Transform; t is not null; t = t.Parent)
        {
            _filters.Clear();
            t.GameObject.GetComponents(_filters);
            for (var i = 0; i < _filters.Count; i++)
            {
                var filter = _filters[i];
                if (filter is Component { IsActiveAndEnabled: false })
                {
                    continue;
                }

                bool valid;
                try
                {
                    valid = filter.IsRaycastLocationValid(screenPoint);
                }
                catch (Exception ex)
                {
                    Runtime.ReportException(ex, $"raycast filter {filter}");
                    valid = false;
                }

                if (!valid)
                {
                    _filters.Clear();
                    return false;
                }
            }

            if (t == stop)
            {
                break;
            }
        }

        _filters.Clear();
        return true;
    }

    private static int CompareCanvases(Canvas a, Canvas b)
    {
        var bySorting = a.SortingOrder.CompareTo(b.SortingOrder);
        return bySorting != 0 ? bySorting : CompareHierarchy(a.Transform, b.Transform);
    }

    /// <summary>Pre-order position in the scene: an ancestor comes first, then sibling order decides.</summary>
    internal static int CompareHierarchy(Transform a, Transform b)
    {
        if (a == b)
        {
            return 0;
        }

        var depthA = Depth(a);
        var depthB = Depth(b);
        var x = a;
        var y = b;
        while (depthA > depthB)
        {
            x = x.Parent!;
            depthA--;
        }

        while (depthB > depthA)
        {
            y = y.Parent!;
            depthB--;
        }

        if (x == y)
        {
            // One is the other's ancestor: the ancestor comes first.
            return Depth(a) < Depth(b) ? -1 : 1;
        }

        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }

        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }

    internal struct WalkState
    {
        public float Alpha;
        public bool Blocks;
        public bool HasClip;
        public Rect Clip;
        public Canvas Canvas;
        public Canvas SortingRoot;
        public Matrix4x4 World;
    }

    internal interface IWalkVisitor
    {
        /// <summary>Whether only raycast targets matter to this walk, so branches without one are skipped.</summary>
        bool OnlyTargets { get; }

        void Visit(Graphic graphic, in WalkState state);
    }

    private struct RaycastVisitor : IWalkVisitor
    {
        private readonly UiSystem _system;
        private readonly Vector2 _point;
        private readonly List<RaycastResult>? _all;
        private int _depth;

        public RaycastVisitor(UiSystem system, Vector2 point, List<RaycastResult>? all)
        {
            _system = system;
            _point = point;
            _all = all;
        }

        public readonly bool OnlyTargets => true;

        public RaycastResult? Top { get; private set; }

        public RaycastResult? TopScreen { get; private set; }

        public void Visit(Graphic graphic, in WalkState state)
        {
            if (!graphic.RaycastTarget || !state.Blocks || (state.HasClip && !state.Clip.Contains(_point)) || graphic.GameObject.RectTransform is null)
            {
                return;
            }

            var rect = graphic.GameObject.RectTransform!.Rect;
            if (!UiGeometry.GetScreenRect(rect, state.World).Contains(_point)
                || !Matrix4x4.Invert(state.World, out var toLocal))
            {
                return;
            }

            var local = Vector3.Transform(UiGeometry.ScreenToWorld(_point), toLocal);
            if (!rect.Contains(new Vector2(local.X, local.Y)) || !_system.PassesFilters(graphic, state.SortingRoot, _point))
            {
                return;
            }

            var hit = new RaycastResult(graphic.GameObject, graphic, state.Canvas, _depth++, _point);
            Top = hit;
            if (hit.IsScreenUi)
            {
                TopScreen = hit;
            }

            _all?.Add(hit);
        }
    }

    private struct DrawVisitor : IWalkVisitor
    {
        private readonly List<UiDrawItem> _into;
        private int _order;

        public DrawVisitor(List<UiDrawItem> into)
        {
            _into = into;
        }

        public readonly bool OnlyTargets => false;

        public void Visit(Graphic graphic, in WalkState state)
        {
            var color = graphic.Color * graphic.MaterialColor;
            var alpha = color.A * state.Alpha;
            if (alpha <= 0f)
            {
                return;
            }

            // A graphic without a rectangle (particles) is a point at its origin and is never culled.
            var rect = graphic.GameObject.RectTransform?.Rect ?? default;
            var matrix = state.World;
            var screenRect = UiGeometry.GetScreenRect(rect, matrix);
            if (state.HasClip && graphic.NeedsRect && !state.Clip.Overlaps(screenRect))
            {
                return;
            }

            var center = UiGeometry.WorldToScreen(Vector3.Transform(new Vector3(rect.Center, 0), matrix));

            // The images of the local x and y axes give the on-screen rotation and scale.
            var scale = new Vector2(MathF.Sqrt((matrix.M11 * matrix.M11) + (matrix.M12 * matrix.M12)), MathF.Sqrt((matrix.M21 * matrix.M21) + (matrix.M22 * matrix.M22)));
            var rotation = MathF.Atan2(matrix.M12, matrix.M11) * 180f / MathF.PI;
            _into.Add(new UiDrawItem(
                graphic,
                state.Canvas,
                _order++,
                matrix,
                screenRect,
                center,
                rotation < 0 ? rotation + 360f : rotation,
                scale,
                color.WithAlpha(alpha),
                state.Alpha,
                state.HasClip,
                state.Clip));
        }
    }
}
