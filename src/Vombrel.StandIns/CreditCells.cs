using System.Text.Json;
using Vombrel.Game.Config;
using Vombrel.Game.Screens.Wallet;

namespace Vombrel.StandIns;

/// <summary>
/// Checks a diamond report against the design-table cell it cites: a fixed reward or price must
/// equal its cell, a bounded amount (the battle's drop tally, a box's range) must lie inside it.
/// A report that cites no cell, a cell the tables do not have or that gives no diamonds, or an
/// amount the cell does not allow, is refused. Whether the event behind a reward happened is the
/// server's record to say (<see cref="StandInRewards"/>), not the table's.
/// </summary>
internal sealed class CreditCells
{
    private readonly Lazy<ConfigDataMgr?> _tables;

    public CreditCells(string? tablesFolder) => _tables = new Lazy<ConfigDataMgr?>(() =>
    {
        if (tablesFolder is null)
        {
            return null;
        }

        var tables = new ConfigDataMgr();
        tables.LoadAllFromFolder(tablesFolder);
        return tables;
    });

    /// <summary>Null when the change is what the cited cell allows; otherwise the reason it is not.</summary>
    public string? Check(int change, JsonElement data)
    {
        if (data.ValueKind != JsonValueKind.Object || !data.TryGetProperty("conf_pos", out var pos) || pos.ValueKind != JsonValueKind.Array)
        {
            return "the report cites no cell";
        }

        if (Cited(data) is not var (table, row, field))
        {
            return "conf_pos is not [table, row, field]";
        }

        if (_tables.Value is not { } t)
        {
            return "no design tables to check conf_pos against";
        }

        var allowed = Cell(t, table, row, field);
        return allowed switch
        {
            null => "conf_pos names no cell",
            (var low, var high) when change < low || change > high || change == 0 => "the change is not what the cell allows",
            _ => null,
        };
    }

    /// <summary>The cell a report cites, its row parsed; null when conf_pos is not three texts with a whole-number row.</summary>
    public static (string Table, int Row, string Field)? Cited(JsonElement data)
    {
        if (data.ValueKind != JsonValueKind.Object || !data.TryGetProperty("conf_pos", out var pos) || pos.ValueKind != JsonValueKind.Array
            || pos.GetArrayLength() != 3 || pos[0].ValueKind != JsonValueKind.String || pos[1].ValueKind != JsonValueKind.String || pos[2].ValueKind != JsonValueKind.String
            || !int.TryParse(pos[1].GetString(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var row))
        {
            return null;
        }

        return (pos[0].GetString()!, row, pos[2].GetString()!);
    }

    /// <summary>The diamonds the level-end boxes may give in one day (row 1's <c>everydayProduce</c>); null without tables.</summary>
    public int? BoxDailyLimit => _tables.Value is { } t && t.BoxConfigs.TryGetValue(1, out var r) ? r.everydayProduce : null;

    /// <summary>The design tables; null without a tables folder.</summary>
    public ConfigDataMgr? Tables => _tables.Value;

    /// <summary>The <c>Value</c> of a common table row, or null without tables or such a row.</summary>
    public float? CommonValue(int row) => _tables.Value is { } t && t.CommonConfigs.TryGetValue(row, out var r) ? r.Value : null;

    /// <summary>The diamonds of a check-in calendar day; 0 without tables or such a day.</summary>
    public int CheckInReward(int day) => _tables.Value is { } t && t.CheckInConfigs.TryGetValue(day, out var r) ? r.RewardValue : 0;

    private static (long Low, long High)? Cell(ConfigDataMgr t, string table, int row, string field) => (table, field) switch
    {
        // Most common rows are settings (a bullet speed, a time); only a price or one of the rewards
        // the game reports from this table may move the balance, or a setting would pay its number.
        ("CommonConfig", "Value") when t.CommonConfigs.TryGetValue(row, out var r) && (r.Value < 0 || row is StandInReplies.ReferralRow or StandInMatchBook.WinRow) => Exactly((long)r.Value),
        ("CommonConfig", "IntArray") when row == BelongingsUICtrl.TallyRow && t.CommonConfigs.TryGetValue(row, out var r) && r.IntArray.Count > 0 => (r.IntArray.Min(), r.IntArray.Max()),
        ("TaskConfig", "RewardValue") when t.TaskConfigs.TryGetValue(row, out var r) => Exactly(r.RewardValue),
        ("CheckInConfig", "RewardValue") when t.CheckInConfigs.TryGetValue(row, out var r) => Exactly(r.RewardValue),
        ("BoxConfig", "produce") when t.BoxConfigs.TryGetValue(row, out var r) && r.produce.Count > 0 => (r.produce.Min(), r.produce.Max()),
        ("AsyncRewardConfig", "DiamondAward") when t.AsyncRewardConfigs.TryGetValue(row, out var r) => Exactly(r.DiamondAward),
        ("AsyncBattleConfig", "RebirthDiamonds") when t.AsyncBattleConfigs.TryGetValue(row, out var r) => Exactly(r.RebirthDiamonds),
        // A coin offer is cited by its position in table order, and its change is its own (negative) price.
        ("GoldExchangeConfigs", "Consumption") when row >= 0 && row < t.GoldExchangeConfigs.Count => Exactly(t.GoldExchangeConfigs.Rows[row].Consumption),
        _ => null,
    };

    private static (long, long) Exactly(long value) => (value, value);
}
