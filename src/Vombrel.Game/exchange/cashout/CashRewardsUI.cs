/*
 * Shows the cash cards held by the controller's model as tiles in a scroll list. InitUIInfo names
 * the prefab and layer, BindUICom finds the list's content, and each OnShow lays the tiles out
 * again from the model.
 */
using Vombrel.Engine;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Exchange.CashOut;

/// <summary>The Cash tab: one tile per cash card.</summary>
public class CashRewardsUI : UIBase
{
    public CashRewardsUICtrl? Ctrl;

    public RectTransform? contentRect;

    public List<CashRewardItem> items = [];

    public CashRewardsUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as CashRewardsUICtrl;

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.CashRewardsUI;
        uiLayer = E_UILayer.PopUp;
    }

    public override void BindUICom() => contentRect = Child("CashRewards/Scroll View/Viewport/Content_Rect").RectTransform;

    public override void OnShow()
    {
        base.OnShow();
        // Needs contentRect, so BindUICom must have run; without a CashRewardsUICtrl the list is
        // simply empty.
        InitDiamondItem();
    }

    /// <summary>A new tile per card, in the model's order.</summary>
    public void InitDiamondItem() =>
        ExchangeLists.Fill(items, Ctrl?.cashRewardsModel.cashCradDatas ?? [], card => new CashRewardItem(card), contentRect!);
}
