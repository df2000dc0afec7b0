/*
 * Gives the shared record screen its gift prefab and row type; it subscribes to no replies itself,
 * and GiftWalletRecordUICtrl calls ShowRows when records arrive.
 */
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Exchange.Records;

/// <summary>The gift-card records; its controller feeds it.</summary>
public class GiftWalletRecordUI : WalletRecordUI<GiftRecordItem, GiftRecordItemData>
{
    public GiftWalletRecordUICtrl? Ctrl;

    public GiftWalletRecordUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as GiftWalletRecordUICtrl;

    public override void InitUIInfo()
    {
        base.InitUIInfo();
        uiPath = PrefabPathConst.GiftWalletRecordUI;
    }
}
