namespace Vombrel.Engine.Ui;

/// <summary>
/// A named drawing style a graphic may use instead of the default (for example a greyscale look for
/// a locked button). The renderer decides what a material means; the engine only carries it.
/// </summary>
public sealed class UiMaterial
{
    public UiMaterial(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>Draw the graphic's colours as shades of grey.</summary>
    public bool Grayscale { get; init; }

    public override string ToString() => Name;
}
