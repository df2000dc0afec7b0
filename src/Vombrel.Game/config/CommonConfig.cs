/*
 * Holds one tuning row whose value may sit in a number, a map, a text or an integer list, and the
 * Schema that maps all of these to file columns. Single values are replaced through setters, while
 * the map and the list are created with the row and filled in place. Nothing here records which
 * value column a row uses, so the reader has to know.
 */
namespace Vombrel.Game.Config;

/// <summary>One common tuning row, used through one of its value columns.</summary>
public sealed class CommonConfig : ConfigBase
{
    /// <summary>
    /// Positions give the tags: Value is 4, DicValue 5, StringValue 6 and IntArray 7. Swapping two
    /// entries changes the file format even though the C# still compiles.
    /// </summary>
    internal static readonly ConfigSchema<CommonConfig> Schema = new(
        "CommonConfig",
        "CommonConfigs",
        static () => new CommonConfig(),
        static r => r._ID,
        [
            ConfigField.Int<CommonConfig>("ID", static r => r._ID, static (r, v) => r._ID = v),
            ConfigField.Text<CommonConfig>("EventName", static r => r._EventName, static (r, v) => r._EventName = v),
            ConfigField.Text<CommonConfig>("EventID", static r => r._EventID, static (r, v) => r._EventID = v),
            ConfigField.Float<CommonConfig>("Value", static r => r._Value, static (r, v) => r._Value = v),
            ConfigField.IntFloatMap<CommonConfig>("DicValue", static r => r._DicValue),
            ConfigField.Text<CommonConfig>("StringValue", static r => r._StringValue, static (r, v) => r._StringValue = v),
            ConfigField.IntList<CommonConfig>("IntArray", static r => r._IntArray),
        ]);

    private int _ID;
    private string _EventName = string.Empty;
    private string _EventID = string.Empty;
    private float _Value;
    /// <summary>
    /// Ordered, so that entries keep the sequence in which they were added when the map is turned
    /// back into text.
    /// </summary>
    private readonly OrderedDictionary<int, float> _DicValue = [];
    private string _StringValue = string.Empty;
    private readonly List<int> _IntArray = [];

    public int ID { get => _ID; internal set => _ID = value; }

    public string EventName { get => _EventName; internal set => _EventName = value; }

    public string EventID { get => _EventID; internal set => _EventID = value; }

    public float Value { get => _Value; internal set => _Value = value; }

    public IReadOnlyDictionary<int, float> DicValue => _DicValue;

    public string StringValue { get => _StringValue; internal set => _StringValue = value; }

    public IReadOnlyList<int> IntArray => _IntArray;
}
