/*
 * Checks how the rows of the common table become the static values of CommonConst. InitConst
 * copies the rows into the properties, and binding a new runtime to GameHost sets them, along with
 * the flags of the other static classes, back to their defaults. These values are shared by the
 * whole process, so each test binds a fresh runtime before it fills or reads them.
 */
using System.Reflection;
using Vombrel.Engine;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.TableTool;

namespace Vombrel.Game.Tests.Config;

public class CommonConstTests
{
    [Fact]
    public void The_packaged_common_table_fills_all_67_values()
    {
        GameHost.Bind(new EngineRuntime(new EngineOptions { WallClock = FrameClock.New() }));
        var table = TestContent.LoadPackaged().CommonConfigs;

        CommonConst.InitConst(table);

        // The members are declared in row order, so member i holds the right column of row i + 1.
        var members = typeof(CommonConst).GetProperties(BindingFlags.Public | BindingFlags.Static)
            .Where(static p => p.SetMethod is { IsPublic: true })
            .OrderBy(static p => p.MetadataToken)
            .ToArray();
        Assert.Equal(CommonConst.RowCount, members.Length);
        for (var i = 0; i < members.Length; i++)
        {
            var row = table[i + 1];
            // The property's type decides which column counts; anything that is not a float,
            // string or int array is taken as a dictionary.
            object expected = members[i].PropertyType == typeof(float) ? row.Value
                : members[i].PropertyType == typeof(string) ? row.StringValue
                : members[i].PropertyType == typeof(int[]) ? row.IntArray.ToArray()
                : row.DicValue;
            Assert.Equal(expected, members[i].GetValue(null));
            Assert.Equal(row.EventName, members[i].Name);
        }

        Assert.Equal(480f, CommonConst.hangUpTime);
        Assert.Equal(-30f, CommonConst.skinBatteryDiamond);
        Assert.Equal(-10f, CommonConst.Consume_Diamonds);
        Assert.Equal(10001f, CommonConst.defaultBatteryId);
        Assert.Equal(40001f, CommonConst.defaultSceneId);
        Assert.Equal("business@vombrel.example", CommonConst.Mail);
        // The dictionary is the table's own object, so a change to one shows in the other, while
        // the int array further down is a separate object with equal contents.
        Assert.Same(table[30].DicValue, CommonConst.fightPropChance);
        Assert.Equal([0, 60], CommonConst.DropDiamondArea);
        Assert.NotSame(table[67].IntArray, CommonConst.DropDiamondArea);
        Assert.Equal(5f, CommonConst.BuffRatelevel);
    }

    [Fact]
    public void A_missing_row_is_named_and_changes_nothing()
    {
        GameHost.Bind(new EngineRuntime(new EngineOptions { WallClock = FrameClock.New() }));
        // Two rows are taken out because the error has to name both, not stop at the first gap.
        var broken = TableBuilder.LoadStore(TestContent.SourcesWith("CommonConfig", csv => TestContent.RemoveRow(TestContent.RemoveRow(csv, "26"), "58")));

        var error = Assert.Throws<InvalidOperationException>(() => CommonConst.InitConst(broken.CommonConfigs));

        Assert.Contains("row 26 (skinBatteryDiamond)", error.Message, StringComparison.Ordinal);
        Assert.Contains("row 58 (Mail)", error.Message, StringComparison.Ordinal);
        // The row for hangUpTime is present, yet its value stays 0: the rows are checked before
        // anything is assigned.
        Assert.Equal(0f, CommonConst.hangUpTime);
        Assert.Empty(CommonConst.DropDiamondArea);
    }

    [Fact]
    public void Binding_a_new_runtime_empties_the_values_and_resets_the_flags()
    {
        GameHost.Bind(new EngineRuntime(new EngineOptions { WallClock = FrameClock.New() }));
        CommonConst.InitConst(TestContent.LoadPackaged().CommonConfigs);
        // Each flag is moved away from its default, so that the second Bind has something to undo.
        GameConst.IsLogin = true;
        GameConst.isFirstEnter = false;
        LogicConst.IsInBattle = true;
        TimeConst.CheckInTotalDay = 7;

        GameHost.Bind(new EngineRuntime(new EngineOptions { WallClock = FrameClock.New() }));

        Assert.Equal(0f, CommonConst.hangUpTime);
        Assert.Empty(CommonConst.fightPropChance);
        Assert.False(GameConst.IsLogin);
        Assert.True(GameConst.isFirstEnter);
        Assert.False(LogicConst.IsInBattle);
        Assert.Equal(0, TimeConst.CheckInTotalDay);
    }
}
