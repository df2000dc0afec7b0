using System.Globalization;
using Vombrel.Game.Config;

namespace Vombrel.StandIns;

/// <summary>
/// The person the stand-in sends into a match: a damage figure drawn around the player's own
/// (the upgrade levels and cannon skin the client saved, read in the growth table as the battle
/// reads them), and a pace of the points a player of that figure actually lands in a second.
/// </summary>
internal static class StandInOpponent
{
    /// <summary>
    /// The share of the figure a player turns into points: shots miss, the field runs out of
    /// balls, a dead cannon waits for its revive. A finger that follows the balls lands 0.38 to
    /// 0.40 of it at upgrade levels 1, 10 and 20 alike, so a rival at this share is as strong as
    /// the player. (The robot's rate, 0.53 of its figure, beats such a player nearly every time.)
    /// </summary>
    public const double LandedShare = 0.385;

    /// <summary>How far the rival's figure strays from the player's, either way, as a share.</summary>
    public const double Spread = 0.2;

    /// <summary>Upgrade level of a record that names none: a new player's.</summary>
    public const int FirstLevel = 1;

    /// <summary>
    /// The player's figure, fire × fire rate: the fire and fire-rate rows of the saved levels plus
    /// the skin's bonus levels, each capped at the table's end; null without the growth table.
    /// </summary>
    public static double? PlayerFigure(ConfigDataMgr? tables, IReadOnlyList<(string Key, string RawJson)> preferences)
    {
        if (tables is null || tables.GrowthConfigs.Count == 0)
        {
            return null;
        }

        int Saved(string key, int fallback)
        {
            foreach (var (name, raw) in preferences)
            {
                if (name == key && int.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                {
                    return value;
                }
            }

            return fallback;
        }

        var skin = tables.CannonConfigs.TryGetValue(Saved("curBatterySkinId", 0), out var row) ? row : null;
        var growth = tables.GrowthConfigs;
        GrowthConfig Growth(int level, int bonus) => growth[Math.Clamp(level + bonus, 1, growth.Count)];
        var rate = Growth(Saved("lv_BatteryEmitRate", FirstLevel), skin?.FrequencyLevel ?? 0).Frequency_s;
        var fire = Growth(Saved("lv_BatteryPower", FirstLevel), skin?.FireLevel ?? 0).fire;
        return (double)fire * rate;
    }

    /// <summary>A rival for one match: its figure, drawn evenly within the spread, and its pace.</summary>
    public static (double Dps, double PointsPerSecond) Draw(double playerFigure, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var dps = playerFigure * (1 + (Spread * ((2 * random.NextDouble()) - 1)));
        return (dps, dps * LandedShare);
    }

    /// <summary>The figure shown for a rival whose pace a test fixed.</summary>
    public static double FigureOfPace(double pointsPerSecond) => pointsPerSecond / LandedShare;
}
