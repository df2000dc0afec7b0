/*
 * Opens and closes the Jewel tab on messages and owns the model of offers. OpenTab has the model
 * clear its list and send the request, then shows the tab; the tiles are laid out when
 * S2C_gifts_list_back arrives.
 */
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Exchange.GiftCards;

/// <summary>The Jewel tab's controller: each opening asks for the offers anew; their answer lays out the tiles.</summary>
public class DiamondRewardsUICtrl : UICtrlBase
{
    public DiamondRewardsUI? ui;

    public DiamondCardModel diamondCardModel = new();

    public override void OnInit() => diamondCardModel = DiamondCardModel.LoadFromJson();

    public override void AddListener()
    {
        Register(GlobalMsgConst.OnOpenDiamondRewardsUI, OpenTab);
        Register(GlobalMsgConst.OnCloseDiamondRewardsUI, CloseUI);
        Register(GlobalMsgConst.S2C_gifts_list_back, OnGiftsBack);
    }

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new DiamondRewardsUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    private void OpenTab()
    {
        diamondCardModel.Init();
        OpenUI(null);
    }

    private void OnGiftsBack()
    {
        // The answer may come after the tab was closed; the offers then stay in the model and
        // nothing is drawn.
        if (ui is { IsObjectAlive: true })
        {
            ui.InitDiamondItem();
        }
    }
}
