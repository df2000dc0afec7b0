/*
 * Ties the InviteRuleUI_Open message, sent by the invite screen's help button, to one InviteRuleUI
 * kept in ui and passed by reference to the open and close helpers.
 */
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Social.Invite;

/// <summary>Opens the wake-up rules popup.</summary>
public class InviteRuleUICtrl : UICtrlBase
{
    public InviteRuleUI? ui;

    public override void AddListener() => RegisterWithParam(UIConst.InviteRuleUI_Open, OpenUI);

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new InviteRuleUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    public override void DisposeUI() => ui = null;
}
