/*
 * Answers the ScoreWallUI_Open message by opening or showing the chooser, and keeps the view in ui
 * until CloseUI or DisposeUI lets it go.
 */
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Social.OfferWall;

/// <summary>Opens the offer-wall chooser from the menu.</summary>
public class ScoreWallUICtrl : UICtrlBase
{
    public ScoreWallUI? ui;

    public override void AddListener() => RegisterWithParam(UIConst.ScoreWallUI_Open, OpenUI);

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new ScoreWallUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    public override void DisposeUI() => ui = null;
}
