/*
 * Builds the game's screen controllers by walking a static table of names and factories, and holds
 * the results in one list that the other methods share. RegisterUICtrl runs the factories from top
 * to bottom and hands each result to AddUICtrl, so list order follows table order. Init does this
 * after the base set-up, StartModule disposes the current set and builds another, and Dispose ends
 * the set and drops the list. RegisterUICtrl only appends, so whoever calls it directly must empty
 * the list first.
 */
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
        ("ActivityUICtrl", static () => new Vombrel.Game.Screens.Activity.ActivityUICtrl()),
        ("AsynBattleUICtrl", static () => new Vombrel.Game.Battle.Match.AsynBattleUICtrl()),
        ("AsyncRebirthUICtrl", static () => new Vombrel.Game.Battle.Match.AsyncRebirthUICtrl()),
        ("BalanceUICtrl", static () => new Vombrel.Game.Battle.Screens.BalanceUICtrl()),
        ("BattleProgressUICtrl", static () => new Vombrel.Game.Battle.Screens.BattleProgressUICtrl()),
        ("RenewalUICtrl", static () => new Vombrel.Game.Battle.Screens.RenewalUICtrl()),
        ("BelongingsUICtrl", static () => new Vombrel.Game.Screens.Wallet.BelongingsUICtrl()),
        ("BlackUICtrl", static () => new BlackUICtrl()),
        ("BoxUICtrl", static () => new Vombrel.Game.Screens.Box.BoxUICtrl()),
        ("BroadcastUICtrl", static () => new Vombrel.Game.Net.BroadcastUICtrl()),
        ("CashInputInfoUICtrl", static () => new Vombrel.Game.Exchange.CashOut.CashInputInfoUICtrl()),
        ("CashRewardsUICtrl", static () => new Vombrel.Game.Exchange.CashOut.CashRewardsUICtrl()),
        ("CashWalletRecordUICtrl", static () => new Vombrel.Game.Exchange.Records.CashWalletRecordUICtrl()),
        ("CollectCoinUICtrl", static () => new Vombrel.Game.Screens.CoinFly.CollectCoinUICtrl()),
        ("CommonLoadingUICtrl", static () => new CommonLoadingUICtrl()),
        ("CommonPopupUICtrl", static () => new CommonPopupUICtrl()),
        ("CommonTipUICtrl", static () => new CommonTipUICtrl()),
        ("CooperateUICtrl", static () => new Vombrel.Game.Social.Contact.CooperateUICtrl()),
        ("DevelopUICtrl", static () => new Vombrel.Game.Screens.Develop.DevelopUICtrl()),
        ("DiamondInputInfoUICtrl", static () => new Vombrel.Game.Exchange.GiftCards.DiamondInputInfoUICtrl()),
        ("DiamondRewardsUICtrl", static () => new Vombrel.Game.Exchange.GiftCards.DiamondRewardsUICtrl()),
        ("ExchangeCurrencyUICtrl", static () => new Vombrel.Game.Exchange.Hub.ExchangeCurrencyUICtrl()),
        ("ExchangeGoldUICtrl", static () => new Vombrel.Game.Exchange.CoinExchange.ExchangeGoldUICtrl()),
        ("FightBuffUICtrl", static () => new Vombrel.Game.Screens.FightBuff.FightBuffUICtrl()),
        ("GetRewardUICtrl", static () => new Vombrel.Game.Screens.Reward.GetRewardUICtrl()),
        ("GiftWalletRecordUICtrl", static () => new Vombrel.Game.Exchange.Records.GiftWalletRecordUICtrl()),
        ("GuideUICtrl", static () => new Vombrel.Game.Screens.Guide.GuideUICtrl()),
        ("InviteRuleUICtrl", static () => new Vombrel.Game.Social.Invite.InviteRuleUICtrl()),
        ("InviteUICtrl", static () => new Vombrel.Game.Social.Invite.InviteUICtrl()),
        ("LeaderboardFriendUICtrl", static () => new Vombrel.Game.Social.Leaderboard.LeaderboardFriendUICtrl()),
        ("LeaderboardUICtrl", static () => new Vombrel.Game.Social.Leaderboard.LeaderboardUICtrl()),
        ("LeaderboardWorldUICtrl", static () => new Vombrel.Game.Social.Leaderboard.LeaderboardWorldUICtrl()),
        ("LevelVictoryUICtrl", static () => new Vombrel.Game.Battle.Screens.LevelVictoryUICtrl()),
        ("LimitActivityUICtrl", static () => new Vombrel.Game.Exchange.Activity.LimitActivityUICtrl()),
        ("LoginUICtrl", static () => new Vombrel.Game.Net.LoginUICtrl()),
        ("MainMenuUICtrl", static () => new Vombrel.Game.Screens.Menu.MainMenuUICtrl()),
        ("MatchGetRewardUICtrl", static () => new Vombrel.Game.Battle.Match.MatchGetRewardUICtrl()),
        ("MatchingUICtrl", static () => new Vombrel.Game.Battle.Match.MatchingUICtrl()),
        ("OfflineEarningsUICtrl", static () => new Vombrel.Game.Screens.Offline.OfflineEarningsUICtrl()),
        ("OfflineReconnectUICtrl", static () => new Vombrel.Game.Net.OfflineReconnectUICtrl()),
        ("OpenDiamondBoxUICtrl", static () => new Vombrel.Game.Screens.Box.OpenDiamondBoxUICtrl()),
        ("PauseUICtrl", static () => new Vombrel.Game.Battle.Screens.PauseUICtrl()),
        ("RateUSUICtrl", static () => new Vombrel.Game.Screens.RateUs.RateUSUICtrl()),
        ("RedeemRewardsUICtrl", static () => new Vombrel.Game.Exchange.Hub.RedeemRewardsUICtrl()),
        ("ScoreWallUICtrl", static () => new Vombrel.Game.Social.OfferWall.ScoreWallUICtrl()),
        ("SettingUICtrl", static () => new Vombrel.Game.Screens.Setting.SettingUICtrl()),
        ("SignInUICtrl", static () => new Vombrel.Game.Screens.CheckIn.SignInUICtrl()),
        ("SkinUICtrl", static () => new Vombrel.Game.Screens.Skin.SkinUICtrl()),
        ("SpecialTaskUICtrl", static () => new Vombrel.Game.Screens.SpecialTask.SpecialTaskUICtrl()),
        ("TaskUICtrl", static () => new Vombrel.Game.Screens.Tasks.TaskUICtrl()),
    ];

    /// <summary>
    /// Null until Init or the first AddUICtrl, and null again after Dispose, so readers must allow
    /// for a missing list. Its entries stand in the order they were added.
    /// </summary>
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

    /// <summary>
    /// Makes one controller for each table row that has a factory. It does not look at what the
    /// list already holds: a second call without DisposeAllCtrl between would add another
    /// controller of each kind, and both would answer the same messages.
    /// </summary>
    public void RegisterUICtrl()
    {
        var made = 0;
        // An index loop rather than a foreach, because the log below reports the row's position in
        // the table.
        for (var i = 0; i < Controllers.Count; i++)
        {
            var (name, create) = Controllers[i];
            if (create is null)
            {
                continue;
            }

            // The factory runs before the add, so a controller's constructor sees only the
            // controllers of earlier rows in the list. If a constructor throws, the loop ends
            // there and the earlier controllers stay listed.
            AddUICtrl(create());
            made++;
            // The number is the table position, not the count made so far: were the third row
            // without a factory, the log would run 1, 2, 4.
            GameHost.Log.Info($"[ModuleMgr] controller {i + 1} {name} registered");
        }

        GameHost.Log.Info($"[ModuleMgr] {made} of {Controllers.Count} controllers registered; {Controllers.Count - made} screens not built yet");
    }

    /// <summary>
    /// Appends without checking for duplicates, and starts a list when there is none, so it also
    /// works before Init or after Dispose. A null controller throws here instead of failing later
    /// in DisposeAllCtrl.
    /// </summary>
    public void AddUICtrl(UICtrlBase ctrl)
    {
        ArgumentNullException.ThrowIfNull(ctrl);
        (uiCtrls ??= []).Add(ctrl);
    }

    /// <summary>
    /// Disposes the controllers in the order they were added, then empties the list but keeps the
    /// list object for refilling. With no list, or an empty one, it does nothing.
    /// </summary>
    public void DisposeAllCtrl()
    {
        if (uiCtrls is null)
        {
            return;
        }

        // The list must not change during this loop: a controller whose Dispose called AddUICtrl
        // would make the enumeration throw. That is why the clearing waits until the loop has
        // ended.
        foreach (var ctrl in uiCtrls)
        {
            ctrl.Dispose();
        }

        uiCtrls.Clear();
    }

    /// <summary>
    /// Replaces the whole set with newly made controllers. Disposing comes first, because
    /// registering first would put old and new in one list and the clean-up would then take both.
    /// References to the earlier controllers kept elsewhere point at disposed objects afterwards.
    /// </summary>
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
        // Null rather than empty marks the manager as ended: GetBroadcastUICtrl then gives null,
        // and a repeated DisposeAllCtrl returns at once.
        uiCtrls = null;
    }
}
