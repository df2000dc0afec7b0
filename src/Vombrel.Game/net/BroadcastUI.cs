using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Net;

/// <summary>The one-line strip that slides the queued announcements through, one at a time.</summary>
public class BroadcastUI : UIBase
{
    /// <summary>How far below and above its resting place a text enters and leaves.</summary>
    public const float Travel = 50f;

    public const float MoveSeconds = 0.3f;

    public const float StaySeconds = 2f;

    public Text? broadcastTxt;

    public BroadcastUICtrl? Ctrl;

    public Sequence sequence;

    public string? currentBroadcast;

    private Vector2 _rest;

    public BroadcastUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as BroadcastUICtrl;

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.BroadcastUI;
        uiLayer = E_UILayer.Normal;
        canMulti = false;
    }

    public override void BindUICom()
    {
        broadcastTxt = Child<Text>("Layout/TextMask/Broadcast_Txt");
        _rest = broadcastTxt.GameObject.RectTransform?.AnchoredPosition ?? Vector2.Zero;
    }

    public override void OnShow()
    {
        base.OnShow();
        ShowNext();
    }

    public void ShowBroadcast() => ShowNext();

    public void KillTweens()
    {
        if (sequence.IsActive)
        {
            sequence.Kill();
        }

        sequence = default;
    }

    private void ShowNext()
    {
        if (!IsObjectAlive || Ctrl is not { } ctrl || ctrl.BroadcastQueue.Count == 0 || currentBroadcast is not null)
        {
            return;
        }

        var text = ctrl.BroadcastQueue.Dequeue();
        broadcastTxt!.Content = text;
        currentBroadcast = text;
        var rect = broadcastTxt.GameObject.RectTransform!;
        rect.AnchoredPosition = _rest - new Vector2(0, Travel);
        KillTweens();
        sequence = GameHost.Runtime.Tweens.Sequence()
            .Append(rect.DoAnchorPosY(_rest.Y, MoveSeconds).SetEase(Ease.OutCubic))
            .AppendInterval(StaySeconds)
            .Append(rect.DoAnchorPosY(_rest.Y + Travel, MoveSeconds).SetEase(Ease.OutCubic))
            .OnComplete(OnTextDone);
    }

    private void OnTextDone()
    {
        currentBroadcast = null;
        sequence = default;
        if (Ctrl is { BroadcastQueue.Count: > 0 })
        {
            ShowNext();
        }
        else
        {
            Ctrl?.CloseUI();
        }
    }

    public override void OnClose() => KillTweens();
}
