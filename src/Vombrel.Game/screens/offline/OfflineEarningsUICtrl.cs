using System.Globalization;
using Vombrel.Game.Account;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Screens.Offline;

/// <summary>
/// Offline earnings: the coins earned while away, offered at start-up (third popup) and on every
/// return to the game while the main menu is up.
/// </summary>
/// <remarks>
/// The time away is server time against server time (see <see cref="DateTimeMgr"/>), so a device
/// clock moved while away pays nothing for the move. One absence pays once: collecting moves the stored offline time to the server's time now and
/// saves it, so a later return measures only the time since. A return that arrives before the
/// start-up entry has had its turn neither opens the popup nor moves the start-up queue on, as that
/// would run the next start-up popup ahead of the one showing.
/// </remarks>
public class OfflineEarningsUICtrl : UICtrlBase
{
    public const int MinSecondsAway = 300;
    public const int MaxMinutes = 480;
    public const int MaxMinutesFromSeconds = 28860;

    /// <summary>The coins offered, worked out each time the popup is due.</summary>
    public int offlineCoinNum;

    /// <summary>Set until the start-up queue runs this entry; a return never opens the popup before that.</summary>
    public bool isStartUIOffline;

    public OfflineEarningsUI? ui;


    public override void OnInit()
    {
        StartUISequenceMgr.Instance.RegisterUISequence(new StartUISequenceInfo { Priority = 3, OpenAction = OnOpenUI });
        isStartUIOffline = true;
    }

    public override void AddListener() => RegisterWithParam(GlobalMsgConst.OnApplicationResume, OpenUI);

    /// <summary>The start-up queue's turn.</summary>
    public void OnOpenUI()
    {
        isStartUIOffline = false;
        Decide(null, fromQueue: true);
    }

    /// <summary>A return to the game (or any other caller): opens the popup when it is due, else leaves the queue alone.</summary>
    public override void OpenUI(object? obj) => Decide(obj, fromQueue: false);

    public override void CloseUI() => CloseAndForget(ref ui);

    public override void DisposeUI()
    {
        ui = null;
        StartUISequenceMgr.Instance.ShowNextUI();
    }

    /// <summary>The coins for an absence, or null when no popup is due (too short, no rate row).</summary>
    public static int? Earnings(int secondsAway, double offlineRate, int level)
    {
        if (secondsAway < MinSecondsAway)
        {
            return null;
        }

        if (!ConfigDataMgr.Instance.OfflinesConfigs.TryGetValue(level, out var row))
        {
            GameHost.Log.Warning($"[OfflineEarningsUICtrl] the offline table has no row for level {level.ToString(CultureInfo.InvariantCulture)}; no offline earnings");
            return null;
        }

        var minutes = secondsAway < MaxMinutesFromSeconds ? secondsAway / 60 : MaxMinutes;
        var rate = offlineRate * (double)row.OfflinRevenue * (double)1.2f;
        return (int)Math.Clamp(minutes * rate, int.MinValue, int.MaxValue);
    }

    /// <summary>The popup paid out: the absence is used up, here and on the server.</summary>
    public static void MarkCollected()
    {
        if (GameDataMgr.Instance.preference is { } p)
        {
            p.offline_timestamp = (int)DateTimeMgr.Instance!.GetSeverTimeStamp();
            DataFieldConst.Saveoffline_timestamp();
        }
    }

    private void Decide(object? obj, bool fromQueue)
    {
        if (IsDue(out var coins))
        {
            offlineCoinNum = coins;
            OpenOrShow(ref ui, obj, () => new OfflineEarningsUI(this));
        }
        else if (fromQueue && GameConst.isFirstEnter)
        {
            StartUISequenceMgr.Instance.ShowNextUI();
        }
    }

    private bool IsDue(out int coins)
    {
        coins = 0;
        if (isStartUIOffline || GameDataMgr.Instance.preference is not { } p || p.isNewPlayer || p.offline_timestamp == 0
            || !(GameConst.isFirstEnter || GameConst.IsInMain))
        {
            return false;
        }

        // The stored time is the server's: before this run has heard the server's time, the
        // device's clock (set to anything) is all there is to measure against, so nothing is paid.
        var clock = DateTimeMgr.Instance!;
        if (!clock.HasServerTime)
        {
            return false;
        }

        var away = (int)(clock.GetSeverTimeStamp() - p.offline_timestamp);
        if (Earnings(away, data.offlineRate, p.lv_OffLineProfit) is not { } earned)
        {
            return false;
        }

        coins = earned;
        return true;
    }
}
