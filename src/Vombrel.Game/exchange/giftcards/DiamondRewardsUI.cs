using Vombrel.Engine;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Exchange.GiftCards;

/// <summary>The Jewel tab: one tile per gift-card offer; the tiles come with the server's list.</summary>
public class DiamondRewardsUI : UIBase
{
    public DiamondRewardsUICtrl? Ctrl;

    public RectTransform? contentRect;

    public List<DiamondItem> items = [];

    public DiamondRewardsUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as DiamondRewardsUICtrl;

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.DiamondRewardsUI;
        uiLayer = E_UILayer.PopUp;
    }

    public override void BindUICom() => contentRect = Child("JewelRewards/Scroll View/Viewport/Content_Rect").RectTransform;

    /// <summary>Lays the tiles out anew: one per offer of the model, in its order.</summary>
    public void InitDiamondItem() =>
        ExchangeLists.Fill(items, Ctrl?.diamondCardModel.diamondCardDatas ?? [], offer => new DiamondItem(offer), contentRect!);
}
