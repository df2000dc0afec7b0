using Vombrel.EndToEnd.Tests.Wire;
using Vombrel.Game.Config;
using Vombrel.StandIns;

namespace Vombrel.EndToEnd.Tests.Match;

/// <summary>The stand-in's rival: drawn around the player's own figure, and paced without losing points to rounding.</summary>
public class StandInOpponentTests
{
    private static readonly Lazy<ConfigDataMgr> Tables = new(() =>
    {
        var tables = new ConfigDataMgr();
        tables.LoadAllFromFolder(RawWireClient.TablesFolder);
        return tables;
    });

    /// <summary>Saved levels as the client saves them (raw JSON), and the player's figure the battle would have.</summary>
    public static TheoryData<string, (string, string)[], double> Figures => new()
    {
        { "a new player", [], 1 * 6 },
        { "both lines at level 10", [("lv_BatteryPower", "10"), ("lv_BatteryEmitRate", "10")], 2 * 10 },
        { "a skin's bonus fire level", [("lv_BatteryPower", "10"), ("lv_BatteryEmitRate", "10"), ("curBatterySkinId", "10004")], 2.16 * 10 },
        { "levels past the table", [("lv_BatteryPower", "80"), ("lv_BatteryEmitRate", "80")], 43.43 * 30 },
        { "levels that are no numbers", [("lv_BatteryPower", "\"ten\""), ("lv_BatteryEmitRate", "null")], 1 * 6 },
    };

    [Theory]
    [MemberData(nameof(Figures))]
    public void The_players_figure_is_read_from_the_saved_levels_as_the_battle_reads_them(string what, (string, string)[] saved, double figure)
    {
        Assert.Equal(figure, StandInOpponent.PlayerFigure(Tables.Value, saved)!.Value, 3);
        Assert.Null(StandInOpponent.PlayerFigure(null, saved));
        _ = what;
    }

    /// <summary>
    /// The match reply of an account at level 10 names a rival near the player's figure, not a
    /// fixed one; a pace a test fixes still holds.
    /// </summary>
    [Fact]
    public async Task The_match_reply_names_a_rival_drawn_around_the_players_figure()
    {
        await using var client = await RawWireClient.ConnectAsync();
        client.Server.SeedPreference("lv_BatteryPower", "10");
        client.Server.SeedPreference("lv_BatteryEmitRate", "10");
        var shown = new List<double>();
        for (var i = 0; i < 8; i++)
        {
            await client.SendAsync("C2S_vombrel_match_opponent", "{}");
            var reply = (await client.ReceiveUntilAsync("S2C_vombrel_match_opponent"))[^1];
            shown.Add(reply.Data.GetProperty("opponent").GetProperty("dps").GetDouble());
        }

        Assert.All(shown, dps => Assert.InRange(dps, 20 * (1 - StandInOpponent.Spread), 20 * (1 + StandInOpponent.Spread)));
        Assert.True(shown.Distinct().Count() > 1, "every rival had the same figure");

        client.Server.Control.OpponentPointsPerSecond = 40;
        await client.SendAsync("C2S_vombrel_match_opponent", "{}");
        var fixedRival = (await client.ReceiveUntilAsync("S2C_vombrel_match_opponent"))[^1];
        Assert.Equal(StandInOpponent.FigureOfPace(40), fixedRival.Data.GetProperty("opponent").GetProperty("dps").GetDouble(), 6);
    }

    /// <summary>A slow rival still scores its pace: cut every second, 0.9 points a second would never score at all.</summary>
    [Theory]
    [InlineData(0.9, 60)]
    [InlineData(2.2, 60)]
    [InlineData(40, 12)]
    public void A_rivals_score_over_a_match_is_its_pace_times_the_seconds(double pace, int seconds)
    {
        var match = new StandInMatch(1000, 0, seconds, StandInOpponent.FigureOfPace(pace), pace, seed: 17);
        Assert.InRange(match.FinalOpponentScore, (long)(pace * seconds * 0.95) - 1, (long)(pace * seconds * 1.04));
        Assert.Equal(0, match.OpponentScoreAt(999));
        Assert.True(match.OpponentScoreAt(1000 + (seconds / 2)) <= match.FinalOpponentScore);
    }
}
