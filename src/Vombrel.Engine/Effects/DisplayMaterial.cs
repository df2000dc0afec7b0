namespace Vombrel.Engine.Effects;

/// <summary>
/// The material of a skeleton's display: named colour properties, of which "_Color" tints every
/// graphic in the display's subtree (as a material colour, on top of each graphic's own colour).
/// Other properties are kept for whoever reads them and change nothing on screen.
/// </summary>
public sealed class DisplayMaterial
{
    /// <summary>The property that tints the display.</summary>
    public const string ColorProperty = "_Color";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly List<Ui.Graphic> _graphics = [];
    private readonly Transform _display;

    internal DisplayMaterial(Transform display)
    {
        _display = display;
    }

    public bool HasProperty(string property) => _colors.ContainsKey(property);

    /// <summary>The property's colour; white when it was never set.</summary>
    public Color GetColor(string property) => _colors.TryGetValue(property, out var color) ? color : Color.White;

    public void SetColor(string property, Color color)
    {
        ArgumentNullException.ThrowIfNull(property);
        _colors[property] = color;
        if (property == ColorProperty)
        {
            Apply(color);
        }
    }

    /// <summary>The tint, the same as <c>SetColor("_Color", …)</c>.</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>Walks the subtree by index with one reused list: fades drive this every frame.</summary>
    private void Apply(Color color) => Tint(_display, color);

    private void Tint(Transform node, Color color)
    {
        _graphics.Clear();
        node.GameObject.GetComponents(_graphics);
        for (var i = 0; i < _graphics.Count; i++)
        {
            _graphics[i].MaterialColor = color;
        }

        _graphics.Clear();
        for (var i = 0; i < node.ChildCount; i++)
        {
            Tint(node.GetChild(i), color);
        }
    }
}
