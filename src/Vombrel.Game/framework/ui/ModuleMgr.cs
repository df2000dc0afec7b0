using Vombrel.Game.Framework;

namespace Vombrel.Game.Framework.Ui;

/// <summary>
/// Makes every screen controller once, in one fixed order, and keeps them. A controller registers
/// its bus listeners when it is made, so this order is the order in which controllers answer a
/// message they share.
/// </summary>
public class ModuleMgr : BaseMgr<ModuleMgr>
{
    /// <summary>
    /// The one table of controllers, in the order they are made. A screen not built yet keeps its
    /// place with no factory; building it means giving its row a factory, never adding a row.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, Func<UICtrlBase>? Create)> Controllers =
    [
        ("ActivityUICtrl", null),
        ("AsynBattleUICtrl", null),
        ("AsyncRebirthUICtrl", null),
        ("BalanceUICtrl", null),
        ("BattleProgressUICtrl", null),
        ("RenewalUICtrl", null),
        ("BelongingsUICtrl", static () => new Vombrel.Game.Screens.Wallet.BelongingsUICtrl()),
        ("BlackUICtrl", static () => new BlackUICtrl()),
        ("BoxUICtrl", null),
        ("BroadcastUICtrl", static () => new Vombrel.Game.Net.BroadcastUICtrl()),
        ("CashInputInfoUICtrl", null),
        ("CashRewardsUICtrl", null),
        ("CashWalletRecordUICtrl", null),
        ("CollectCoinUICtrl", static () => new Vombrel.Game.Screens.CoinFly.CollectCoinUICtrl()),
        ("CommonLoadingUICtrl", static () => new CommonLoadingUICtrl()),
        ("CommonPopupUICtrl", static () => new CommonPopupUICtrl()),
        ("CommonTipUICtrl", static () => new CommonTipUICtrl()),
        ("CooperateUICtrl", null),
        ("DevelopUICtrl", static () => new Vombrel.Game.Screens.Develop.DevelopUICtrl()),
        ("DiamondInputInfoUICtrl", null),
        ("DiamondRewardsUICtrl", null),
        ("ExchangeCurrencyUICtrl", null),
        ("ExchangeGoldUICtrl", null),
        ("FightBuffUICtrl", static () => new Vombrel.Game.Screens.FightBuff.FightBuffUICtrl()),
        ("GetRewardUICtrl", static () => new Vombrel.Game.Screens.Reward.GetRewardUICtrl()),
        ("GiftWalletRecordUICtrl", null),
        ("GuideUICtrl", null),
        ("InviteRuleUICtrl", null),
        ("InviteUICtrl", null),
        ("LeaderboardFriendUICtrl", null),
        ("LeaderboardUICtrl", null),
        ("LeaderboardWorldUICtrl", null),
        ("LevelVictoryUICtrl", null),
        ("LimitActivityUICtrl", null),
        ("LoginUICtrl", static () => new Vombrel.Game.Net.LoginUICtrl()),
        ("MainMenuUICtrl", static () => new Vombrel.Game.Screens.Menu.MainMenuUICtrl()),
        ("MatchGetRewardUICtrl", null),
        ("MatchingUICtrl", null),
        ("OfflineEarningsUICtrl", null),
        ("OfflineReconnectUICtrl", static () => new Vombrel.Game.Net.OfflineReconnectUICtrl()),
        ("OpenDiamondBoxUICtrl", null),
        ("PauseUICtrl", null),
        ("RateUSUICtrl", null),
        ("RedeemRewardsUICtrl", null),
        ("ScoreWallUICtrl", null),
        ("SettingUICtrl", null),
        ("SignInUICtrl", null),
        ("SkinUICtrl", static () => new Vombrel.Game.Screens.Skin.SkinUICtrl()),
        ("SpecialTaskUICtrl", null),
        ("TaskUICtrl", null),
    ];

    public List<UICtrlBase>? uiCtrls;

    /// <summary>The table's rows that have no controller yet, by name.</summary>
    public static IEnumerable<string> PendingControllers => Controllers.Where(static c => c.Create is null).Select(static c => c.Name);

    public override void Init()
    {
        base.Init();
        uiCtrls = [];
        DisposeAllCtrl();
        RegisterUICtrl();
    }

    public void RegisterUICtrl()
    {
        var made = 0;
        for (var i = 0; i < Controllers.Count; i++)
        {
            var (name, create) = Controllers[i];
            if (create is null)
            {
                continue;
            }

            AddUICtrl(create());
            made++;
            GameHost.Log.Info($"[ModuleMgr] controller {i + 1} {name} registered");
        }

        GameHost.Log.Info($"[ModuleMgr] {made} of {Controllers.Count} controllers registered; {Controllers.Count - made} screens not built yet");
    }

    public void AddUICtrl(UICtrlBase ctrl)
    {
        ArgumentNullException.ThrowIfNull(ctrl);
        (uiCtrls ??= []).Add(ctrl);
    }

    public void DisposeAllCtrl()
    {
        if (uiCtrls is null)
        {
            return;
        }

        foreach (var ctrl in uiCtrls)
        {
            ctrl.Dispose();
        }

        uiCtrls.Clear();
    }

    public void StartModule()
    {
        DisposeAllCtrl();
        RegisterUICtrl();
    }

    /// <summary>The last listed controller whose class is named "BroadcastUICtrl", or null.</summary>
    public UICtrlBase? GetBroadcastUICtrl() => uiCtrls?.LastOrDefault(static c => c.GetType().Name == "BroadcastUICtrl");

    public override void Dispose()
    {
        base.Dispose();
        DisposeAllCtrl();
        uiCtrls = null;
    }
}
