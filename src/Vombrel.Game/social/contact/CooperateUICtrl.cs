/*
 * Ties the CooperateUI_Open message to one CooperateUI kept in ui, which OpenOrShow and
 * CloseAndForget take by reference and DisposeUI sets to null.
 */
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Social.Contact;

/// <summary>Opens the business contact popup.</summary>
public class CooperateUICtrl : UICtrlBase
{
    public CooperateUI? ui;

    public override void AddListener() => RegisterWithParam(UIConst.CooperateUI_Open, OpenUI);

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new CooperateUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    public override void DisposeUI() => ui = null;
}
