namespace Vombrel.Game.Framework.Ui;

/// <summary>The two-button popup's argument. An empty or missing label hides its button.</summary>
public class CommonPopupUIInfo
{
    public string? title;

    public string? content;

    public string? leftBtnTxt;

    public string? rightBtnTxt;

    public string iconBgImgPath = string.Empty;

    public Action<CommonPopupUI>? onleftBtnClick;

    public Action<CommonPopupUI>? onRightBtnClick;

    public bool needClose;

    public string centerImgPath = string.Empty;

    /// <summary>A popup the game brings by itself (a new scene): it waits while another such popup is up.</summary>
    public bool waitsForOtherPopups;
}
