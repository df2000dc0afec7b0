using System.Numerics;
using System.Text.Json;

namespace Vombrel.Engine.Ui;

/// <summary>
/// The root of a drawn interface tree. A root canvas (no enabled canvas above it) is sized to the
/// screen at a reference resolution: its scale is 2^lerp(log2(w/refW), log2(h/refH), match), so
/// with the default match 0 the canvas is always 1080 units wide and grows taller on tall phones.
/// Its rectangle is placed so that world space is screen pixels (see <see cref="UiGeometry"/>); it
/// should sit at the scene root or under an unmoved, unscaled parent. Canvases are drawn and hit
/// by ascending <see cref="SortingOrder"/>, then by hierarchy order. A nested canvas belongs to its
/// parent's tree unless it sets <see cref="OverrideSorting"/>.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 _appliedScreen = new(-1, -1);
    private Vector2 _referenceResolution = new(1080f, 1920f);
    private float _match;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
            _appliedScreen = new Vector2(-1, -1);
        }
    }

    /// <summary>0 matches the width, 1 the height; values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            _match = Math.Clamp(value, 0f, 1f);
            _appliedScreen = new Vector2(-1, -1);
        }
    }

    public int SortingOrder { get; set; }

    public bool OverrideSorting { get; set; }

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    /// <summary>Screen pixels per canvas unit (1 until the canvas has been fitted to a screen).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>No enabled canvas above this one: it is fitted to the screen and sorted on its own.</summary>
    public bool IsRootCanvas => FindParentCanvas() is null;

    /// <summary>Drawn and hit as its own entry: a root canvas, or a nested one that overrides sorting.</summary>
    internal bool IsSortingRoot => OverrideSorting || IsRootCanvas;

    public static float ComputeScale(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0)
        {
            return 1f;
        }

        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * Math.Clamp(match, 0f, 1f)));
    }

    protected override void OnEnable()
    {
        UiSystem.Of(Runtime).Register(this);
        FitToScreen(Runtime.ScreenSize);
    }

    protected override void OnDisable() => UiSystem.Of(Runtime).Unregister(this);

    /// <summary>Sizes and places a root canvas for the screen; cheap when nothing changed.</summary>
    internal void FitToScreen(Vector2 screen)
    {
        if (screen == _appliedScreen || GameObject.RectTransform is not { } rect || !IsRootCanvas)
        {
            return;
        }

        _appliedScreen = screen;
        ScaleFactor = ComputeScale(screen, _referenceResolution, _match);
        rect.SizeDelta = screen / ScaleFactor;
        rect.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1f);
        rect.Position = new Vector3(screen * rect.Pivot, rect.Position.Z);
    }

    internal void ForgetFit() => _appliedScreen = new Vector2(-1, -1);

    private Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { Enabled: true } c)
            {
                return c;
            }
        }

        return null;
    }

    protected internal override void LoadFields(JsonElement fields)
    {
        ReferenceResolution = UiFields.Vector(fields, "referenceResolution", ReferenceResolution);
        MatchWidthOrHeight = UiFields.Float(fields, "matchWidthOrHeight", MatchWidthOrHeight);
        SortingOrder = UiFields.Int(fields, "sortingOrder", SortingOrder);
        OverrideSorting = UiFields.Bool(fields, "overrideSorting", OverrideSorting);
        RenderMode = UiFields.String(fields, "renderMode", null) switch
        {
            null => RenderMode,
            "screen" or "screenSpace" => CanvasRenderMode.ScreenSpace,
            "world" => CanvasRenderMode.World,
            var other => throw new FormatException($"'renderMode' is \"screen\" or \"world\", not '{other}'"),
        };
    }
}
