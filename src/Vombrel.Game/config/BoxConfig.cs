/*
 * Holds one box row and, in Schema, the ordered column list through which ConfigDataMgr's slot for
 * this table decodes its file.
 */
namespace Vombrel.Game.Config;

/// <summary>The diamond box; only row 1 is used.</summary>
public sealed class BoxConfig : ConfigBase
{
    internal static readonly ConfigSchema<BoxConfig> Schema = new(
        "BoxConfig",
        "BoxConfigs",
        static () => new BoxConfig(),
        static r => r._ID,
        [
            ConfigField.Int<BoxConfig>("ID", static r => r._ID, static (r, v) => r._ID = v),
            ConfigField.IntList<BoxConfig>("produce", static r => r._produce),
            ConfigField.Int<BoxConfig>("everydayProduce", static r => r._everydayProduce, static (r, v) => r._everydayProduce = v),
        ]);

    private int _ID;
    /// <summary>
    /// The column gets this list through a getter and has no setter, so reading must fill this very
    /// instance; the public property exposes the same list, not a copy.
    /// </summary>
    private readonly List<int> _produce = [];
    private int _everydayProduce;

    public int ID { get => _ID; internal set => _ID = value; }

    public IReadOnlyList<int> produce => _produce;

    public int everydayProduce { get => _everydayProduce; internal set => _everydayProduce = value; }
}
