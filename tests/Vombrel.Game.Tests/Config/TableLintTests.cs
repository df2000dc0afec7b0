/*
 * Tests the rules that hold between and within the config tables. The packaged tables must pass
 * TableLint.Check with no problems; after that, one cell or row of a source is altered in memory,
 * the store is built from it, and the list of problems must name the spot. The last test bypasses
 * the linter and checks the amounts and ranges of the design data itself.
 */
using Vombrel.Game.Config;
using Vombrel.TableTool;

namespace Vombrel.Game.Tests.Config;

public class TableLintTests
{
    [Fact]
    public void The_packaged_tables_keep_every_rule_and_match_their_sources()
    {
        Assert.Empty(TableLint.Check(TestContent.LoadPackaged()));
        // Builds the files anew in memory and compares them with the packaged ones, so a source
        // edited without a rebuild fails here.
        var files = TableBuilder.Build(TableSources.Load(TestContent.Tables), new TableBuildOptions());
        Assert.Empty(TableBuilder.Compare(files, TestContent.Packaged));
    }

    /// <summary>
    /// The problem is reported where the rule breaks, which need not be the edited row: setting
    /// SmallBallNum of ball 30014 to 0 is reported at a Random_Ball field that names this ball, so
    /// that case expects no BallConfig prefix.
    /// </summary>
    [Theory]
    [InlineData("LevelConfig", "3", "Random_Ball", "39999:1", "LevelConfig row 3 field Random_Ball: ball 39999 is not in BallConfig")]
    [InlineData("LevelConfig", "4", "Random_Ball", "30001:0.5;30002:0.5", "LevelConfig row 4 field Random_Ball: no ball with SmallBallNum 1")]
    [InlineData("LevelConfig", "2", "DropGold", "52001:1", "LevelConfig row 2 field DropGold: prop 52001 has PropType 3, not 2")]
    [InlineData("LevelConfig", "5", "Boss_Id", "31999", "LevelConfig row 5 field Boss_Id: '31999' is not a ball id")]
    [InlineData("BallConfig", "30001", "SplitNextBallID", "30099", "BallConfig row 30001 field SplitNextBallID: ball 30099 is not in BallConfig")]
    [InlineData("BallConfig", "30014", "SmallBallNum", "0", "field Random_Ball: ball 30014 has SmallBallNum 0")]
    [InlineData("BallConfig", "31001", "DropPropGroup", "51001:1", "BallConfig row 31001 field DropPropGroup: prop 51001 has PropType 2, not 1")]
    [InlineData("CommonConfig", "26", "Value", "30", "CommonConfig row 26 field Value")]
    [InlineData("CommonConfig", "40", "Value", "10999", "CommonConfig row 40 field Value: must name a cannon skin")]
    [InlineData("TaskConfig", "2001", "JoinId", "1001", "TaskConfig row 2001 field JoinId: 1001 is not an achievement row")]
    [InlineData("GoldConsumeConfig", "30", "Company", "7", "GoldConsumeConfig row 30 field Company: unit 7 is not in UnitConfig")]
    public void A_broken_cell_is_named_by_table_row_and_field(string table, string row, string column, string value, string expected)
    {
        var store = TableBuilder.LoadStore(TestContent.SourcesWith(table, csv => TestContent.SetCell(csv, row, column, value)));

        // One change can break several rules, so the expected text only has to be among the
        // problems.
        Assert.Contains(TableLint.Check(store), p => p.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Level IDs must run without a gap: with row 3 gone, row 4 stands in third place, hence
    /// "expected 3". Taking one row from AsyncRewardConfig leaves 14, which is no multiple of five.
    /// </summary>
    [Theory]
    [InlineData("LevelConfig", "3", "LevelConfig row 4 field ID: expected 3")]
    [InlineData("AsyncRewardConfig", "15", "AsyncRewardConfig: 14 rows; the milestones must come in whole groups of five")]
    [InlineData("BallConfig", "33001", "BallConfig row 33001 field ID")]
    [InlineData("PropConfig", "50004", "PropConfig: no prop has PropEffect 4")]
    [InlineData("OfflinesConfig", "50", "OfflinesConfig row 50 field ID")]
    public void A_missing_row_is_named(string table, string row, string expected)
    {
        var store = TableBuilder.LoadStore(TestContent.SourcesWith(table, csv => TestContent.RemoveRow(csv, row)));

        Assert.Contains(TableLint.Check(store), p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void The_design_data_covers_what_the_game_looks_up()
    {
        var t = TestContent.LoadPackaged();

        Assert.True(t.LevelConfigs.Count >= 30);
        // Every fifth level is a boss level except the last one. With 30 levels, 5, 10, 15, 20 and
        // 25 would have bosses and 30 would not.
        Assert.All(t.LevelConfigs.Values, l => Assert.Equal(l.ID % 5 == 0 && l.ID != t.LevelConfigs.Count, l.IsBoss));
        Assert.True(t.LevelConfigs.Values.Where(static l => l.IsBoss).Select(static l => l.Boss_Id).Distinct().Count() >= 2);
        // The keys are compared in stored order, 10001 to 10020, so a shuffled table fails too.
        // CommonConfigs is sorted first, so there only the set of keys 1 to 67 counts.
        Assert.Equal(Enumerable.Range(10001, 20), t.CannonConfigs.Keys);
        Assert.Equal(Enumerable.Range(40001, 18), t.SceneConfigs.Keys);
        Assert.Equal(50, t.GrowthConfigs.Count);
        Assert.Equal(50, t.GoldConsumeConfigs.Count);
        Assert.Equal(3, t.GoldExchangeConfigs.Count);
        Assert.Contains(t.GoldExchangeConfigs.Values, static o => o.Consumption == 0);
        Assert.Equal(31, t.CheckInConfigs.Count);
        Assert.Equal(5, t.RedeemConfigs.Count);
        Assert.Equal(Enumerable.Range(1, 67), t.CommonConfigs.Keys.Order());
        Assert.Equal(5, t.AsyncBattleConfigs.Count);
        Assert.InRange(t.TaskConfigs.Count, 8, 20);
        Assert.True(t.TaskConfigs.Values.Select(static x => x.Text).Distinct().Count() >= 5);

        // Every ball family splits through four sizes down to a single smallest ball.
        foreach (var top in t.BallConfigs.Values.Where(static b => b.BallType == 1 && b.SmallBallNum == 8))
        {
            var sizes = new List<int>();
            // Follows SplitNextBallID from the largest ball and stops only at one that can't
            // split, so the sizes collected show the whole chain.
            for (var ball = top; ; ball = t.BallConfigs[ball.SplitNextBallID])
            {
                sizes.Add(ball.BallSize);
                if (!ball.CanSplit)
                {
                    Assert.Equal(1, ball.SmallBallNum);
                    break;
                }
            }

            Assert.Equal([4, 3, 2, 1], sizes);
        }

        // The loop above would pass with no matching ball at all; this demands at least four
        // families.
        Assert.True(t.BallConfigs.Values.Count(static b => b.BallType == 1 && b.SmallBallNum == 8) >= 4);
    }
}
