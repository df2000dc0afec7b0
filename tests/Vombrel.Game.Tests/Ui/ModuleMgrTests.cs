/*
 * Checks the controller table in ModuleMgr and the life of the controllers it builds. The first
 * test compares the table's names, the built instances and the registration log against one
 * hand-written list, so a reordered or renamed entry shows up in all three. The second runs Init,
 * DisposeAllCtrl and StartModule in that order and uses open messages on MsgCenter to see whether
 * the controllers still answer. The managers are reached through their static Instance, and the
 * UiWorld made for the test is disposed after it.
 */
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Tests.Ui;

public sealed class ModuleMgrTests : IDisposable
{
    /// <summary>
    /// Expected names in table order, kept by hand so that it does not follow the table when that
    /// changes. A controller added to the table needs a row here and in the second list below.
    /// </summary>
    private static readonly string[] FixedOrder =
    [
        "ActivityUICtrl", "AsynBattleUICtrl", "AsyncRebirthUICtrl", "BalanceUICtrl", "BattleProgressUICtrl", "RenewalUICtrl",
        "BelongingsUICtrl", "BlackUICtrl", "BoxUICtrl", "BroadcastUICtrl", "CashInputInfoUICtrl", "CashRewardsUICtrl",
        "CashWalletRecordUICtrl", "CollectCoinUICtrl", "CommonLoadingUICtrl", "CommonPopupUICtrl", "CommonTipUICtrl",
        "CooperateUICtrl", "DevelopUICtrl", "DiamondInputInfoUICtrl", "DiamondRewardsUICtrl", "ExchangeCurrencyUICtrl",
        "ExchangeGoldUICtrl", "FightBuffUICtrl", "GetRewardUICtrl", "GiftWalletRecordUICtrl", "GuideUICtrl", "InviteRuleUICtrl",
        "InviteUICtrl", "LeaderboardFriendUICtrl", "LeaderboardUICtrl", "LeaderboardWorldUICtrl", "LevelVictoryUICtrl",
        "LimitActivityUICtrl", "LoginUICtrl", "MainMenuUICtrl", "MatchGetRewardUICtrl", "MatchingUICtrl", "OfflineEarningsUICtrl",
        "OfflineReconnectUICtrl", "OpenDiamondBoxUICtrl", "PauseUICtrl", "RateUSUICtrl", "RedeemRewardsUICtrl", "ScoreWallUICtrl",
        "SettingUICtrl", "SignInUICtrl", "SkinUICtrl", "SpecialTaskUICtrl", "TaskUICtrl",
    ];

    private readonly UiWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_table_keeps_the_fixed_order_and_each_factory_makes_its_own_controller()
    {
        Assert.Equal(FixedOrder, ModuleMgr.Controllers.Select(c => c.Name));

        // The order is by class name, with the revive screen moved up next to the progress display.
        var rule = FixedOrder.Where(n => n != "RenewalUICtrl").Order(StringComparer.Ordinal).ToList();
        // Sorted without the revive screen, BattleProgressUICtrl sits at index 4, so RenewalUICtrl
        // goes in at 5. Ordinal sorting matters: it puts "AsynBattle" before "AsyncRebirth"
        // because upper-case B comes before lower-case c.
        rule.Insert(rule.IndexOf("BattleProgressUICtrl") + 1, "RenewalUICtrl");
        Assert.Equal(rule, FixedOrder);

        ModuleMgr.Instance.Init();
        // Entries whose Create is null are left out, since no instance can be expected for them.
        var built = ModuleMgr.Controllers.Where(c => c.Create is not null).Select(c => c.Name).ToList();
        Assert.Equal(
            [
                "ActivityUICtrl", "AsynBattleUICtrl", "AsyncRebirthUICtrl", "BalanceUICtrl", "BattleProgressUICtrl", "RenewalUICtrl", "BelongingsUICtrl",
                "BlackUICtrl", "BoxUICtrl", "BroadcastUICtrl", "CashInputInfoUICtrl", "CashRewardsUICtrl", "CashWalletRecordUICtrl", "CollectCoinUICtrl",
                "CommonLoadingUICtrl", "CommonPopupUICtrl", "CommonTipUICtrl", "CooperateUICtrl", "DevelopUICtrl", "DiamondInputInfoUICtrl",
                "DiamondRewardsUICtrl", "ExchangeCurrencyUICtrl", "ExchangeGoldUICtrl", "FightBuffUICtrl", "GetRewardUICtrl", "GiftWalletRecordUICtrl",
                "GuideUICtrl", "InviteRuleUICtrl", "InviteUICtrl", "LeaderboardFriendUICtrl", "LeaderboardUICtrl", "LeaderboardWorldUICtrl",
                "LevelVictoryUICtrl", "LimitActivityUICtrl", "LoginUICtrl", "MainMenuUICtrl", "MatchGetRewardUICtrl", "MatchingUICtrl",
                "OfflineEarningsUICtrl", "OfflineReconnectUICtrl", "OpenDiamondBoxUICtrl", "PauseUICtrl", "RateUSUICtrl", "RedeemRewardsUICtrl",
                "ScoreWallUICtrl", "SettingUICtrl", "SignInUICtrl", "SkinUICtrl", "SpecialTaskUICtrl", "TaskUICtrl",
            ],
            built);
        // Comparing runtime type names in sequence catches a factory that makes another entry's
        // controller, which the names in the table alone would not show.
        Assert.Equal(built, ModuleMgr.Instance.uiCtrls!.Select(c => c.GetType().Name));
        var logged = _w.Log.Messages.Where(m => m.StartsWith("[ModuleMgr] controller", StringComparison.Ordinal)).ToList();
        // The logged number is the one-based place in the whole table, not in the built list:
        // RenewalUICtrl at index 5 must log as 6.
        Assert.Equal(built.Select(n => $"[ModuleMgr] controller {Array.IndexOf(FixedOrder, n) + 1} {n} registered"), logged);
    }

    [Fact]
    public void Disposing_the_controllers_stops_their_screens_opening_and_a_restart_brings_them_back()
    {
        ModuleMgr.Instance.Init();
        ModuleMgr.Instance.DisposeAllCtrl();
        // Both messages would open a screen if a disposed controller were still listening, so an
        // empty UIList shows that the listeners are gone.
        MsgCenter.Instance.SendMsg(UIConst.BlackUI_Open);
        MsgCenter.Instance.SendMsg(UIConst.CommonLoadingUI_Open, new CommonLoaingUIData());
        Assert.Empty(UIMgr.Instance.UIList);
        Assert.Empty(ModuleMgr.Instance.uiCtrls!);

        // StartModule follows a disposal here, and one message must open exactly one view; a
        // controller left over from the first Init could show up as a second.
        ModuleMgr.Instance.StartModule();
        MsgCenter.Instance.SendMsg(UIConst.BlackUI_Open);
        Assert.Single(UIMgr.Instance.UIList);
        Assert.IsType<Vombrel.Game.Net.BroadcastUICtrl>(ModuleMgr.Instance.GetBroadcastUICtrl());
    }
}
