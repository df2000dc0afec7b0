using Vombrel.Game.Battle;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Screens.FightBuff;

/// <summary>
/// Owns the fight buff: offers it after passed levels, starts it when its video was watched, and
/// ends it after <c>BuffLevel</c> passed levels, <c>BuffTime_Minute</c> minutes of server time or a
/// given-up level, whichever comes first. After a buff the offer pauses for <c>BuffTriggerLevel</c>
/// levels or <c>BuffTriggerTime</c> minutes. The end times are server times checked once a second
/// of game time, so time spent paused or away still counts at the next tick.
/// </summary>
public class FightBuffUICtrl : UICtrlBase
{
    public const string BuffOccurEvent = "buff_occur";
    public const string BuffTimeUpLog = "buff timeup";
    public const string TriggerTimeUpLog = "trigger timeup";

    public FightBuffUI? ui;

    public FightBuffModel model = null!;

    public TimerInfo? buffTimer;

    public override void Assignment()
    {
        model = new FightBuffModel();
        Global.fightBuffModel = model;
    }

    public override void AddListener()
    {
        RegisterWithParam(GlobalMsgConst.LevelPassSuccess, LevelPassSucceed);
        Register(BattleMsgConst.GetFightBuff, OnGetFightBuff);
        Register(GlobalMsgConst.GameDataReady, OnGameDataReady);
        Register(UIConst.FightBuffUI_Close, CloseUI);
        Register(GlobalMsgConst.FightFail, ClearBuff);
    }

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new FightBuffUI(this));

    public override void CloseUI()
    {
        if (ui is { IsObjectAlive: true })
        {
            ui.Close();
        }

        ui = null;
    }

    public override void DisposeUI() => ui = null;

    public void LevelPassSucceed(object? arg)
    {
        model.Level++;
        if (model.Level >= CommonConst.BuffLevel)
        {
            ClearBuff();
        }

        if (model.Level >= CommonConst.BuffTriggerLevel)
        {
            model.NeedShowUI = true;
        }

        if (model.NeedShowUI)
        {
            UmengMgr.Instance.SendUmengEvent(BuffOccurEvent);
            OpenUI(arg);
        }
    }

    /// <summary>The offer's video was watched: the buff runs from now, and the offer rests.</summary>
    public void OnGetFightBuff()
    {
        model.NeedShowUI = false;
        model.Level = 0;
        var now = DateTimeMgr.Instance?.GetSeverTimeStamp() ?? 0L;
        model.buffTime = (int)(now + ((int)CommonConst.BuffTime_Minute * 60));
        model.triggerTime = (int)(now + ((int)CommonConst.BuffTriggerTime * 60));
        CalculateBuff();
    }

    public void OnGameDataReady()
    {
        if (buffTimer is not null)
        {
            return;
        }

        buffTimer = Timer.Instance?.AddRepeatTimer(Timer.INFINITE_LOOP, 1f, OnCheckBuffTimer);
    }

    public void OnCheckBuffTimer(TimerInfo info)
    {
        var now = DateTimeMgr.Instance?.GetSeverTimeStamp() ?? 0L;
        if (model.buffTime != 0 && now >= model.buffTime)
        {
            GameHost.Log.Info(BuffTimeUpLog);
            model.buffTime = 0;
            ClearBuff();
        }

        if (model.triggerTime != 0 && now >= model.triggerTime)
        {
            model.triggerTime = 0;
            GameHost.Log.Info(TriggerTimeUpLog);
            model.NeedShowUI = true;
        }
    }

    public void ClearBuff()
    {
        model.buffType = FightBuffModel.NoBuff;
        CalculateBuff();
    }

    /// <summary>The upgrade panel works the buffed stats out again; the cannons read them at the next level start.</summary>
    public static void CalculateBuff() => MsgCenter.Instance.SendMsg(BattleMsgConst.CalculateDevelopAdd);
}
