/*
 * Shows the wake-up rules as a masked popup whose text is left as the prefab has it; BindUICom
 * must run before Init, which hooks the found close button to Close.
 */
using Vombrel.Engine;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Social.Invite;

/// <summary>The wake-up rules: the template's text and a close button.</summary>
public class InviteRuleUI : UIBase
{
    public GameObject? closeBtn;

    public InviteRuleUI(UICtrlBase? ctrl)
        : base(ctrl)
    {
    }

    public override void InitUIInfo()
    {
        MaskedPopup(PrefabPathConst.InviteRuleUI, E_UILayer.PopUp);
    }

    public override void BindUICom() => closeBtn = Child("Bg/Close_Btn");

    public override void Init(object? param) => SetClick(closeBtn!, Close);
}
