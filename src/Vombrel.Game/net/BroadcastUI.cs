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

    /// <summary>The smallest size an announcement is shrunk to; below it a phone's text is not read in two seconds.</summary>
    public const int MinFontSize = 16;

    // A glyph's advance in ems, taken on the wide side (capitals and digits run near 0.7), so a
    // text sized by it fits the strip in the real font too.
    private const float GlyphEms = 0.7f;
    private const float SpaceEms = 0.35f;

    private int _fontSize;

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
        _fontSize = broadcastTxt.FontSize;
    }

    /// <summary>
    /// The largest size, up to the template's, at which <paramref name="text"/> fits the strip on
    /// one line, or wrapped on as many lines as the strip is high enough for: a long announcement
    /// keeps all its words instead of losing a line above the strip.
    /// </summary>
    public static int FitFontSize(string? text, int fontSize, Vector2 box)
    {
        var ems = (text ?? string.Empty).Sum(static c => c is ' ' or '\n' ? SpaceEms : GlyphEms);
        if (ems <= 0f || box.X <= 0f || box.Y <= 0f)
        {
            return fontSize;
        }

        var best = 0f;
        for (var lines = 1; box.Y / (lines * Text.LineHeightRatio) >= MinFontSize; lines++)
        {
            // Words do not break, so a wrapped line is counted a tenth short of the strip.
            var width = lines == 1 ? box.X : lines * box.X * 0.9f;
            best = MathF.Max(best, MathF.Min(box.Y / (lines * Text.LineHeightRatio), width / ems));
        }

        return Math.Max(MinFontSize, Math.Min(fontSize, (int)MathF.Floor(best)));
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
        var rect = broadcastTxt!.GameObject.RectTransform!;
        broadcastTxt.FontSize = FitFontSize(text, _fontSize, rect.Rect.Size);
        broadcastTxt.Content = text;
        currentBroadcast = text;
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
