/*
 * Checks what gold and diamond messages do to the balances, the counters on screen, the saves and
 * the report to the server, and how reward popups and coin flights follow one another. The
 * constructor starts the menus, so a test only sets a balance, sends messages through `_w` and
 * reads the data, views, bus, log or sent requests. LogicConst.IsInBattle decides whether gold is
 * saved at once or waits for a level-end message. Popups and flights move on as Seconds advances
 * the world.
 */
using Vombrel.Game.Framework;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Screens.CoinFly;
using Vombrel.Game.Screens.Reward;
using Vombrel.Game.Screens.Wallet;

namespace Vombrel.Game.Tests.Menu;

public sealed class WalletAndRewardTests : IDisposable
{
    private readonly MenuWorld _w = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the world is there when its menus
    /// start.
    /// </summary>
    public WalletAndRewardTests() => _w.StartMenus();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Gold_changes_save_outside_a_battle_and_wait_for_the_report_point_inside_one()
    {
        _w.Data.coin = 1000;
        _w.Send(GlobalMsgConst.CollectGold, -300);
        Assert.Equal(700, _w.Data.coin);
        // The balance of 1000 was written directly and saved nothing; the one save comes from the
        // message.
        Assert.Equal(700, Assert.Single(_w.Saves("coin")).GetInt32());
        Assert.Equal("700", _w.View<BelongingsUI>().coinItem!.valueTxt!.Content);

        // Only the flag is set, without EnterBattle, so nothing else of a battle's start mixes in.
        LogicConst.IsInBattle = true;
        // The amount may come as text too; it is parsed to 50.
        _w.Send(GlobalMsgConst.CollectGold, "50");
        Assert.Equal(750, _w.Data.coin);
        // Still the one save from before the battle: the new balance waits for LevelPassSaveData.
        Assert.Single(_w.Saves("coin"));
        _w.Send(GlobalMsgConst.LevelPassSaveData);
        Assert.Equal(750, _w.Saves("coin")[^1].GetInt32());

        // Text that is no number leaves the balance as it was.
        _w.Send(GlobalMsgConst.CollectGold, "lots");
        Assert.Equal(750, _w.Data.coin);
        _w.Data.coin = int.MaxValue - 1;
        _w.Send(GlobalMsgConst.CollectGold, 10);
        Assert.Equal(int.MaxValue, _w.Data.coin);
    }

    /// <summary>
    /// A warning is due only when part of the change is lost: from three below the limit, 3 fits
    /// exactly and is silent, while 4 loses one and warns. Zero is no lower limit, as the row from
    /// 0 to -1 shows.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Edges => new()
    {
        // message, balance before, change, balance after, warnings
        { GlobalMsgConst.CollectGold, int.MaxValue - 3, 3, int.MaxValue, 0 },
        { GlobalMsgConst.CollectGold, int.MaxValue - 3, 4, int.MaxValue, 1 },
        { GlobalMsgConst.CollectGold, int.MaxValue, 1, int.MaxValue, 1 },
        { GlobalMsgConst.CollectGold, int.MaxValue, -1, int.MaxValue - 1, 0 },
        { GlobalMsgConst.CollectGold, 4_321, int.MaxValue, int.MaxValue, 1 },
        { GlobalMsgConst.CollectDiamond, int.MaxValue - 3, 3, int.MaxValue, 0 },
        { GlobalMsgConst.CollectDiamond, 4_321, int.MaxValue, int.MaxValue, 1 },
        { GlobalMsgConst.CollectDiamond, int.MaxValue, int.MaxValue, int.MaxValue, 1 },
        { GlobalMsgConst.CollectDiamond, 0, -1, -1, 0 },
        { BelongingsUICtrl.CollectBattleDiamond, int.MaxValue - 1, 2, int.MaxValue, 1 },
    };

    /// <summary>The live balances stop at the top of their range instead of wrapping to the other sign, and a change cut short says so once.</summary>
    [Theory]
    [MemberData(nameof(Edges))]
    public void A_balance_stops_at_its_limit_with_one_warning(string message, int before, int change, int after, int warnings)
    {
        // Both diamond messages change the same credit balance, so only CollectGold needs the
        // other branch.
        var gold = message == GlobalMsgConst.CollectGold;
        if (gold)
        {
            _w.Data.coin = before;
        }
        else
        {
            _w.Data.credit = before;
        }

        _w.Send(message, change);
        // A change of 0 at the limit loses nothing, so it must not warn a second time.
        _w.Send(message, 0);

        Assert.Equal(after, gold ? _w.Data.coin : _w.Data.credit);
        var balance = gold ? "[Money] the gold balance" : "[Money] the diamond balance";
        // The start of the text picks out this balance's warning from other [Money] lines, such as
        // that of the battle tally.
        Assert.Equal(warnings, _w.Log.Lines.Count(l => l.Level == Vombrel.Engine.Logging.LogLevel.Warning && l.Message.StartsWith(balance, StringComparison.Ordinal)));
    }

    [Fact]
    public void The_battle_diamond_tally_stops_at_its_limit_with_one_warning()
    {
        // The tally starts at 0, so this fills it exactly without loss; the 5 that follow are what
        // the warning is for.
        _w.Send(BelongingsUICtrl.CollectBattleDiamond, int.MaxValue);
        _w.Send(BelongingsUICtrl.CollectBattleDiamond, 5);

        Assert.Equal(int.MaxValue, ModuleCtrl<BelongingsUICtrl>().DiamondCount);
        Assert.Single(_w.Log.Messages, static m => m.StartsWith("[Money] the battle's diamond tally", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_balance_from_the_server_is_shown_by_both_diamond_counters_during_a_battle()
    {
        _w.Data.credit = 331;
        // A change of 0 leaves 331 as it is and only sends the message.
        _w.Send(GlobalMsgConst.CollectDiamond, 0);
        _w.Send(GlobalMsgConst.EnterBattle);
        LogicConst.IsInBattle = true;

        // The new balance is written straight into the data, so CheckAssets is what makes the
        // counters read it.
        _w.Data.credit = 281;
        _w.Send(GlobalMsgConst.CheckAssets);

        var bar = _w.View<BelongingsUI>();
        Assert.Equal("281", bar.diamonItem!.valueTxt!.Content);
        Assert.Equal("281", bar.battlediamonItem!.valueTxt!.Content);
    }

    [Fact]
    public void Only_battle_drops_join_the_diamond_tally_and_a_tally_above_the_cap_is_logged_not_reported()
    {
        _w.Data.credit = 100;
        _w.Send(GlobalMsgConst.CollectDiamond, 5);
        _w.Send(BelongingsUICtrl.CollectBattleDiamond, 3);
        _w.Send(BelongingsUICtrl.CollectBattleDiamond, 4);
        // All three amounts reach the balance: 100 + 5 + 3 + 4 = 112.
        Assert.Equal(112, _w.Data.credit);
        _w.Send(GlobalMsgConst.EnterBattle);
        var report = Assert.Single(_w.SentOf("C2S_update_credit"));
        // Only the two battle drops are reported, 3 + 4 = 7; the 5 came by CollectDiamond and stay
        // out.
        Assert.Equal(7, report.GetProperty("change").GetInt32());
        // GetRawText compares the characters as sent, so a space or another order would fail.
        Assert.Equal("[\"CommonConfig\",\"67\",\"IntArray\"]", report.GetProperty("conf_pos").GetRawText());

        // Nothing collected since: the gold is saved, nothing is reported.
        _w.Send(GlobalMsgConst.LevelFailSaveData);
        Assert.Single(_w.SentOf("C2S_update_credit"));

        var cap = CommonConst.DropDiamondArea[1];
        // One above the cap is enough to keep the tally from being reported.
        _w.Send(BelongingsUICtrl.CollectBattleDiamond, cap + 1);
        _w.Send(GlobalMsgConst.LevelPassSaveData);
        Assert.Single(_w.SentOf("C2S_update_credit"));
        Assert.Contains(_w.Log.Messages, m => m.Contains("above the drop cap", StringComparison.Ordinal));
        // The tally is emptied although it was not sent, so it cannot join the next battle's.
        Assert.Equal(0, ModuleCtrl<BelongingsUICtrl>().DiamondCount);
    }

    /// <summary>A scene won while a reward popup is up (a check-in's streak) gets its popup once the reward's has gone.</summary>
    [Fact]
    public void A_new_scene_popup_waits_for_the_reward_popup_on_screen()
    {
        GameConst.IsInMain = true;
        GameHelp.ShowDiamondReward(5, null);
        var reward = _w.View<GetRewardUI>();
        _w.Send(GlobalMsgConst.SceneSkinUnlock, 40003);
        Assert.Null(_w.OpenView<Vombrel.Game.Framework.Ui.CommonPopupUI>());

        _w.Click(reward.getBtn!);
        // Time for the claimed popup to close and for the waiting one to open.
        _w.Seconds(1.5);
        Assert.False(reward.IsObjectAlive);
        var scene = _w.OpenView<Vombrel.Game.Framework.Ui.CommonPopupUI>()!;
        Assert.Contains("NEW SCENE", scene.contentTxt!.Content, StringComparison.Ordinal);
    }

    [Fact]
    public void Rewards_credit_at_once_and_one_arriving_during_a_popup_waits_for_its_own_popup_and_claim()
    {
        _w.Data.credit = 10;
        var claims = new List<string>();
        GameHelp.ShowDiamondReward(20, () => claims.Add("first"));
        var first = _w.View<GetRewardUI>();
        GameHelp.ShowDiamondReward(5, () => claims.Add("second"));
        // Both rewards are in the balance already, 10 + 20 + 5 = 35, while the popup still shows
        // the 10 from before its own.
        Assert.Equal(35, _w.Data.credit);
        Assert.Equal("10", first.diamondTxt!.Content);
        Assert.Equal("You Won 20 Prize!", first.rewardTxt!.Content);
        Assert.Equal(1, ModuleCtrl<GetRewardUICtrl>().WaitingCount);

        _w.Click(first.getBtn!);
        // A second tap while the popup is closing must not run the claim again.
        first.OnGetClick(null!);
        Assert.Equal(["first"], claims);
        _w.Seconds(1.5);
        Assert.False(first.IsObjectAlive);
        // The first popup counts from 10 to 30, not to the 35 in the data, and the second goes on
        // from 30.
        Assert.Equal("30", first.diamondTxt.Content);

        var second = _w.View<GetRewardUI>();
        Assert.NotSame(first, second);
        Assert.Equal("30", second.diamondTxt!.Content);
        Assert.Equal("You Won 5 Prize!", second.rewardTxt!.Content);
        _w.Click(second.getBtn!);
        _w.Seconds(1.5);
        Assert.Equal(["first", "second"], claims);
        Assert.Null(_w.OpenView<GetRewardUI>());
        Assert.Equal(2, _w.Bus.Count(m => m.StartsWith("CollectDiamond:", StringComparison.Ordinal)));
        // Rewards are no battle drops, so no credit report goes out for them.
        Assert.Empty(_w.SentOf("C2S_update_credit"));
    }

    [Fact]
    public void A_coin_flight_lands_after_its_burst_and_flight_and_a_new_one_drops_the_first_ones_end()
    {
        var calls = new List<string>();
        CollectCoinAnimInfo Request(string name) => new()
        {
            startTransform = _w.View<BelongingsUI>().goldsRect,
            endTransform = ComponentConst.MainMenuCoinTran,
            AnimStartCallBack = () => calls.Add(name + " start"),
            AnimEndCallBack = () => calls.Add(name + " end"),
        };

        _w.Send(GlobalMsgConst.ShowCollectCoinAnimation, Request("a"));
        _w.Seconds(0.6);
        Assert.Equal(["a start"], calls);
        _w.Send(GlobalMsgConst.ShowCollectCoinAnimation, Request("b"));
        _w.Seconds(1.3);
        // 1.9 seconds after "a" its end has still not come: the request for "b" dropped it.
        Assert.Equal(["a start", "b start"], calls);
        _w.Seconds(0.1);
        // "b" ends between 1.3 and 1.4 seconds after its request.
        Assert.Equal(["a start", "b start", "b end"], calls);
        Assert.False(_w.View<CollectCoinUI>().sceneObject!.ActiveSelf);

        // A request with no transforms and no callbacks; the test passes here if nothing throws.
        _w.Send(GlobalMsgConst.ShowCollectCoinAnimation, new CollectCoinAnimInfo());
        _w.Seconds(1.5);
    }

    /// <summary>
    /// Finds the running controller, whose counts no view shows. Single throws if there is none or
    /// more than one.
    /// </summary>
    private static T ModuleCtrl<T>() => Vombrel.Game.Framework.Ui.ModuleMgr.Instance.uiCtrls!.OfType<T>().Single();
}
