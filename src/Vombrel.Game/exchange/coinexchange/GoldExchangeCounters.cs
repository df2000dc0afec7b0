using Vombrel.Game.Account;
using Vombrel.Game.Config;

namespace Vombrel.Game.Exchange.CoinExchange;

/// <summary>
/// The daily chances of the coin offers, one counter per offer in table order, kept in the
/// progress record. The list is refilled only when empty or on a new day, so it can be shorter
/// than the table after the table grows: a missing counter counts as the row's full chances.
/// </summary>
public static class GoldExchangeCounters
{
    private static IReadOnlyList<GoldExchangeConfig> Rows => ConfigDataMgr.Instance.GoldExchangeConfigs.Rows;

    private static List<int>? List => GameDataMgr.Instance.preference?.goldExchangeUnlessTimes;

    public static int Get(int index)
    {
        var list = List;
        if (list is not null && index < list.Count)
        {
            return list[index];
        }

        return index < Rows.Count ? Rows[index].frequency : 0;
    }

    /// <summary>Adds a signed change to one counter (filling the missing ones first) and saves the list.</summary>
    public static void Change(int index, int delta)
    {
        if (List is not { } list || index < 0 || index >= Rows.Count)
        {
            return;
        }

        while (list.Count <= index)
        {
            list.Add(Rows[list.Count].frequency);
        }

        list[index] = Math.Max(0, list[index] + delta);
        DataFieldConst.SavegoldExchangeUnlessTimes();
    }

    /// <summary>Every counter back to its row's chances; with <paramref name="onlyWhenEmpty"/>, only a list that has none.</summary>
    public static void Refill(bool onlyWhenEmpty)
    {
        if (List is not { } list)
        {
            return;
        }

        if (!onlyWhenEmpty || list.Count == 0)
        {
            list.Clear();
            foreach (var row in Rows)
            {
                list.Add(row.frequency);
            }
        }

        DataFieldConst.SavegoldExchangeUnlessTimes();
    }
}
