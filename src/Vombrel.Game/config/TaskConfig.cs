/*
 * Stores one daily task or achievement row, both kinds in the same eleven columns, with Type
 * telling them apart. The schema's delegates create the row, give its ID and copy each column into
 * or out of a private field; the properties give game code the same fields. No link between rows
 * is kept here, so the ladder has to be put together by code that sees the whole table.
 */
namespace Vombrel.Game.Config;

/// <summary>A daily task (Type 1) or an achievement (Type 2); rows of one kind form a ladder of targets.</summary>
public sealed class TaskConfig : ConfigBase
{
    /// <summary>
    /// A new column needs a backing field, a getter and setter pair in this list and a property;
    /// with the entry missing, the field would keep its initial value whatever the table holds.
    /// </summary>
    internal static readonly ConfigSchema<TaskConfig> Schema = new(
        "TaskConfig",
        "TaskConfigs",
        static () => new TaskConfig(),
        static r => r._ID,
        [
            ConfigField.Int<TaskConfig>("ID", static r => r._ID, static (r, v) => r._ID = v),
            ConfigField.Int<TaskConfig>("Type", static r => r._Type, static (r, v) => r._Type = v),
            ConfigField.Int<TaskConfig>("Parameter", static r => r._Parameter, static (r, v) => r._Parameter = v),
            ConfigField.Text<TaskConfig>("Name", static r => r._Name, static (r, v) => r._Name = v),
            ConfigField.Text<TaskConfig>("Describe", static r => r._Describe, static (r, v) => r._Describe = v),
            ConfigField.Text<TaskConfig>("Text", static r => r._Text, static (r, v) => r._Text = v),
            ConfigField.Int<TaskConfig>("Value", static r => r._Value, static (r, v) => r._Value = v),
            ConfigField.Int<TaskConfig>("Display", static r => r._Display, static (r, v) => r._Display = v),
            ConfigField.Int<TaskConfig>("JoinId", static r => r._JoinId, static (r, v) => r._JoinId = v),
            ConfigField.Int<TaskConfig>("RewardType", static r => r._RewardType, static (r, v) => r._RewardType = v),
            ConfigField.Int<TaskConfig>("RewardValue", static r => r._RewardValue, static (r, v) => r._RewardValue = v),
        ]);

    private int _ID;
    /// <summary>
    /// A new row starts at 0, which is neither 1 nor 2, so a row whose Type was not filled belongs
    /// to neither kind.
    /// </summary>
    private int _Type;
    private int _Parameter;
    private string _Name = string.Empty;
    private string _Describe = string.Empty;
    /// <summary>
    /// Like the other two texts, empty stands for no text; null would throw when the text column
    /// measures the value on writing.
    /// </summary>
    private string _Text = string.Empty;
    private int _Value;
    private int _Display;
    private int _JoinId;
    private int _RewardType;
    private int _RewardValue;

    public int ID { get => _ID; internal set => _ID = value; }

    public int Type { get => _Type; internal set => _Type = value; }

    public int Parameter { get => _Parameter; internal set => _Parameter = value; }

    public string Name { get => _Name; internal set => _Name = value; }

    public string Describe { get => _Describe; internal set => _Describe = value; }

    public string Text { get => _Text; internal set => _Text = value; }

    public int Value { get => _Value; internal set => _Value = value; }

    public int Display { get => _Display; internal set => _Display = value; }

    public int JoinId { get => _JoinId; internal set => _JoinId = value; }

    public int RewardType { get => _RewardType; internal set => _RewardType = value; }

    public int RewardValue { get => _RewardValue; internal set => _RewardValue = value; }
}
