/*
 * Presents one reward that the controller has already credited, so the counting here is display
 * only. A press on the get button runs the reward's callback, then starts a chain: PopupDiamond
 * grows the diamonds in place, MoveDiamondToTop flies them to the counter while the number rises,
 * and OnAnimationFinish closes the popup. Each stage starts from the completion of the one before.
 * The delayed pulses and the final close check that the popup still exists, as they run after the
 * press has returned.
 */
using System.Globalization;
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Screens.Reward;

/// <summary>
/// The popup of one diamond reward: the balance before it, the won amount, and a get button that
/// runs the sender's callback, flies the diamonds to the top counter while it counts up, and closes.
/// </summary>
public class GetRewardUI : UIBase
{
    public GetRewardUICtrl? Ctrl;

    public GameObject? closeBtn;
    public GameObject? getBtn;
    public Text? coinTxt;
    public Text? diamondTxt;
    public Text? moneyTxt;
    public Text? countryTxt;
    public Text? rewardTxt;
    public Image? topDiamondImg;
    public Image? diamondStackImg;
    public RectTransform? diamondRect;
    public RectTransform? moneyRect;
    public RectTransform? diamondGroupRect;

    public bool isClickedGet;

    public Sequence popupOutSequence;

    public Sequence scaleSequence;

    public GetRewardUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as GetRewardUICtrl;

    public override bool WaitsForOtherPopups => true;

    public override void InitUIInfo()
    {
        MaskedPopup(PrefabPathConst.GetRewardUI, E_UILayer.Tip);
    }

    public override void BindUICom()
    {
        closeBtn = Child("Background/Close_Btn");
        getBtn = Child("Get_Btn");
        coinTxt = Child<Text>("PropertyGrid/Coin/Coin_Txt");
        diamondTxt = Child<Text>("PropertyGrid/Diamond_Rect/Diamond_Txt");
        moneyTxt = Child<Text>("PropertyGrid/Money_Rect/Money_Txt");
        countryTxt = Child<Text>("PropertyGrid/Money_Rect/Country_Txt");
        rewardTxt = Child<Text>("Reward_Txt");
        topDiamondImg = Child<Image>("PropertyGrid/Diamond_Rect/TopDiamond_Img");
        diamondStackImg = Child<Image>("DiamondStack_Img");
        diamondRect = Child("PropertyGrid/Diamond_Rect").RectTransform;
        moneyRect = Child("PropertyGrid/Money_Rect").RectTransform;
        diamondGroupRect = Child("DiamondGroup_Rect").RectTransform;
    }

    public override void Init(object? param)
    {
        SetClick(getBtn!, OnGetClick);
        isClickedGet = false;
        diamondGroupRect!.GameObject.SetActive(false);
        var stack = diamondStackImg!.Transform;
        // Starts from nothing and grows to full size in 0.3 seconds; OutBack overshoots slightly
        // before settling.
        stack.LocalScale = Vector3.Zero;
        stack.DoScale(1f, 0.3f).SetEase(Ease.OutBack);
    }

    public override void UpdateInfo(object? param)
    {
        var data = GameDataMgr.Instance;
        var reward = Ctrl?.currentRewardInfo;
        coinTxt!.Content = NumberUtils.ConvertUnit(data.coin);
        // The current balance already includes the reward, so the count saved before crediting is
        // shown. With 100 diamonds and a reward of 20, this reads 100 and later climbs to 120.
        diamondTxt!.Content = NumberUtils.ConvertUnit(Ctrl?.startDiamondCount ?? data.credit);
        moneyTxt!.Content = NumberUtils.ConvertFloat(data.LocalCash);
        moneyRect!.GameObject.SetActive(data.basic.gifts_switch);
        countryTxt!.Content = data.conf?.redeem_cash?.currency ?? string.Empty;
        rewardTxt!.Content = "You Won " + (reward?.RewardValue ?? 0).ToString(CultureInfo.InvariantCulture) + " Prize!";
    }

    public override void OnClose()
    {
        popupOutSequence.Kill();
        scaleSequence.Kill();
    }

    public void OnGetClick(PointerEventData eventData)
    {
        if (isClickedGet)
        {
            return;
        }

        // Set before the callback runs, so a second press, or a callback that leads back here,
        // cannot claim twice.
        isClickedGet = true;
        UISound.Play(AudioPathConst.Sound_CollectDiamond);
        // Runs ahead of the animation, so the claim does not depend on the flight reaching its
        // end.
        Ctrl?.currentRewardInfo?.OnClose?.Invoke();
        PopupDiamond();
        getBtn?.SetActive(false);
    }

    public void PopupDiamond()
    {
        var group = diamondGroupRect!;
        group.GameObject.SetActive(true);
        popupOutSequence.Kill();
        popupOutSequence = GameHost.Runtime.Tweens.Sequence();
        for (var i = 0; i < group.ChildCount; i++)
        {
            var child = group.GetChild(i);
            // The prefab's own scale has to be read before it is zeroed, as it is the size the
            // diamond grows back to.
            var designed = child.LocalScale;
            child.LocalScale = Vector3.Zero;
            // Starts are 0.03 seconds apart: the first diamond begins at 0, the tenth at 0.27 and
            // is full size at 0.57.
            popupOutSequence.Insert(0.03f * i, child.DoScale(designed, 0.3f).SetEase(Ease.OutBack));
        }

        popupOutSequence.OnComplete(MoveDiamondToTop);
    }

    public void MoveDiamondToTop()
    {
        var group = diamondGroupRect!;
        var target = topDiamondImg!.Transform.Position;
        var tweens = GameHost.Runtime.Tweens;
        var move = tweens.Sequence();
        for (var i = 0; i < group.ChildCount; i++)
        {
            var child = group.GetChild(i);
            // Staggers the departures, with gaps that widen towards 0.01 seconds: 0.01 for the
            // first diamond, 0.015 for the second, about 0.023 for the third. Move, fade and
            // shrink share the same delay, so they stay together.
            var d = (0.01f * i) + (0.01f / (i + 1));
            move.Insert(d, child.DoMove(target, 0.3f));
            if (child.GameObject.GetComponent<Image>() is { } image)
            {
                move.Insert(d, image.DoFade(0f, 0.3f));
            }

            move.Insert(d, child.DoScale(0.3f, 0.3f));
            // The counter pulses 0.1 seconds after each departure, while that diamond is still in
            // its 0.3 second flight.
            tweens.DelayedCall(d + 0.1f, ScaleTopDiamond, ignoreTimeScale: true);
        }

        var start = Ctrl?.startDiamondCount ?? 0;
        var reward = Ctrl?.currentRewardInfo?.RewardValue ?? 0;
        // Counts from the old balance to the new one; the link ties the count to the text it
        // writes to.
        tweens.Value(start, Money.Add(start, reward), 0.3f, UpdateDiamondText).SetLink(diamondTxt!);
        // Holds the finished picture briefly before closing. With ten diamonds the last lands at
        // 0.391 seconds, so the popup closes at about 0.591.
        move.AppendInterval(0.2f);
        move.OnComplete(OnAnimationFinish);
    }

    public void ScaleTopDiamond()
    {
        if (!IsObjectAlive)
        {
            return;
        }

        var top = topDiamondImg!.Transform;
        // Pulses are requested about 0.01 seconds apart but last 0.2, so the running one is ended
        // first; otherwise several would drive the same scale at once.
        scaleSequence.Kill();
        scaleSequence = GameHost.Runtime.Tweens.Sequence();
        scaleSequence.Append(top.DoScale(1.3f, 0.1f));
        scaleSequence.Append(top.DoScale(1f, 0.1f));
    }

    public void OnAnimationFinish()
    {
        if (IsObjectAlive)
        {
            Close();
        }
    }

    /// <summary>
    /// The cast drops the fraction of an in-between value, so 112.7 is shown as 112.
    /// </summary>
    private void UpdateDiamondText(float value) => diamondTxt!.Content = NumberUtils.ConvertUnit((long)value);
}
