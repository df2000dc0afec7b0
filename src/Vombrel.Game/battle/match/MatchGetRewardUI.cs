using System.Globalization;
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Battle.Match;

/// <summary>
/// The small popup through which the lobby hands out a match reward: a title, the amount, a claim
/// button that runs the caller's action (and leaves the popup open) and a close button. The
/// caller's close action runs once however the popup closes.
/// </summary>
public class MatchGetRewardUI : UIBase
{
    public MatchGetRewardUICtrl? Ctrl;
    public MatchGetRewardData? rewardData;

    public RectTransform? bgRect;
    public GameObject? claimBtn;
    public GameObject? closeBtn;
    public Text? titleTxt;
    public Text? contentTxt;
    public Text? leftBtnTxt;
    public Image? iconBgImg;
    public Image? centerImg;

    public MatchGetRewardUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as MatchGetRewardUICtrl;

    public override void InitUIInfo()
    {
        MaskedPopup(PrefabPathConst.MatchGetRewardUI, E_UILayer.High);
    }

    public override void BindUICom()
    {
        bgRect = Child("Bg_Rect").RectTransform;
        claimBtn = Child("Bg_Rect/Claim_Btn");
        closeBtn = Child("Bg_Rect/Close_Btn");
        titleTxt = Child<Text>("Bg_Rect/Image/Title_Txt");
        contentTxt = Child<Text>("Bg_Rect/content_Txt");
        leftBtnTxt = Child<Text>("Bg_Rect/Claim_Btn/LeftBtn_Txt");
        iconBgImg = Child<Image>("Bg_Rect/IconBg_Img");
        centerImg = Child<Image>("Bg_Rect/IconBg_Img/Center_Img");
    }

    public override void Init(object? param)
    {
        if (param is not MatchGetRewardData reward)
        {
            GameHost.Log.Warning($"[MatchGetRewardUI] opened with {param?.GetType().Name ?? "nothing"}; an empty reward is shown");
            reward = new MatchGetRewardData();
        }

        rewardData = reward;
        titleTxt!.Content = reward.title ?? string.Empty;
        contentTxt!.Content = "x " + reward.count.ToString(CultureInfo.InvariantCulture);
        SetClick(claimBtn!, _ => rewardData?.OnClick?.Invoke());
        SetClick(closeBtn!, _ => Close());
        bgRect!.LocalScale = Vector3.Zero;
    }

    public override void OnShow()
    {
        base.OnShow();
        bgRect!.DoScale(1f, 0.2f);
    }

    public override void OnClose() => rewardData?.OnClose?.Invoke();
}
