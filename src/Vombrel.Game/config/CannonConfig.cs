/*
 * Holds one cannon row together with Schema, which describes how such a row is created, identified
 * and mapped column by column. The column delegates read and write the private fields directly,
 * while code outside the assembly sees the same fields through properties it cannot set.
 * ConfigDataMgr hands Schema to its slot for this table and keeps the loaded rows in
 * CannonConfigs.
 */
namespace Vombrel.Game.Config;

/// <summary>A cannon skin and the bonus levels it gives while equipped.</summary>
public sealed class CannonConfig : ConfigBase
{
    /// <summary>
    /// A column's tag is its position in this list counted from 1, so ID is 1, Video is 5 and wheel
    /// is 9. Inserting a column before Video would make it 6 and shift the later ones too, and
    /// files written with the old tags would no longer match.
    /// </summary>
    internal static readonly ConfigSchema<CannonConfig> Schema = new(
        "CannonConfig",
        "CannonConfigs",
        static () => new CannonConfig(),
        static r => r._ID,
        [
            ConfigField.Int<CannonConfig>("ID", static r => r._ID, static (r, v) => r._ID = v),
            ConfigField.Text<CannonConfig>("CannonName", static r => r._CannonName, static (r, v) => r._CannonName = v),
            ConfigField.Int<CannonConfig>("ResourceId", static r => r._ResourceId, static (r, v) => r._ResourceId = v),
            ConfigField.Int<CannonConfig>("CannonType", static r => r._CannonType, static (r, v) => r._CannonType = v),
            ConfigField.Bool<CannonConfig>("Video", static r => r._Video, static (r, v) => r._Video = v),
            ConfigField.Int<CannonConfig>("FireLevel", static r => r._FireLevel, static (r, v) => r._FireLevel = v),
            ConfigField.Int<CannonConfig>("FrequencyLevel", static r => r._FrequencyLevel, static (r, v) => r._FrequencyLevel = v),
            ConfigField.Int<CannonConfig>("GoldLevel", static r => r._GoldLevel, static (r, v) => r._GoldLevel = v),
            ConfigField.Int<CannonConfig>("wheel", static r => r._wheel, static (r, v) => r._wheel = v),
        ]);

    private int _ID;
    /// <summary>
    /// Starts empty so that a row whose name was never set still gives a non-null string.
    /// </summary>
    private string _CannonName = string.Empty;
    private int _ResourceId;
    private int _CannonType;
    private bool _Video;
    private int _FireLevel;
    private int _FrequencyLevel;
    private int _GoldLevel;
    private int _wheel;

    public int ID { get => _ID; internal set => _ID = value; }

    public string CannonName { get => _CannonName; internal set => _CannonName = value; }

    public int ResourceId { get => _ResourceId; internal set => _ResourceId = value; }

    public int CannonType { get => _CannonType; internal set => _CannonType = value; }

    public bool Video { get => _Video; internal set => _Video = value; }

    public int FireLevel { get => _FireLevel; internal set => _FireLevel = value; }

    public int FrequencyLevel { get => _FrequencyLevel; internal set => _FrequencyLevel = value; }

    public int GoldLevel { get => _GoldLevel; internal set => _GoldLevel = value; }

    public int wheel { get => _wheel; internal set => _wheel = value; }
}
