using System.Numerics;
using Vombrel.Engine.Ui;

namespace Vombrel.Engine.Rendering;

/// <summary>
/// One entry of a draw list, in screen pixels with the origin at the top left and y down (the way
/// a bitmap or a browser canvas counts), so a renderer needs no knowledge of the engine's axes.
/// The rectangle is the element's own, already scaled, centred on (<see cref="CenterX"/>,
/// <see cref="CenterY"/>) and turned by <see cref="Rotation"/> about that centre. Texts and
/// sprites are held by reference: both are immutable, so a renderer on another thread may read them.
/// </summary>
public readonly struct DrawCommand
{
    public DrawCommandKind Kind { get; init; }

    public float CenterX { get; init; }

    public float CenterY { get; init; }

    public float Width { get; init; }

    public float Height { get; init; }

    /// <summary>Degrees, clockwise as seen on the screen.</summary>
    public float Rotation { get; init; }

    /// <summary>The element's scale on the screen (already applied to the size and the font size).</summary>
    public Vector2 Scale { get; init; }

    /// <summary>Colour with material tint and alpha groups applied.</summary>
    public Color Color { get; init; }

    public Sprite? Sprite { get; init; }

    public ImageType ImageType { get; init; }

    public FillMethod FillMethod { get; init; }

    public int FillOrigin { get; init; }

    public bool FillClockwise { get; init; }

    /// <summary>0..1; only read when <see cref="ImageType"/> is <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount { get; init; }

    /// <summary>Set when the graphic's material asks for grey.</summary>
    public bool Grayscale { get; init; }

    public string? Text { get; init; }

    /// <summary>Screen pixels (the text's size times its scale).</summary>
    public float FontSize { get; init; }

    public Alignment Alignment { get; init; }

    public float LineSpacing { get; init; }

    /// <summary>The clip rectangle of a <see cref="DrawCommandKind.PushClip"/>, top-left origin.</summary>
    public Rect Clip { get; init; }

    /// <summary>First vertex of a <see cref="DrawCommandKind.Mesh"/> in its list's vertex store.</summary>
    public int MeshStart { get; init; }

    /// <summary>Vertices of a <see cref="DrawCommandKind.Mesh"/>, three per triangle.</summary>
    public int MeshCount { get; init; }

    public Rect Bounds => new(CenterX - (Width / 2f), CenterY - (Height / 2f), Width, Height);
}
