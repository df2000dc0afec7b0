/*
 * Builds the mesh of a sprite image and reports its sizes to layout. Property setters mark the
 * mesh dirty; the next GetMesh in the base class clears the builder and calls OnPopulateMesh,
 * which picks a whole, sliced or filled build by Type. Radial fills go through AddRadial, which
 * takes centre and angles from RadialSetup and finds its outline with EdgePoint. Texture
 * coordinates run from 0 to 1 over the sprite. Angles are in radians and grow counterclockwise
 * from the positive x axis, with y pointing up.
 */
using System.Numerics;
using System.Text.Json;

namespace Vombrel.Engine.Ui;

/// <summary>
/// A sprite in a rectangle: drawn whole (simple), with its border kept unscaled (sliced), or cut by
/// a fill amount (filled). A sprite given by path is looked up in the runtime's sprite catalogue at
/// its first use; an unknown path leaves the image without a sprite (it still draws its colour).
/// </summary>
public class Image : Graphic, ILayoutElement
{
    /// <summary>
    /// Backs both Sprite and SpritePath, so a change through either property goes to the same slot.
    /// </summary>
    private SpriteSlot _sprite;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private int _fillOrigin;
    private bool _fillClockwise = true;
    private float _fillAmount = 1f;
    private bool _preserveAspect;

    public Sprite? Sprite
    {
        get => _sprite.Get(this);
        set
        {
            _sprite.Set(value);
            SetVerticesDirty();
        }
    }

    /// <summary>The sprite's catalogue path; setting it looks the sprite up (null or unknown: no sprite).</summary>
    public string? SpritePath
    {
        get => _sprite.Path;
        set
        {
            _sprite.SetPath(value);
            SetVerticesDirty();
        }
    }

    public ImageType Type
    {
        get => _type;
        set
        {
            _type = value;
            SetVerticesDirty();
        }
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set
        {
            _fillMethod = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Where a fill starts; see <see cref="Ui.FillMethod"/> for the meaning per method.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set
        {
            _fillOrigin = value;
            SetVerticesDirty();
        }
    }

    public bool FillClockwise
    {
        get => _fillClockwise;
        set
        {
            _fillClockwise = value;
            SetVerticesDirty();
        }
    }

    /// <summary>How much of a filled image shows, clamped to 0..1 (NaN counts as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            // NaN needs its own case because Math.Clamp passes it through, and since NaN differs
            // from itself, each later set would mark the mesh dirty again.
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            // Setting the same amount again, as a progress bar may do each frame, costs no
            // rebuild.
            if (clamped != _fillAmount)
            {
                _fillAmount = clamped;
                SetVerticesDirty();
            }
        }
    }

    public bool PreserveAspect
    {
        get => _preserveAspect;
        set
        {
            _preserveAspect = value;
            SetVerticesDirty();
        }
    }

    /// <summary>
    /// A sliced image cannot get narrower than its left (X) and right (Z) borders without shrinking
    /// them: borders of 10 and 12 give 22. Other types have no minimum.
    /// </summary>
    public float MinWidth => Type == ImageType.Sliced && Sprite is { } s ? s.Border.X + s.Border.Z : 0f;

    public float MinHeight => Type == ImageType.Sliced && Sprite is { } s ? s.Border.Y + s.Border.W : 0f;

    /// <summary>
    /// A sliced image asks only for its borders because its middle stretches; other types ask for
    /// the sprite's pixel width, or 0 without a sprite.
    /// </summary>
    public float PreferredWidth => Type == ImageType.Sliced ? MinWidth : Sprite?.PixelSize.X ?? 0f;

    public float PreferredHeight => Type == ImageType.Sliced ? MinHeight : Sprite?.PixelSize.Y ?? 0f;

    public float FlexibleWidth => 0f;

    public float FlexibleHeight => 0f;

    /// <summary>Sizes the rectangle to the sprite's pixel size (anchors collapse to their minimum).</summary>
    public void SetNativeSize()
    {
        if (Sprite is not { } sprite || GameObject.RectTransform is not { } rect)
        {
            return;
        }

        // With both anchors at one point, SizeDelta alone gives the size.
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = sprite.PixelSize;
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vertexHelper)
    {
        ArgumentNullException.ThrowIfNull(vertexHelper);
        var rect = RectTransform.Rect;
        switch (Type)
        {
            // A sliced image whose sprite is missing or has no border falls to the default case
            // and is drawn whole. The sliced build gets the full rectangle, so PreserveAspect has
            // no effect on it.
            case ImageType.Sliced when Sprite is { HasBorder: true } sliced:
                AddSliced(vertexHelper, rect, sliced);
                break;
            case ImageType.Filled:
                AddFilled(vertexHelper, DrawingRect(rect));
                break;
            default:
                vertexHelper.AddRect(DrawingRect(rect), Color, new Rect(0, 0, 1, 1));
                break;
        }
    }

    /// <summary>The rectangle the sprite covers: the whole rectangle, or a centred part of it that keeps the sprite's aspect.</summary>
    public Rect DrawingRect(Rect rect)
    {
        // Sizes of zero or less would make the ratios below meaningless or divide by zero, so the
        // rectangle is returned unchanged.
        if (!PreserveAspect || Sprite is not { } sprite || sprite.PixelSize.X <= 0 || sprite.PixelSize.Y <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        var spriteRatio = sprite.PixelSize.X / sprite.PixelSize.Y;
        var rectRatio = rect.Width / rect.Height;
        // The sprite is wider in shape than the rectangle, so width is the limit: a 200x100 sprite
        // in a 100x100 rectangle is drawn 100x50, moved up by 25. Otherwise height is the limit
        // and the spare width is split the same way.
        if (spriteRatio > rectRatio)
        {
            var height = rect.Width / spriteRatio;
            return new Rect(rect.X, rect.Y + ((rect.Height - height) / 2f), rect.Width, height);
        }

        var width = rect.Height * spriteRatio;
        return new Rect(rect.X + ((rect.Width - width) / 2f), rect.Y, width, rect.Height);
    }

    /// <summary>
    /// Cuts the rectangle into a 3x3 grid: corners keep the border size, edges stretch one way and
    /// the centre both ways.
    /// </summary>
    private void AddSliced(VertexHelper vh, Rect rect, Sprite sprite)
    {
        var border = sprite.Border;
        var size = sprite.PixelSize;

        // A rectangle smaller than the two borders shrinks them in proportion instead of folding over.
        var scaleX = border.X + border.Z > rect.Width && border.X + border.Z > 0 ? rect.Width / (border.X + border.Z) : 1f;
        // Bottom and top borders of 30 and 10 in a height of 20 give a scale of 0.5, so they
        // become 15 and 5 and the middle row vanishes. The second test prevents a division by zero
        // when there are no borders and the height is negative.
        var scaleY = border.Y + border.W > rect.Height && border.Y + border.W > 0 ? rect.Height / (border.Y + border.W) : 1f;
        // Four cut lines per axis bound three strips; the matching texture cuts are in us and vs
        // at the same indexes.
        Span<float> xs = [rect.XMin, rect.XMin + (border.X * scaleX), rect.XMax - (border.Z * scaleX), rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + (border.Y * scaleY), rect.YMax - (border.W * scaleY), rect.YMax];
        // Texture cuts use the unscaled borders, so a shrunken border still shows its whole
        // artwork: a 100 wide sprite with borders of 10 is cut at 0, 0.1, 0.9 and 1. A sprite
        // without width avoids the division.
        Span<float> us = [0f, size.X > 0 ? border.X / size.X : 0f, size.X > 0 ? 1f - (border.Z / size.X) : 1f, 1f];
        Span<float> vs = [0f, size.Y > 0 ? border.Y / size.Y : 0f, size.Y > 0 ? 1f - (border.W / size.Y) : 1f, 1f];
        for (var iy = 0; iy < 3; iy++)
        {
            for (var ix = 0; ix < 3; ix++)
            {
                // Skips strips without area, which come from a border of zero or a middle squeezed
                // out by the borders.
                if (xs[ix + 1] - xs[ix] <= 0 || ys[iy + 1] - ys[iy] <= 0)
                {
                    continue;
                }

                vh.AddRect(
                    Rect.MinMax(xs[ix], ys[iy], xs[ix + 1], ys[iy + 1]),
                    Color,
                    Rect.MinMax(us[ix], vs[iy], us[ix + 1], vs[iy + 1]));
            }
        }
    }

    private void AddFilled(VertexHelper vh, Rect rect)
    {
        var fill = FillAmount;
        // Nothing is drawn for an empty fill or rectangle. The size test also protects UvOf and
        // UvAt, which divide by width and height.
        if (fill <= 0f || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    var w = rect.Width * fill;
                    // Origin 1 keeps the right edge fixed and any other value the left: a width of
                    // 200 at fill 0.25 leaves a strip of 50 on that side.
                    var part = FillOrigin == 1 ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : new Rect(rect.X, rect.Y, w, rect.Height);
                    vh.AddRect(part, Color, UvOf(rect, part));
                    return;
                }

            case FillMethod.Vertical:
                {
                    var h = rect.Height * fill;
                    var part = FillOrigin == 1 ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : new Rect(rect.X, rect.Y, rect.Width, h);
                    vh.AddRect(part, Color, UvOf(rect, part));
                    return;
                }

            default:
                AddRadial(vh, rect, fill);
                return;
        }
    }

    /// <summary>
    /// Expresses the part as fractions of the whole, so the sprite is cropped and not squeezed: the
    /// left quarter gets u from 0 to 0.25.
    /// </summary>
    private static Rect UvOf(Rect whole, Rect part) =>
        new((part.X - whole.X) / whole.Width, (part.Y - whole.Y) / whole.Height, part.Width / whole.Width, part.Height / whole.Height);

    /// <summary>A fan from the fill's centre, with a point at every rectangle corner it passes so the edges stay straight.</summary>
    private void AddRadial(VertexHelper vh, Rect rect, float fill)
    {
        var (center, clockwiseStart, sweep) = RadialSetup(rect);
        // Counterclockwise filling begins at the other end of the same arc. For Radial90 at the
        // bottom left, clockwise runs from a quarter turn down to 0, and counterclockwise from 0
        // up to a quarter turn.
        var start = FillClockwise ? clockwiseStart : clockwiseStart - sweep;
        var signedSweep = (FillClockwise ? -sweep : sweep) * fill;

        // Room for the two ends of the arc and at most four corners; offsets are stored as
        // positive distances from the start.
        Span<float> angles = stackalloc float[6];
        var count = 0;
        angles[count++] = 0f;
        Span<Vector2> corners = [rect.Min, new Vector2(rect.XMin, rect.YMax), rect.Max, new Vector2(rect.XMax, rect.YMin)];
        foreach (var corner in corners)
        {
            var d = corner - center;
            // In Radial90 the centre is itself a corner, which has no direction to measure.
            if (d.LengthSquared() < 1e-6f)
            {
                continue;
            }

            // Offset of the corner's direction from the start, measured in the sweep's own direction.
            var offset = MathF.Atan2(d.Y, d.X) - start;
            offset = FillClockwise ? -offset : offset;
            offset %= MathF.Tau;
            // The remainder keeps its sign in C#, so a negative offset gets a full turn added to
            // land between 0 and Tau.
            if (offset < 0)
            {
                offset += MathF.Tau;
            }

            // Keeps only corners strictly inside the filled arc; one at either end would repeat
            // that end's point and add a triangle without area.
            if (offset > 1e-4f && offset < MathF.Abs(signedSweep) - 1e-4f)
            {
                angles[count++] = offset;
            }
        }

        angles[count++] = MathF.Abs(signedSweep);
        // Corners were visited in a fixed order, not by angle, and the fan would fold over itself
        // unsorted. A square with Radial360, origin 0, clockwise and fill 0.5 gets offsets 0, a
        // quarter of pi, three quarters of pi and pi: three triangles.
        angles[..count].Sort();

        // Indexes are relative to what the builder already holds, so the centre's index is taken
        // before it is added.
        var centerIndex = vh.CurrentVertCount;
        vh.AddVert(new Vector3(center, 0), Color, UvAt(rect, center));
        for (var i = 0; i < count; i++)
        {
            var angle = start + (FillClockwise ? -angles[i] : angles[i]);
            var p = EdgePoint(rect, center, new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            vh.AddVert(new Vector3(p, 0), Color, UvAt(rect, p));
            if (i > 0)
            {
                // Outline point i has index centerIndex + i + 1, so each triangle joins the
                // centre, the previous point and this one; the first point has no predecessor.
                vh.AddTriangle(centerIndex, centerIndex + i, centerIndex + i + 1);
            }
        }
    }

    /// <summary>
    /// Gives the fan's centre, the angle where a clockwise fill starts and the full arc at fill 1.
    /// The centre is a corner for Radial90, an edge's midpoint for Radial180 and the middle for
    /// Radial360, so the arc covers the whole rectangle.
    /// </summary>
    private (Vector2 Center, float ClockwiseStart, float Sweep) RadialSetup(Rect r)
    {
        const float Quarter = MathF.PI / 2f;
        switch (FillMethod)
        {
            case FillMethod.Radial90:
                // The mask wraps an origin outside 0..3 into range: 4 becomes 0 and -1 becomes 3.
                return (FillOrigin & 3) switch
                {
                    1 => (new Vector2(r.XMin, r.YMax), 0f, Quarter),
                    2 => (r.Max, -Quarter, Quarter),
                    3 => (new Vector2(r.XMax, r.YMin), MathF.PI, Quarter),
                    _ => (r.Min, Quarter, Quarter),
                };
            case FillMethod.Radial180:
                return (FillOrigin & 3) switch
                {
                    1 => (new Vector2(r.XMin, r.Center.Y), Quarter, MathF.PI),
                    2 => (new Vector2(r.Center.X, r.YMax), 0f, MathF.PI),
                    3 => (new Vector2(r.XMax, r.Center.Y), -Quarter, MathF.PI),
                    _ => (new Vector2(r.Center.X, r.YMin), MathF.PI, MathF.PI),
                };
            default:
                // A full turn has the same centre for each origin, which only moves the start; 0
                // starts straight down.
                return (FillOrigin & 3) switch
                {
                    1 => (r.Center, 0f, MathF.Tau),
                    2 => (r.Center, Quarter, MathF.Tau),
                    3 => (r.Center, MathF.PI, MathF.Tau),
                    _ => (r.Center, -Quarter, MathF.Tau),
                };
        }
    }

    /// <summary>
    /// Follows a ray from a point in the rectangle to the first edge it meets. In a 200x100
    /// rectangle, from the middle along (0.8, 0.6), the right edge is 125 away and the top 83.3, so
    /// the top wins at about (66.7, 50) from the middle.
    /// </summary>
    private static Vector2 EdgePoint(Rect r, Vector2 from, Vector2 direction)
    {
        var t = float.MaxValue;
        // A component near zero runs parallel to these edges and is left out, which avoids
        // dividing by almost nothing; a unit direction always has a usable other component.
        if (direction.X > 1e-6f)
        {
            t = MathF.Min(t, (r.XMax - from.X) / direction.X);
        }
        else if (direction.X < -1e-6f)
        {
            t = MathF.Min(t, (r.XMin - from.X) / direction.X);
        }

        if (direction.Y > 1e-6f)
        {
            t = MathF.Min(t, (r.YMax - from.Y) / direction.Y);
        }
        else if (direction.Y < -1e-6f)
        {
            t = MathF.Min(t, (r.YMin - from.Y) / direction.Y);
        }

        // A distance slightly below zero from rounding is raised to 0, so the point cannot land
        // behind the start.
        return from + (direction * MathF.Max(0f, t));
    }

    private static Vector2 UvAt(Rect r, Vector2 p) => new((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);

    protected internal override void LoadFields(JsonElement fields)
    {
        base.LoadFields(fields);
        // The sprite is touched only when the field is there; a JSON null clears it, and GetString
        // throws for a value that is neither string nor null.
        if (UiFields.TryGet(fields, "sprite", out var sprite))
        {
            SpritePath = sprite.GetString();
        }

        // "type" names the component in a template, so the image's own type goes under "imageType".
        Type = UiFields.Enum(fields, "imageType", Type);
        FillMethod = UiFields.Enum(fields, "fillMethod", FillMethod);
        FillOrigin = UiFields.Int(fields, "fillOrigin", FillOrigin);
        FillClockwise = UiFields.Bool(fields, "fillClockwise", FillClockwise);
        // Goes through the setter, so a loaded amount is clamped like one set in code.
        FillAmount = UiFields.Float(fields, "fillAmount", FillAmount);
        PreserveAspect = UiFields.Bool(fields, "preserveAspect", PreserveAspect);
    }
}
