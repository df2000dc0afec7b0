using System.Numerics;
using System.Text.Json;
using Vombrel.Engine;
using Vombrel.Engine.Input;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework.Ui.Widgets;

namespace VantorCorePlugin;

/// <summary>
/// Turns a horizontal scroll view into a carousel: items ride on a circular arc across the view,
/// tilt with their place on it and (with <see cref="ScalePos"/>) shrink away from the middle, where
/// the current item is drawn over its neighbours. The row's grid supplies the cell width, spacing
/// and padding; the carousel places the items itself, so the grid is switched off when it wakes.
/// </summary>
public sealed class CurveScroll : Component
{
    public ScrollRect? scroll;
    public GridLayoutGroup? grid;
    public RectTransform? Content;
    public RectTransform? viewPort;
    public Transform? UICanvasTrans;
    public float CanvasScale = 1f;
    public Vector3 CenterOffset;
    public float LineCurveWidth;
    public float SlerpValue;
    public float angle;
    public bool ScalePos;
    public float MinScale = 0.8f;
    public float ItemOffset_X;
    public float OffSetFrom = 1200f;
    public int CurIndex = -1;
    public int LastMaxIndex = -1;
    public int index = 1;
    public string? Test;
    public bool IsTest;
    public bool IsEditor;
    public int TestCount;

    public Vector3 center;
    public Vector3 left;
    public Vector3 right;

    public readonly List<GameObject> SubGoList = [];
    public readonly List<CurveItem> AllItemList = [];
    public readonly List<CurveItem> ActiveList = [];
    public readonly List<CurveItem> SortList = [];

    private float CellWidth => grid?.CellSize.X ?? 0f;

    private float SpacingX => grid?.Spacing.X ?? 0f;

    protected override void Awake()
    {
        scroll = GameObject.GetComponent<ScrollRect>();
        grid = GameObject.GetComponentInChildren<GridLayoutGroup>(includeInactive: true);
        if (grid is not null)
        {
            Content = grid.GameObject.RectTransform;
            grid.Enabled = false;
        }
        else
        {
            Runtime.Log.Error($"[CurveScroll] {GameObject.Name}: no grid layout below the carousel; its row cannot be sized");
        }

        MinScale = 0.5f;
        Init();
        SetCurveView();
    }

    protected override void Start()
    {
        if (IsTest)
        {
            TestOffset();
        }

        UpdateContent();
        SetStart();
    }

    protected override void FixedUpdate()
    {
        if (IsTest && TouchInput.Of(Runtime).GetKeyUp(InputKey.A))
        {
            UpdateContent();
            SetHeight();
        }
    }

    public void Init() => scroll?.OnValueChanged.AddListener(OnValueChange);

    public void OnValueChange(Vector2 position)
    {
        UpdateContent();
        SetHeight();
    }

    public void SetStart()
    {
        if (scroll is not null)
        {
            scroll.HorizontalNormalizedPosition = 0f;
        }
    }

    public void UpdateContent()
    {
        SetCurveView();
        SetContent();
        SetHeight();
    }

    /// <summary>Wraps an object as a new item, or shows it again when it is already one; returns its "ItemParent".</summary>
    public GameObject AddSceneObject(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var at = SubGoList.IndexOf(obj);
        if (at >= 0)
        {
            ShowSceneObject(obj, true);
            ReSizeGrid();
            return AllItemList[at].Parent.GameObject;
        }

        SubGoList.Add(obj);
        var item = BuildItem(obj);
        SetLayer(item.Parent, "UI");
        UpdateContent();
        AllItemList.Add(item);
        ActiveList.Add(item);
        ReSizeGrid();
        return item.Parent.GameObject;
    }

    /// <summary>
    /// Takes an object out of the carousel and destroys its wrapper with it; the row closes up, since
    /// a wrapper left behind would keep its slot and hide nothing.
    /// </summary>
    public void RemoveSceneObject(GameObject obj)
    {
        for (var i = SubGoList.Count - 1; i >= 0; i--)
        {
            if (SubGoList[i] != obj)
            {
                continue;
            }

            var item = AllItemList[i];
            ActiveList.Remove(item);
            SortList.Remove(item);
            SubGoList.RemoveAt(i);
            AllItemList.RemoveAt(i);
            item.Parent.GameObject.Destroy();
        }

        LastMaxIndex = -1;
        ReSizeGrid();
        UpdateContent();
    }

    public void ShowSceneObject(GameObject obj, bool IsShow)
    {
        var at = SubGoList.IndexOf(obj);
        if (at >= 0)
        {
            AllItemList[at].Parent.GameObject.SetActive(IsShow);
        }

        UpdateContent();
    }

    /// <summary>The "ItemParent" three levels above an item's object.</summary>
    public static GameObject? GetParentBySub(GameObject obj) => obj?.Transform.Parent?.Parent?.Parent?.GameObject;

    public void ScrollToIndex(int index)
    {
        if (Content is null || viewPort is null)
        {
            return;
        }

        var x = ((Content.Size.X - viewPort.Size.X) * 0.5f) - ((CellWidth + SpacingX) * index);
        Content.AnchoredPosition = new Vector2(x, Content.AnchoredPosition.Y);
    }

    public void ScrollToCurIndex() => ScrollToIndex(CurIndex);

    public void ScrollTest() => ScrollToIndex(index);

    /// <summary>The entry slide: every item starts <see cref="OffSetFrom"/> to the right and glides to its place.</summary>
    public Tween ShowTween(float time)
    {
        ItemOffset_X = OffSetFrom;
        SetHeight();
        return Runtime.Tweens.Value(OffSetFrom, 0f, time, v =>
        {
            ItemOffset_X = v;
            SetHeight();
        }).SetEase(Ease.InOutQuad).SetLink(this);
    }

    public void SetCurveView()
    {
        UICanvasTrans ??= RootCanvas();
        CanvasScale = UICanvasTrans?.LocalScale.X ?? 1f;
        if (Transform.ChildCount == 0)
        {
            return;
        }

        viewPort = Transform.GetChild(0) as RectTransform;
        if (viewPort is null)
        {
            return;
        }

        center = viewPort.Position + CenterOffset;
        if (LineCurveWidth == 0f)
        {
            LineCurveWidth = viewPort.Size.X;
        }

        var h = LineCurveWidth * 0.5f * CanvasScale;
        left = center - new Vector3(h, 0f, 0f);
        right = center + new Vector3(h, 0f, 0f);
    }

    /// <summary>The row is as wide as its shown items; hidden ones keep their slot but add no width.</summary>
    public void SetContent()
    {
        if (Content is null || grid is null)
        {
            return;
        }

        var n = WidgetChildren.GetChilds<RectTransform>(Content, includeInactive: false).Count;
        var width = (CellWidth * n) + (SpacingX * (n - 1)) + grid.Padding.Left + grid.Padding.Right;
        Content.SetSizeWithCurrentAnchors(0, width);
    }

    public void ReSizeGrid()
    {
        var n = ActiveList.Count;
        for (var i = 0; i < n; i++)
        {
            var parent = ActiveList[i].Parent;
            var p = parent.LocalPosition;
            parent.LocalPosition = new Vector3(GetXByIndex(i, n), p.Y, p.Z);
        }
    }

    public float GetXByIndex(int index, int AllCount) =>
        ((AllCount - 1) * -0.5f * (SpacingX + CellWidth)) + ((SpacingX + CellWidth) * index);

    public float GetProgressByX(float X) => right.X == left.X ? 0f : (X - left.X) / (right.X - left.X);

    public Vector3 GetPosByProgress(float value) => slerp(left, right, value, false, SlerpValue);

    public Vector3 GetPos(Vector3 point) => GetPosByProgress(GetProgressByX(point.X));

    /// <summary>
    /// A point of the circular arc through From and To whose centre lies slerpvalue above the
    /// chord's middle (below it when up). With the centre on the chord the half circle is taken below it.
    /// </summary>
    public static Vector3 slerp(Vector3 From, Vector3 To, float value, bool up, float slerpvalue)
    {
        var c = ((From + To) * 0.5f) + new Vector3(0f, up ? -slerpvalue : slerpvalue, 0f);
        return c + SlerpVectors(From - c, To - c, value);
    }

    /// <summary>Turns the direction by the fraction of the angle between the two and takes the length linearly.</summary>
    private static Vector3 SlerpVectors(Vector3 a, Vector3 b, float t)
    {
        var la = a.Length();
        var lb = b.Length();
        var length = la + ((lb - la) * t);
        if (la == 0f || lb == 0f)
        {
            return Vector3.Lerp(a, b, t);
        }

        var na = a / la;
        var nb = b / lb;
        var dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        var theta = MathF.Acos(dot);
        Vector3 direction;
        if (theta < 1e-5f)
        {
            direction = Vector3.Normalize(Vector3.Lerp(na, nb, t));
        }
        else if (MathF.PI - theta < 1e-5f)
        {
            // Opposite ends leave the plane open; the half circle below the chord is the one a carousel wants.
            var side = Vector3.Normalize(Vector3.Cross(na, Vector3.UnitZ));
            if (side.Y > 0)
            {
                side = -side;
            }

            var phi = MathF.PI * t;
            direction = (na * MathF.Cos(phi)) + (side * MathF.Sin(phi));
        }
        else
        {
            var s = MathF.Sin(theta);
            direction = (na * (MathF.Sin((1f - t) * theta) / s)) + (nb * (MathF.Sin(t * theta) / s));
        }

        return direction * length;
    }

    /// <summary>The per-change pass: heights on the arc, tilt, scale, the current item and draw order.</summary>
    public void SetHeight()
    {
        var best = 0f;
        var max = -1;
        for (var i = 0; i < ActiveList.Count; i++)
        {
            var item = ActiveList[i];
            var x = item.CurveContainer.Position.X;
            var p = GetPosByProgress(GetProgressByX(x));
            item.CurvePosY = p.Y;
            item.Offset_X.LocalPosition = new Vector3(ItemOffset_X, 0f, 0f);
            var d = GetProgressByX(p.X);
            if (d >= 1f)
            {
                continue;
            }

            var e = item.CurveContainer.LocalEulerAngles;
            item.CurveContainer.LocalEulerAngles = new Vector3(e.X, e.Y, (d - 0.5f) * angle);
            if (ScalePos)
            {
                var l = (0.5f - MathF.Abs(d - 0.5f)) * 2f;
                var s = MinScale + (l * (1f - MinScale));
                item.CurveContainer.LocalScale = new Vector3(s, s, s);
                if (l > best)
                {
                    best = l;
                    max = i;
                }
            }
        }

        if (max >= 0 && max < ActiveList.Count)
        {
            SortSubIndex(max);
        }

        foreach (var item in SortList)
        {
            item.CurveContainer.Position = new Vector3(item.CurveContainer.Position.X, item.CurvePosY, 0f);
        }
    }

    /// <summary>Orders the items centre-out so the current one draws last; every item is in the list.</summary>
    public void SortSubIndex(int MaxIndex)
    {
        CurIndex = MaxIndex;
        if (MaxIndex == LastMaxIndex)
        {
            return;
        }

        SortList.Clear();
        SortList.Add(ActiveList[MaxIndex]);
        var count = ActiveList.Count;
        var n = Math.Max(MaxIndex, count - MaxIndex);
        for (var k = 1; k <= n; k++)
        {
            if (MaxIndex - k >= 0)
            {
                SortList.Add(ActiveList[MaxIndex - k]);
            }

            if (MaxIndex + k < count)
            {
                SortList.Add(ActiveList[MaxIndex + k]);
            }
        }

        for (var j = 0; j < SortList.Count; j++)
        {
            SortList[j].Parent.SetSiblingIndex(SortList.Count - 1 - j);
        }

        LastMaxIndex = MaxIndex;
    }

    /// <summary>Puts a node and its whole subtree on the named layer, children first.</summary>
    public static void SetLayer(Transform node, string layer)
    {
        ArgumentNullException.ThrowIfNull(node);
        var number = LayerNames.NameToLayer(layer);
        if (number < 0)
        {
            return;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            SetLayer(node.GetChild(i), layer);
        }

        node.GameObject.Layer = number;
    }

    public static List<T?> GetChilds<T>(Transform node, bool IsObjectActive)
        where T : class => WidgetChildren.GetChilds<T>(node, IsObjectActive);

    /// <summary>Debug aid: fills the row with copies of the test template and slides them in.</summary>
    public void TestOffset()
    {
        if (string.IsNullOrEmpty(Test))
        {
            return;
        }

        for (var i = 0; i < TestCount; i++)
        {
            var copy = Runtime.Instantiate(Test);
            if (copy is null)
            {
                Runtime.Log.Error($"[CurveScroll] test template '{Test}' not found");
                return;
            }

            copy.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            AddSceneObject(copy);
        }

        ReSizeGrid();
        UpdateContent();
        Runtime.Tweens.Value(1500f, 0f, 1.5f, v =>
        {
            ItemOffset_X = MathF.Round(v);
            SetHeight();
        }).SetLink(this);
    }

    private CurveItem BuildItem(GameObject obj)
    {
        var parent = Runtime.CreateRectObject("ItemParent").RectTransform!;
        var offset = Runtime.CreateRectObject("Offset_X").RectTransform!;
        var container = Runtime.CreateRectObject("CurveContainer").RectTransform!;
        parent.LocalPosition = Vector3.Zero;
        offset.SetParent(parent);
        offset.LocalPosition = Vector3.Zero;
        container.SetParent(offset);
        container.LocalPosition = Vector3.Zero;
        obj.Transform.SetParent(container);
        parent.SetParent(Content);
        return new CurveItem(parent, offset, container);
    }

    // The outermost canvas above the carousel is the screen root, whose scale maps layout units to the screen.
    private Transform? RootCanvas()
    {
        Transform? found = null;
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                found = t;
            }
        }

        return found;
    }

    protected override void LoadFields(JsonElement fields)
    {
        CenterOffset = WidgetFields.Vector3(fields, "centerOffset", CenterOffset);
        LineCurveWidth = UiFields.Float(fields, "lineCurveWidth", LineCurveWidth);
        SlerpValue = UiFields.Float(fields, "slerpValue", SlerpValue);
        angle = UiFields.Float(fields, "angle", angle);
        ScalePos = UiFields.Bool(fields, "scalePos", ScalePos);
        OffSetFrom = UiFields.Float(fields, "offSetFrom", OffSetFrom);
        index = UiFields.Int(fields, "index", index);
        Test = UiFields.String(fields, "test", Test);
        IsTest = UiFields.Bool(fields, "isTest", IsTest);
        TestCount = UiFields.Int(fields, "testCount", TestCount);
    }
}
