namespace Vombrel.Engine.Ui;

/// <summary>The fixed layer numbers scene objects carry; templates and code refer to them by name.</summary>
public static class LayerNames
{
    public const int Default = 0;
    public const int Ui = 5;

    private static readonly Dictionary<string, int> ByName = new(StringComparer.Ordinal)
    {
        ["Default"] = Default,
        ["UI"] = Ui,
    };

    /// <summary>The layer with that name, or -1 when there is none.</summary>
    public static int NameToLayer(string name) => name is not null && ByName.TryGetValue(name, out var layer) ? layer : -1;
}
