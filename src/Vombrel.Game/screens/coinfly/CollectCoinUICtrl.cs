using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Screens.CoinFly;

/// <summary>The coin flight overlay's controller: made once, it plays each request; a new one replaces the one playing.</summary>
public class CollectCoinUICtrl : UICtrlBase
{
    public CollectCoinUI? ui;

    public CollectCoinAnimInfo? AnimInfo;

    public override void AddListener()
    {
        RegisterWithParam(GlobalMsgConst.ShowCollectCoinAnimation, OnShowCollectCoinAnimation);
        Register(GlobalMsgConst.StartShowUI, OnStartShowUI);
    }

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new CollectCoinUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    public override void DisposeUI() => ui = null;

    private void OnStartShowUI()
    {
        OpenUI(null);
        ui?.sceneObject?.SetActive(false);
    }

    private void OnShowCollectCoinAnimation(object? arg)
    {
        if (arg is not CollectCoinAnimInfo info)
        {
            GameHost.Log.Warning($"[CollectCoinUICtrl] ShowCollectCoinAnimation sent with {arg?.GetType().Name ?? "nothing"}; ignored");
            return;
        }

        if (ui is not { IsObjectAlive: true })
        {
            // Before the menu phase there is no overlay: the callbacks still run, so no gain waits on a flight that never plays.
            info.AnimStartCallBack?.Invoke();
            info.AnimEndCallBack?.Invoke();
            return;
        }

        AnimInfo = info;
        ui.sceneObject!.SetActive(true);
        ui.PopupCoins();
    }
}
