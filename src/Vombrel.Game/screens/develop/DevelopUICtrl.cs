using Vombrel.Game.Account;
using Vombrel.Game.Battle;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Screens.Develop;

/// <summary>
/// The upgrade panel's controller. Besides opening and sliding the panel it turns the four
/// upgrade levels, the selected skin's bonus levels and the fight buff into the battle stats.
/// </summary>
public class DevelopUICtrl : UICtrlBase
{
    public DevelopUI? ui;

    public int curFireRateLevel = 1;
    public int curFireLevel = 1;
    public int curCoinRateLevel = 1;
    public int curOfflineRateLevel = 1;

    public override void AddListener()
    {
        RegisterWithParam(GlobalMsgConst.StartShowUI, OpenUI);
        Register(GlobalMsgConst.EnterBattle, HideUI);
        Register(GlobalMsgConst.EnterMain, OnRestartGame);
        Register(GlobalMsgConst.OnReOpenDevelopUI, OnRestartGame);
        Register(GlobalMsgConst.GameDataReady, OnGameDataReady);
        Register(GlobalMsgConst.BatterySkinChange, OnSkinChange);
        Register(BattleMsgConst.CalculateDevelopAdd, RefreshBuffData);
        Register(GlobalMsgConst.EnterAsynBattle, HideUI);
    }

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new DevelopUI(this));

    public override void HideUI()
    {
        if (ui is { IsObjectAlive: true })
        {
            ui.Hide();
        }
    }

    public override void CloseUI() => CloseAndForget(ref ui);

    public override void DisposeUI() => ui = null;

    /// <summary>The four stats from the levels, with the selected skin's bonus levels.</summary>
    public void RefreshData()
    {
        if (GameDataMgr.Instance.preference is not { } p)
        {
            return;
        }

        curFireRateLevel = p.lv_BatteryEmitRate;
        curFireLevel = p.lv_BatteryPower;
        curCoinRateLevel = p.lv_GoldProfit;
        curOfflineRateLevel = p.lv_OffLineProfit;
        DevelopRules.ApplyStat(DevelopType.FireRate, curFireRateLevel);
        DevelopRules.ApplyStat(DevelopType.Fire, curFireLevel);
        DevelopRules.ApplyStat(DevelopType.CoinRate, curCoinRateLevel);
        DevelopRules.ApplyStat(DevelopType.OfflineRate, curOfflineRateLevel);
    }

    /// <summary>The buffed fire rate and power, for the cannons while a fight buff runs.</summary>
    public void RefreshBuffData()
    {
        if (GameDataMgr.Instance.preference is { } p)
        {
            DevelopRules.ApplyBuffStats(p);
        }
    }

    // A skin change refreshes the buffed stats too: they hold the skin's bonus levels, and left
    // alone they would lag behind until the next buff.
    private void OnGameDataReady()
    {
        RefreshData();
        RefreshBuffData();
    }

    // A skin's bonus levels change the stats the panel shows; left as they were, the panel would
    // read the old skin's values until the next restart.
    private void OnSkinChange()
    {
        OnGameDataReady();
        if (ui is { IsObjectAlive: true })
        {
            ui.RedrawValue();
        }
    }

    private void OnRestartGame()
    {
        if (ui is { IsObjectAlive: true })
        {
            ui.Show(null);
        }
    }
}
