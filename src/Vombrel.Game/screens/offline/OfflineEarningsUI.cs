/*
 * Offers the offline coins worked out by the controller and pays them through Collect. The normal
 * button goes there directly with a multiplier of 1, the video button only after a rewarded
 * callback, with 2. Collect sends the payment as messages, marks the absence as used and closes;
 * the close button closes without doing either.
 */
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Platform;
using Vombrel.Game.Screens.CoinFly;

namespace Vombrel.Game.Screens.Offline;

/// <summary>The offline-earnings popup: collect the coins, twice as many after a video, or close.</summary>
public class OfflineEarningsUI : UIBase
{
    public OfflineEarningsUICtrl? Ctrl;

    public GameObject? videoBtn;
    public GameObject? closeBtn;
    public GameObject? normalBtn;
    public Text? offlineGoldTxt;
    public RectTransform? timerRect;

    // One payment per popup, whichever button and however often it is pressed.
    private bool _paid;

    public OfflineEarningsUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as OfflineEarningsUICtrl;

    public override void InitUIInfo()
    {
        MaskedPopup(PrefabPathConst.OfflineEarningsUI, E_UILayer.Top);
    }

    public override void BindUICom()
    {
        videoBtn = Child("Video_Btn");
        closeBtn = Child("Close_Btn");
        normalBtn = Child("Normal_Btn");
        offlineGoldTxt = Child<Text>("OfflineGold_Txt");
        timerRect = Child("Timer_Rect").RectTransform;
    }

    public override void Init(object? param)
    {
        SetClick(closeBtn!, _ => OnCloseClick());
        SetClick(videoBtn!, _ => OnVideoClick());
        SetClick(normalBtn!, _ => OnNormalCollectClick());
    }

    public override void OnShow()
    {
        base.OnShow();
        AndroinCBMgr.Instance.PreloadVideoAd();
        offlineGoldTxt!.Content = "x " + NumberUtils.ConvertUnit(Ctrl?.offlineCoinNum ?? 0);
    }

    public void RefreshOfflineGold(int value)
    {
    }

    public void OnNormalCollectClick() => Collect(normalBtn!, 1);

    public void OnVideoClick() => AndroinCBMgr.Instance.WatchVideoAd(OnVideoCallBack);

    public void OnVideoCallBack(bool rewarded)
    {
        // An unrewarded video changes nothing: the popup stays open and the normal button can
        // still collect.
        if (rewarded)
        {
            Collect(videoBtn!, 2);
        }
    }

    public void OnCloseClick() => Close();

    private void Collect(GameObject from, int times)
    {
        // The video callback arrives later, when the popup may already have paid or gone.
        if (_paid || !IsObjectAlive)
        {
            return;
        }

        // Set before the messages go out, so a handler that leads back here finds the payment
        // already taken.
        _paid = true;
        // Widened to long before multiplying: 1,500,000,000 coins doubled make 3,000,000,000,
        // which would wrap in an int.
        var coins = Money.Saturate((long)(Ctrl?.offlineCoinNum ?? 0) * times);
        SendMsg(GlobalMsgConst.ShowCollectCoinAnimation, new CollectCoinAnimInfo { startTransform = from.Transform, endTransform = ComponentConst.MainMenuCoinTran });
        SendMsg(GlobalMsgConst.CollectGold, coins);
        OfflineEarningsUICtrl.MarkCollected();
        Close();
    }
}
