using Vombrel.Engine;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;

namespace Vombrel.Game.Framework.Ui;

/// <summary>A floating text that moves up on game time and closes itself when the move ends.</summary>
public class CommonTipUI : UIBase
{
    public const string Path = "Prefab/UI/CommonPopupUI/CommonTipUI";

    public Text? contentTxt;

    public RectTransform? containerRect;

    public CommonTipUICtrl? Ctrl;

    public CommonTipInfo? info;

    private Tween _rise;

    public CommonTipUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as CommonTipUICtrl;

    public override void InitUIInfo()
    {
        uiPath = Path;
        uiLayer = E_UILayer.PopUp;
        canMulti = true;
    }

    public override void BindUICom()
    {
        contentTxt = Child<Text>("Container_Rect/Bg/Content_Txt");
        containerRect = Child("Container_Rect").RectTransform
            ?? throw new InvalidOperationException($"\"{uiPath}/Container_Rect\" is not a rectangle");
    }

    /// <summary>Each open is a new copy that stays as its template made it; there is nothing to re-show.</summary>
    public override void OnShow()
    {
    }

    public override void Init(object? param)
    {
        if (param is not CommonTipInfo tip)
        {
            GameHost.Log.Error($"[CommonTipUI] opened with {param?.GetType().Name ?? "nothing"} instead of a CommonTipInfo");
            tip = new CommonTipInfo();
        }

        Rise(tip);
    }

    /// <summary>Whether this tip is still up saying <paramref name="text"/>.</summary>
    public bool Says(string? text) => IsObjectAlive && string.Equals(info?.content, text, StringComparison.Ordinal);

    /// <summary>Starts the tip's rise over with a new record, as a fresh tip would.</summary>
    public void Rise(CommonTipInfo tip)
    {
        ArgumentNullException.ThrowIfNull(tip);
        info = tip;
        contentTxt!.Content = tip.content ?? string.Empty;
        var rect = containerRect!;
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = tip.OriginY };
        _rise.Kill();
        _rise = rect.DoAnchorPosY(tip.FinalY, tip.moveTime).OnComplete(Close);
    }

    public override void OnClose() => _rise.Kill();
}
