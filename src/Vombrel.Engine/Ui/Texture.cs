using System.Numerics;

namespace Vombrel.Engine.Ui;

/// <summary>A picture used whole (not through the sprite catalogue): its name, pixel size and encoded bytes.</summary>
public sealed class Texture
{
    public Texture(string name, Vector2 pixelSize, ReadOnlyMemory<byte> encoded = default)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        PixelSize = pixelSize;
        Encoded = encoded;
    }

    /// <summary>The plain white picture graphics use when they have none of their own.</summary>
    public static Texture White { get; } = new("white", new Vector2(4, 4));

    public string Name { get; }

    public Vector2 PixelSize { get; }

    public ReadOnlyMemory<byte> Encoded { get; }

    public override string ToString() => Name;
}
