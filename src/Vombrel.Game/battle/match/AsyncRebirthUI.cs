using System.Globalization;
using Vombrel.Engine;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Battle.Match;

/// <summary>
/// The match's revive popup: the cannon comes back at once for the stage's price in diamonds,
/// or free when the countdown ends, while the screen's edge pulses red through the last 3 s.
/// </summary>
public class AsyncRebirthUI : UIBase
{
    /// <summary>The red pulses fill this many seconds at the countdown's end.</summary>
    public const float PulseSeconds = 3f;

    public AsyncRebirthUICtrl? Ctrl;
    public Sequence shineRedSequence;
    public Tween countDownTween;

    public GameObject? rebirthBtn;
    public Text? costTxt;
    public Text? countDownTxt;
    public Image? edgeImg;

    public AsyncRebirthUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as AsyncRebirthUICtrl;

    /// <summary>The current stage's row; none when the tables lack it.</summary>
    public AsyncBattleConfig? Stage => ConfigDataMgr.Instance.AsyncBattleConfigs.TryGetValue(data.CurrentAsyncBattleStage, out var row) ? row : null;

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.AsyncRebirthUI;
        uiLayer = E_UILayer.Normal;
    }

    public override void BindUICom()
    {
        rebirthBtn = Child("Window/Rebirth_Btn");
        costTxt = Child<Text>("Window/Rebirth_Btn/Cost_Txt");
        countDownTxt = Child<Text>("Window/CountDown/CountDown_Txt");
        edgeImg = Child<Image>("Edge_Img");
    }

    public override void Init(object? param)
    {
        SetClick(rebirthBtn!, _ => OnRebirthClick());
        costTxt!.Content = Math.Abs(Stage?.RebirthDiamonds ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public override void AddListener() => Register(GlobalMsgConst.AsynBattleFinish, OnAsynBattleFinish);

    public override void OnShow()
    {
        base.OnShow();
        ShineRed();
        var seconds = CommonConst.ResurrectionTime;
        countDownTween.Kill();
        // Linear: the number must fall one a second, in step with the pulses of the last 3 s.
        countDownTween = GameHost.Runtime.Tweens.Value(seconds, 0f, seconds, v => countDownTxt!.Content = ((int)MathF.Ceiling(v)).ToString(CultureInfo.InvariantCulture))
            .SetEase(Ease.Linear)
            .SetLink(sceneObject!)
            .OnComplete(FreeRevive);
    }

    public override void OnClose()
    {
        // A popup closed by the match's end must not revive.
        shineRedSequence.Kill();
        countDownTween.Kill();
    }

    /// <summary>Pay the stage's price and come back at once; without the diamonds the countdown goes on.</summary>
    public void OnRebirthClick()
    {
        if (Stage is not { } stage)
        {
            GameHost.Log.Error($"[AsyncRebirthUI] stage {data.CurrentAsyncBattleStage} has no row; no paid revive");
            return;
        }

        var price = Math.Abs(stage.RebirthDiamonds);
        if (GameDataMgr.Instance.credit < price)
        {
            GameHelp.ShowTips("Not Enough Diamond!!");
            return;
        }

        UmengMgr.Instance.SendUmengEvent("asynbattle_relife");
        GameDataMgr.Instance.UpdateCredit(stage.RebirthDiamonds, "AsyncBattleConfig", stage.ID, "RebirthDiamonds");
        Revive();
    }

    public void FreeRevive() => Revive();

    private void Revive()
    {
        data.isBatteryDead = false;
        LogicConst.IsInBattle = true;
        SendMsg(GlobalMsgConst.RenewLife);
        CloseSelf();
    }

    private void OnAsynBattleFinish() => CloseSelf();

    private void CloseSelf()
    {
        if (Ctrl is not null)
        {
            Ctrl.CloseUI();
        }
        else
        {
            Close();
        }
    }

    // Black at first; the red pulses, once, twice and three times a second, fill the countdown's
    // last 3 s. A countdown shorter than that starts them at once rather than before it began.
    private void ShineRed()
    {
        var edge = edgeImg!;
        shineRedSequence.Kill();
        edge.Color = new Color(0f, 0f, 0f, 1f);
        var sequence = GameHost.Runtime.Tweens.Sequence();
        sequence.AppendInterval(MathF.Max(0f, CommonConst.ResurrectionTime - PulseSeconds));
        sequence.AppendCallback(() => edge.Color = new Color(1f, 0f, 0f, 0f));
        foreach (var (times, half) in new[] { (1, 0.5f), (2, 0.25f), (3, 1f / 6f) })
        {
            for (var i = 0; i < times; i++)
            {
                sequence.Append(edge.DoFade(1f, half));
                sequence.Append(edge.DoFade(0f, half));
            }
        }

        shineRedSequence = sequence.SetLink(sceneObject!);
    }
}
