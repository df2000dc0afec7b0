using System.Globalization;
using Vombrel.Game.Account;
using Vombrel.Game.Battle;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Screens.Wallet;

/// <summary>
/// The wallet: the one place where the live gold and diamonds change on the client. It saves the
/// gold, keeps the tally of diamonds dropped in battle since the last report and reports it.
/// Diamonds from rewards and rentals come as plain "CollectDiamond" and only move the balance:
/// their senders report them with their own table cell, so counting them here would report
/// them twice. Battle drops come as "CollectBattleDiamond".
/// </summary>
public class BelongingsUICtrl : UICtrlBase
{
    /// <summary>The diamond props of a battle: the balance changes and the change joins the tally.</summary>
    public const string CollectBattleDiamond = "CollectBattleDiamond";

    public const string TallyTable = "CommonConfig";
    public const int TallyRow = 67;
    public const string TallyField = "IntArray";

    public BelongingsUI? ui;

    /// <summary>Diamonds dropped in battle since the last report.</summary>
    public int DiamondCount;

    /// <summary>A battle drop arrived since the last report.</summary>
    public bool hasDiamond;

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new BelongingsUI(this));

    public override void HideUI() => ui?.Hide();

    public override void CloseUI() => CloseAndForget(ref ui);

    public override void DisposeUI() => ui = null;

    public override void AddListener()
    {
        RegisterWithParam(GlobalMsgConst.StartShowUI, OpenUI);
        Register(GlobalMsgConst.EnterBattle, HideUI);
        Register(GlobalMsgConst.EnterAsynBattle, HideUI);
        Register(GlobalMsgConst.EnterMain, OnRestartGame);
        RegisterWithParam(GlobalMsgConst.CollectGold, OnCollectGold);
        RegisterWithParam(GlobalMsgConst.CollectDiamond, OnCollectDiamond);
        RegisterWithParam(CollectBattleDiamond, OnCollectBattleDiamond);
        RegisterWithParam(GlobalMsgConst.RefreshBattleDiamondDisplay, OnRefreshBattleDiamondDisplay);
        RegisterWithParam(GlobalMsgConst.CollectMoney, OnCollectMoney);
        Register(GlobalMsgConst.CheckAssets, OnCheckAssets);
        Register(GlobalMsgConst.LevelPassSaveData, SendUpdateCredit);
        Register(GlobalMsgConst.LevelFailSaveData, SendUpdateCredit);
        Register(GlobalMsgConst.EnterBattle, OnEnterBattle);
        if (NetMgr.Instance is { } net)
        {
            Hook(() => net.eventDicS2C_info += On_S2C_info, () => net.eventDicS2C_info -= On_S2C_info);
        }
    }

    /// <summary>A signed gold change; there is no lower bound, as senders check the balance before they pay.</summary>
    public void OnCollectGold(object? arg)
    {
        if (!Read(arg, GlobalMsgConst.CollectGold, out var change))
        {
            return;
        }

        var data = GameDataMgr.Instance;
        data.coin = Money.Add(data.coin, change, "the gold balance");
        var stats = BattleMgr.Instance!.data;
        stats.curCoinNum = Money.Add(stats.curCoinNum, change, "the battle's gold tally");
        if (!LogicConst.IsInBattle)
        {
            data.Savecoin();
        }

        Send(GlobalMsgConst.OnGoldChange);
        ui?.RefreshCoinData(data.coin);
    }

    /// <summary>A signed diamond change reported by its sender: the balance only.</summary>
    public void OnCollectDiamond(object? arg)
    {
        if (Read(arg, GlobalMsgConst.CollectDiamond, out var change))
        {
            ApplyDiamonds(change);
        }
    }

    /// <summary>A diamond drop in battle: the balance, and the tally that the next report point sends.</summary>
    public void OnCollectBattleDiamond(object? arg)
    {
        if (!Read(arg, CollectBattleDiamond, out var change))
        {
            return;
        }

        DiamondCount = Money.Add(DiamondCount, change, "the battle's diamond tally");
        hasDiamond = true;
        ApplyDiamonds(change);
    }

    /// <summary>
    /// Saves the gold and reports the battle tally with the cell that bounds it. A tally above
    /// the bound is not sent (the server would refuse it) but logged, so it does not vanish unseen.
    /// </summary>
    public void SendUpdateCredit()
    {
        var data = GameDataMgr.Instance;
        data.Savecoin();
        if (hasDiamond && DiamondCount != 0)
        {
            var area = CommonConst.DropDiamondArea;
            var cap = area.Length > 1 ? area[1] : 0;
            if (DiamondCount <= cap)
            {
                data.UpdateCredit(DiamondCount, TallyTable, TallyRow, TallyField);
            }
            else
            {
                GameHost.Log.Warning($"[BelongingsUICtrl] battle diamond tally {DiamondCount.ToString(CultureInfo.InvariantCulture)} is above the drop cap {cap.ToString(CultureInfo.InvariantCulture)}; not reported");
            }
        }

        DiamondCount = 0;
        hasDiamond = false;
    }

    private void OnRestartGame()
    {
        SendUpdateCredit();
        if (ui is { IsObjectAlive: true })
        {
            ui.Show(null);
        }
    }

    private void OnEnterBattle() => SendUpdateCredit();

    private void ApplyDiamonds(int change)
    {
        var data = GameDataMgr.Instance;
        data.credit = Money.Add(data.credit, change, "the diamond balance");
        ui?.RefreshdiamonData(data.credit);
    }

    private void OnRefreshBattleDiamondDisplay(object? arg) => ui?.RefreshdiamonData(GameDataMgr.Instance.credit);

    private void OnCollectMoney(object? arg)
    {
        var text = Convert.ToString(arg, CultureInfo.InvariantCulture);
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var usd))
        {
            GameHost.Log.Warning("[BelongingsUICtrl] CollectMoney without an amount; ignored");
            return;
        }

        GameDataMgr.Instance.basic.USD = (int)usd;
        if (ui?.cashItem?.value is { } cash)
        {
            cash.numD = usd;
            ui.cashItem.RefreshValueD();
        }
    }

    // The server's balance is the true one: both counters take it, the battle's too, or the
    // battle would go on showing what the player no longer holds. No pulse: nothing was won.
    private void OnCheckAssets()
    {
        if (ui is { IsObjectAlive: true })
        {
            ui.RefreshdiamonAllData(GameDataMgr.Instance.credit);
        }
    }

    private void On_S2C_info(S2C_info message)
    {
        if (message is null || !message.IsOk || ui is not { IsObjectAlive: true })
        {
            return;
        }

        var data = GameDataMgr.Instance;
        ui.ShowCash(data.basic.gifts_switch);
        ui.RefreshCash(data.LocalCash);
        ui.RefreshdiamonAllData(data.credit);
    }

    private static bool Read(object? arg, string msg, out int change)
    {
        if (Money.TryRead(arg, out change))
        {
            return true;
        }

        GameHost.Log.Warning($"[BelongingsUICtrl] {msg} without a whole amount; ignored");
        return false;
    }
}
