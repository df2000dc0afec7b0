/*
 * Holds one check-in row and the Schema that ties its private fields to the columns of the table
 * file.
 */
namespace Vombrel.Game.Config;

/// <summary>One day of the daily check-in cycle.</summary>
public sealed class CheckInConfig : ConfigBase
{
    /// <summary>
    /// Tags count from 1 within each row type, so Video is 3 here although it is 5 in CannonConfig;
    /// the order of this list must therefore match the files already written.
    /// </summary>
    internal static readonly ConfigSchema<CheckInConfig> Schema = new(
        "CheckInConfig",
        "CheckInConfigs",
        static () => new CheckInConfig(),
        static r => r._ID,
        [
            ConfigField.Int<CheckInConfig>("ID", static r => r._ID, static (r, v) => r._ID = v),
            ConfigField.Int<CheckInConfig>("RewardValue", static r => r._RewardValue, static (r, v) => r._RewardValue = v),
            ConfigField.Bool<CheckInConfig>("Video", static r => r._Video, static (r, v) => r._Video = v),
        ]);

    private int _ID;
    private int _RewardValue;
    private bool _Video;

    public int ID { get => _ID; internal set => _ID = value; }

    public int RewardValue { get => _RewardValue; internal set => _RewardValue = value; }

    public bool Video { get => _Video; internal set => _Video = value; }
}
