/*
 * Tests how task progress is counted, shown, claimed and reset, driven through global messages as
 * the running game would send them. Each test gets its own MenuWorld, seeds the player's daily and
 * life dictionaries or the battle data, sends a message such as RefreshTaskRedPoint or
 * OnOpenTaskUI, and then reads the controller, the open TaskUI items, the saved records or the
 * sent reports. Records written straight into the dictionaries take effect only with the next
 * message, so the order of seeding, sending and asserting matters.
 */
using Vombrel.Game.Battle;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Screens.Reward;
using Vombrel.Game.Screens.Tasks;
using Vombrel.Game.Tests.Menu;

namespace Vombrel.Game.Tests.Progression;

public sealed class TaskTests : IDisposable
{
    /// <summary>
    /// Starts the menus with isNewPlayer off. xUnit builds a new instance of this class for each
    /// test, so records and claims don't carry over within the world.
    /// </summary>
    private readonly MenuWorld _w = new MenuWorld(static p => p.isNewPlayer = false).StartMenus();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Single throws unless exactly one task controller is registered, so a missing or doubled
    /// controller fails the test at the lookup.
    /// </summary>
    private TaskUICtrl Ctrl => ModuleMgr.Instance.uiCtrls!.OfType<TaskUICtrl>().Single();

    /// <summary>
    /// Read from the player on each use, so a dictionary that was replaced in the meantime is not
    /// missed.
    /// </summary>
    private Dictionary<string, int> Daily => _w.Player.daily!;

    private Dictionary<string, int> Life => _w.Player.life!;

    [Fact]
    public void Deeds_count_into_the_day_and_the_lifetime_records_as_each_kind_says()
    {
        var unlocked = new List<object?>();
        MsgCenter.Instance.RegisterMsgWithPram(GlobalMsgConst.SceneSkinUnlock, unlocked.Add);
        var stats = BattleMgr.Instance!.data;
        stats.currentLevelDeadSmallBallCount = 40;
        // The level config picked here is the one the pass message reports: the PassLevel record
        // below ends at 5.
        stats.currentLevelConfig = ConfigDataMgr.Instance.LevelConfigs[5];
        _w.Send(GlobalMsgConst.LevelPassSuccess);
        stats.currentLevelDeadSmallBallCount = 7;
        _w.Send(GlobalMsgConst.FightFail);
        // The two scores show that Points holds the latest score instead of a sum or the best one:
        // 812.9 is followed by 300.5, and the record reads 300 as a whole number.
        stats.CurrentLevelScore = 812.9f;
        _w.Send(GlobalMsgConst.EnterMain);
        stats.CurrentLevelScore = 300.5f;
        _w.Send(GlobalMsgConst.EnterMain);
        // The share message carries a yes/no value. After one false and one true the daily count
        // is 1, and the lifetime records get no entry at all.
        _w.Send(GlobalMsgConst.Have_a_share_today, false);
        _w.Send(GlobalMsgConst.Have_a_share_today, true);
        _w.Send(GlobalMsgConst.SetFirePowerUp);
        _w.Send(GlobalMsgConst.SetLoginInAccount);

        // 40 balls from the passed level plus 7 from the failed one, so a lost fight counts too.
        Assert.Equal(47, Daily[TaskModel.Breaking]);
        Assert.Equal(47, Life[TaskModel.Breaking]);
        Assert.Equal(2, Daily[TaskModel.Games]);
        Assert.Equal(300, Daily[TaskModel.Points]);
        Assert.Equal(300, Life[TaskModel.Points]);
        Assert.Equal(1, Daily[TaskModel.ShareToday]);
        Assert.False(Life.ContainsKey(TaskModel.ShareToday));
        Assert.Equal(5, Life[TaskModel.PassLevel]);
        Assert.False(Daily.ContainsKey(TaskModel.PassLevel));
        Assert.Equal(1, Life[TaskModel.FirePower]);
        Assert.Equal(1, Life[TaskModel.Account]);

        // Each change is saved at once; passing level 5 reaches the scene skin that asks for it.
        Assert.Equal(300, _w.Saves("daily")[^1].GetProperty(TaskModel.Points).GetInt32());
        Assert.Equal(5, _w.Saves("life")[^1].GetProperty(TaskModel.PassLevel).GetInt32());
        Assert.Contains(40003, unlocked);
    }

    [Fact]
    public void Each_kind_offers_its_first_unclaimed_row_and_the_badge_counts_finished_ones()
    {
        Daily[TaskModel.Games] = 4;
        // A claim is keyed by the row's target as text, here "3" for the 3-game row. A newly
        // constructed entry is enough to mark it claimed, which moves the offer from 1001 to 1002.
        _w.Player.claim_dailytasks![TaskModel.Games] = new() { ["3"] = new() };
        _w.Send(GlobalMsgConst.RefreshTaskRedPoint);

        Assert.Contains(1002, Ctrl.dailyTaskDic.Keys);
        Assert.DoesNotContain(1001, Ctrl.dailyTaskDic.Keys);
        Assert.Single(Ctrl.dailyTaskDic.Values, r => r.parameter == TaskModel.Games);
        // Four games don't finish row 1002, and the claimed row no longer counts, so the badge
        // stays off.
        Assert.Equal(0, Ctrl.count);
        Assert.False(Ctrl.red_mainTaskBtn!.isRed);

        // One daily and one achievement record are raised past their targets, which gives the
        // count of 2 across both types.
        Daily[TaskModel.Games] = 10;
        Life[TaskModel.PassLevel] = 6;
        _w.Send(GlobalMsgConst.RefreshTaskRedPoint);
        Assert.Equal(2, Ctrl.count);
        Assert.True(Ctrl.red_mainTaskBtn!.isRed);
    }

    /// <summary>
    /// Progress is capped at the target, so 7 of 3 games reads (3/3) with a full bar. Points rows
    /// show all or nothing: 2999 of 3000 is (0/1) with an empty bar, not a fraction.
    /// </summary>
    [Theory]
    [InlineData(TaskModel.Games, 2, "Play 3 games", "(2/3)", 2f / 3f, false)]
    [InlineData(TaskModel.Games, 7, "Play 3 games", "(3/3)", 1f, true)]
    [InlineData(TaskModel.Points, 2999, "Earn 3000 points", "(0/1)", 0f, false)]
    [InlineData(TaskModel.Points, 3000, "Earn 3000 points", "(1/1)", 1f, true)]
    public void An_item_shows_its_description_progress_and_get_button(string kind, int record, string text, string progress, float fill, bool canGet)
    {
        Daily[kind] = record;
        _w.Send(GlobalMsgConst.OnOpenTaskUI);
        // The kind alone is not unique, because achievements can share it with daily tasks; the
        // type narrows the search to one item.
        var item = _w.View<TaskUI>().items.Single(i => i.value!.parameter == kind && i.value.type == TaskInfoData.DailyType);

        Assert.Equal(text, item.TaskDecTxt!.Content);
        Assert.Equal(progress, item.TaskDegreeTxt!.Content);
        Assert.Equal(fill, item.DegreeImg!.FillAmount, 3);
        Assert.Equal(canGet, item.GetDiamondBtn!.ActiveSelf);
    }

    [Fact]
    public void A_claim_pays_once_through_the_popup_reports_its_cell_and_the_row_leaves()
    {
        Daily[TaskModel.Games] = 3;
        _w.Data.credit = 100;
        _w.Send(GlobalMsgConst.OnOpenTaskUI);
        var item = _w.View<TaskUI>().items.First(i => i.value!.id == 1001);

        _w.Click(item.GetDiamondBtn!);
        // Calls the handler directly after the click, as a second tap would. Credit must go from
        // 100 to 110 once, with a single CollectDiamond message.
        item.OnGetDaimond();
        Assert.Equal(110, _w.Data.credit);
        Assert.Equal(1, _w.Bus.Count(b => b == "CollectDiamond:10"));

        _w.Click(_w.View<GetRewardUI>().getBtn!);
        _w.Seconds(2);

        var report = Assert.Single(_w.SentOf("C2S_update_credit"));
        Assert.Equal(10, report.GetProperty("change").GetInt32());
        // Compared as raw JSON, so the order of table, row id and column matters as well as their
        // values; the id is sent as text.
        Assert.Equal("[\"TaskConfig\",\"1001\",\"RewardValue\"]", report.GetProperty("conf_pos").GetRawText());
        Assert.Equal(3, _w.Player.claim_dailytasks![TaskModel.Games]["3"].get);
        Assert.False(item.sceneObject!.IsAlive);

        // Reopened, the kind offers its next row; the claimed one never comes back.
        _w.Send(GlobalMsgConst.OnCloseTaskUI);
        _w.Send(GlobalMsgConst.OnOpenTaskUI);
        var ids = _w.View<TaskUI>().items.Select(i => i.value!.id).ToList();
        Assert.Contains(1002, ids);
        Assert.DoesNotContain(1001, ids);
        Assert.Equal(110, _w.Data.credit);
    }

    [Fact]
    public void A_claimed_achievement_turns_into_its_successor_and_a_missing_successor_is_logged()
    {
        Life[TaskModel.PassLevel] = 20;
        _w.Send(GlobalMsgConst.OnOpenTaskUI);
        var view = _w.View<TaskUI>();
        var item = view.items.Single(i => i.value!.id == 2001);
        // Skips the button and popup and runs only the step that swaps the row. The same item
        // object stays on screen and takes over row 2002, whose button is active at once because
        // 20 levels already satisfy it.
        item.RefreshDaimond();
        Assert.Equal(2002, item.value!.id);
        Assert.True(item.GetDiamondBtn!.ActiveSelf);
        Assert.True(item.sceneObject!.IsAlive);

        // A row whose successor the table lacks leaves the screen instead of breaking it.
        item.value = new TaskInfoData { id = 2002, parameter = TaskModel.PassLevel, type = TaskInfoData.AchievementType, degreeSum = 15, joinID = 9999 };
        item.RefreshDaimond();
        Assert.False(item.sceneObject.IsAlive);
        Assert.DoesNotContain(item, view.items);
        Assert.Contains(_w.Log.Messages, m => m.Contains("successor 9999", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_day_empties_the_daily_records_and_claims_and_rebuilds_the_open_screen()
    {
        Daily[TaskModel.Games] = 3;
        Life[TaskModel.Games] = 3;
        _w.Send(GlobalMsgConst.OnOpenTaskUI);
        // Claims row 1001 first, so that the day change has both a record and a claim to clear.
        _w.View<TaskUI>().items.First(i => i.value!.id == 1001).RefreshDaimond();

        _w.Send(GlobalMsgConst.DateChangeNext);

        Assert.Empty(_w.Player.daily!);
        Assert.Empty(_w.Player.claim_dailytasks!);
        Assert.Equal(3, Life[TaskModel.Games]);
        // The screen is not reopened here: the items come from the rebuild that the day change
        // triggers. Row 1001 is offered again because its claim is gone, and its button is off
        // because the count is gone too.
        var first = _w.View<TaskUI>().items.First(i => i.value!.parameter == TaskModel.Games && i.value.type == TaskInfoData.DailyType);
        Assert.Equal(1001, first.value!.id);
        Assert.False(first.GetDiamondBtn!.ActiveSelf);
        Assert.Equal("{}", _w.Saves("daily")[^1].GetRawText());
    }
}
