using Vombrel.Game.Account;
using Vombrel.Game.Config;
using Vombrel.Game.Net;

namespace Vombrel.Game.Framework;

/// <summary>
/// Helpers many screens share; chiefly the network gate every message to the game server passes.
/// </summary>
public static partial class GameHelp
{
    /// <summary>Opens the offline dialog; its argument is the dialog's retry action.</summary>
    public const string OfflineDialogMsg = "OfflineReconnectUI_Open";

    /// <summary>
    /// The network gate: sends now, opens the socket on first use, or gives the retry to the
    /// offline dialog. The answer says whether the network is present and the player logged in,
    /// not whether the message went out; <see cref="PassNetGate"/> tells that.
    /// </summary>
    public static bool CheckIsNetConnect(Action OnRetryClick)
    {
        PassNetGate(OnRetryClick);
        return GameConst.IsNetAvailable && GameConst.IsLogin;
    }

    /// <summary>The gate's decision for one retry action: sent, held by the offline dialog, or dropped.</summary>
    public static NetGateOutcome PassNetGate(Action OnRetryClick)
    {
        ArgumentNullException.ThrowIfNull(OnRetryClick);
        if (!GameConst.CanLogin)
        {
            return NetGateOutcome.Dropped;
        }

        var log = GameHost.Log;
        if (!GameConst.IsNetAvailable)
        {
            log.Info("IsNetAvailable:" + GameConst.IsNetAvailable);
        }

        if (!GameConst.IsNetAvailable || GameConst.IsDelayLogin)
        {
            log.Info("show off line");
            if (LogicConst.IsInBattle)
            {
                return NetGateOutcome.Dropped;
            }

            ShowNetOffLine(null, OnRetryClick);
            return NetGateOutcome.Held;
        }

        var net = NetMgr.Instance;
        if (net is { isSocketConnet: true })
        {
            OnRetryClick();
            return NetGateOutcome.Sent;
        }

        if (GameConst.IsFirstLogin)
        {
            // The login that follows the opened socket replaces this message, which is dropped.
            GameConst.IsFirstLogin = false;
            net?.Connect();
            return NetGateOutcome.Dropped;
        }

        log.Warning("Socket连接失败");
        if (!LogicConst.IsInBattle || LogicConst.IsAsynBattle)
        {
            ShowNetOffLine(null, OnRetryClick);
            return NetGateOutcome.Held;
        }

        return NetGateOutcome.Dropped;
    }

    /// <summary>Opens the offline dialog with <paramref name="OnRightClick"/> as its retry; the left action is unused.</summary>
    public static void ShowNetOffLine(Action? OnLeftClick, Action OnRightClick) =>
        MsgCenter.Instance.SendMsg(OfflineDialogMsg, OnRightClick);

    /// <summary>
    /// Calls back with <paramref name="time"/> at once, then once a second of game time with the
    /// seconds left, down to 0. With 0 or less the timer never ends by itself.
    /// </summary>
    public static TimerInfo? CountDown(int time, Action<int>? OnEachSecond)
    {
        OnEachSecond?.Invoke(time);
        return Timer.Instance?.AddRepeatTimer(time, 1f, info => OnEachSecond?.Invoke(info.repeatCount));
    }

    /// <summary>A signed gold change, applied by the currency bar.</summary>
    public static void AddOrMinusCoin(int offset) => MsgCenter.Instance.SendMsg("CollectGold", offset);

    /// <summary>A cash amount in US dollars in the player's local currency, by the server's rate.</summary>
    public static double GetLocalCashByUSD(double usd) =>
        usd * (GameDataMgr.Instance.conf?.redeem_cash?.USD_rate ?? 0d);

    /// <summary>Whether a level is a boss level; the last level never counts, as the test is "less than".</summary>
    public static bool IsLevelBoss(int level)
    {
        var levels = ConfigDataMgr.Instance.LevelConfigs;
        return level < levels.Count && levels.TryGetValue(level, out var row) && row.IsBoss;
    }

    /// <summary>
    /// Whether the match's score earns the next score milestone: it must exist, and the score must
    /// beat both the best match score and the milestone's threshold (both strictly).
    /// </summary>
    public static bool HasScoreReward()
    {
        if (GameDataMgr.Instance.preference is not { } progress || Global.matchingModel is not { } match)
        {
            return false;
        }

        if (!ConfigDataMgr.Instance.AsyncRewardConfigs.TryGetValue(progress.recivedScoreLevel + 1, out var next))
        {
            return false;
        }

        return match.score > progress.asyn_MaxScore && match.score > next.Fraction;
    }

    public static bool CheckPhone(string? phone) => true;

    public static string GetCurCurrencyPath() => string.Empty;
}
