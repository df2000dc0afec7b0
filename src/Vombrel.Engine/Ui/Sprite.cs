using System.Numerics;

namespace Vombrel.Engine.Ui;

/// <summary>
/// A picture by path: its pixel size, the border that stays unscaled when it is sliced (left,
/// bottom, right, top), and the procedural look the renderer draws until real art replaces it.
/// </summary>
public sealed class Sprite
{
    public Sprite(string path, Vector2 pixelSize, Vector4 border = default, SpriteShape shape = SpriteShape.Rect, Color? fill = null, Color? stroke = null, string? label = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
        PixelSize = new Vector2(MathF.Max(0, pixelSize.X), MathF.Max(0, pixelSize.Y));
        Border = border;
        Shape = shape;
        Fill = fill ?? Color.White;
        Stroke = stroke;
        Label = label;
    }

    public string Path { get; }

    public Vector2 PixelSize { get; }

    /// <summary>Left, bottom, right, top in pixels.</summary>
    public Vector4 Border { get; }

    public SpriteShape Shape { get; }

    public Color Fill { get; }

    public Color? Stroke { get; }

    public string? Label { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The pivot as a fraction of the size; the centre unless set.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public float PixelsPerUnit { get; init; } = 100f;

    /// <summary>The size in world units: pixels divided by <see cref="PixelsPerUnit"/>.</summary>
    public Vector2 UnitSize => PixelsPerUnit > 0 ? PixelSize / PixelsPerUnit : Vector2.Zero;

    /// <summary>The encoded picture (PNG or JPEG) of a downloaded sprite; empty for catalogue sprites.</summary>
    public ReadOnlyMemory<byte> ImageData { get; init; }

    public override string ToString() => $"{Path} {PixelSize.X}x{PixelSize.Y}";
}
