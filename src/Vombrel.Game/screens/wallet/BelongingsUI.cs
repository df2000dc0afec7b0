using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Screens.Wallet;

/// <summary>
/// The currency bar: gold, diamonds and cash across the top of the menu, and during a battle two
/// small counters that fade in while a balance changes and out two seconds after the last change.
/// </summary>
public class BelongingsUI : UIBase
{
    public const string CoinIcon = "Atlas/Common/common_icon_coins";
    public const string DiamondIcon = "Atlas/Home/home_icon_diamond";
    public const string CashIcon = "Atlas/Home/home_icon_cash";

    private static readonly Vector3 BattleItemOffset = new(-45.65f, 0f, 0f);

    public BelongingsUICtrl? Ctrl;

    public RectTransform? goldsRect;
    public RectTransform? battleGoldsRect;
    public RectTransform? battleCoinItemRect;
    public RectTransform? battleDiamondItemRect;
    public AlphaGroup? coinCanvasGroup;
    public AlphaGroup? diamondCanvasGroup;

    public int coinCount;
    public int diamonCount;
    public int cashCount;

    public GoldItem? coinItem;
    public GoldItem? diamonItem;
    public GoldItem? cashItem;
    public GoldItem? battleCoinItem;
    public GoldItem? battlediamonItem;
    public GoldData? coinData;
    public GoldData? diamonData;
    public GoldData? cashData;
    public GoldData? battleCoinData;
    public GoldData? battlediamonData;

    /// <summary>A result screen holds the battle counters fully visible; gains update them without pulsing.</summary>
    public bool isfinish;

    public Tween tweener1;
    public Tween tweener2;
    public Tween tweener3;
    public Tween tweener4;
    public Tween tweener5;
    public Tween tweener6;

    private bool _listensForCoinPulse;

    public BelongingsUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as BelongingsUICtrl;

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.BelongingsUI;
        uiLayer = E_UILayer.Normal;
    }

    public override void BindUICom()
    {
        goldsRect = Child("Golds_Rect").RectTransform;
        battleGoldsRect = Child("BattleGolds_Rect").RectTransform;
        battleCoinItemRect = Child("BattleGolds_Rect/BattleCoinItem_Rect").RectTransform;
        battleDiamondItemRect = Child("BattleGolds_Rect/BattleDiamondItem_Rect").RectTransform;
        coinCanvasGroup = Child<AlphaGroup>("BattleGolds_Rect/BattleCoinItem_Rect");
        diamondCanvasGroup = Child<AlphaGroup>("BattleGolds_Rect/BattleDiamondItem_Rect");
    }

    public override void Init(object? param)
    {
        InitTopGolds();

        // Result screens hold and release the counters whether or not the bar is shown.
        RegisterUntilClose(UIConst.BelongingsUI_HideBattleItem, OnHideBattleItem);
        RegisterUntilClose(UIConst.BelongingsUI_ShowBattleItem, OnShowBattleItem);
    }

    public override void AddListener()
    {
        if (!_listensForCoinPulse)
        {
            // Heard from the first showing on and never taken off: a coin pack's flight pulses the
            // battle counter while the bar is in battle mode, that is hidden.
            _listensForCoinPulse = true;
            RegisterUntilClose(GlobalMsgConst.DoBelongingUICoinIconScale, DoBelongingUICoinIconScale);
        }
    }

    public override void OnShow()
    {
        base.OnShow();
        goldsRect?.GameObject.SetActive(true);
        battleGoldsRect?.GameObject.SetActive(false);
        cashItem?.sceneObject?.SetActive(GameDataMgr.Instance.basic.gifts_switch);
    }

    /// <summary>Battle mode: the row goes, the two counters come, invisible until a gain pulses them.</summary>
    public override void OnHide()
    {
        isfinish = false;
        goldsRect?.GameObject.SetActive(false);
        battleGoldsRect?.GameObject.SetActive(true);
        coinCanvasGroup!.Alpha = 0f;
        diamondCanvasGroup!.Alpha = 0f;
    }

    public void InitTopGolds()
    {
        var data = GameDataMgr.Instance;
        coinCount = data.coin;
        diamonCount = data.credit;
        cashCount = Money.Saturate(data.LocalCash);
        var currency = data.conf?.redeem_cash?.currency;
        coinData = new GoldData(CoinIcon, null, coinCount, 0d);
        diamonData = new GoldData(DiamondIcon, null, diamonCount, 0d);
        cashData = new GoldData(CashIcon, currency, cashCount, 0d);
        battleCoinData = new GoldData(CoinIcon, null, coinCount, 0d);
        battlediamonData = new GoldData(DiamondIcon, null, diamonCount, 0d);

        coinItem = MakeItem(coinData, goldsRect!, null);
        diamonItem = MakeItem(diamonData, goldsRect!, null);
        cashItem = MakeItem(cashData, goldsRect!, null);
        if (cashItem.transform is { } cash)
        {
            cash.Part("Resh_Txt", this)?.GameObject.SetActive(true);
            cash.Part("Icon_Img", this)?.GameObject.SetActive(false);
        }

        battleCoinItem = MakeItem(battleCoinData, battleCoinItemRect!, BattleItemOffset);
        battlediamonItem = MakeItem(battlediamonData, battleDiamondItemRect!, BattleItemOffset);
        battleGoldsRect!.GameObject.SetActive(false);

        ComponentConst.MainMenuCoinTran = coinItem.iconImg?.Transform;
        ComponentConst.MainMenuDiamondTran = diamonItem.iconImg?.Transform;
        ComponentConst.BattleCoinTran = battleCoinItem.iconImg?.Transform;
        ComponentConst.BattleDiamondTran = battlediamonItem.iconImg?.Transform;
    }

    /// <summary>Redraws the gold; in battle the coin counter pulses.</summary>
    public void RefreshCoinData(int coins)
    {
        KillRectTweens(battleCoinItemRect);
        if (LogicConst.IsInBattle)
        {
            DoBelongingUICoinIconScale();
        }

        SetAmount(coinItem, coins);
        SetAmount(battleCoinItem, coins);
    }

    /// <summary>Redraws the diamonds; in battle the diamond counter pulses unless a result screen holds it.</summary>
    public void RefreshdiamonData(int diamonds)
    {
        SetAmount(diamonItem, diamonds);
        SetAmount(battlediamonItem, diamonds);
        tweener5.Kill();
        KillRectTweens(battleDiamondItemRect);
        if (LogicConst.IsInBattle && !isfinish && diamondCanvasGroup is not null)
        {
            tweener4 = diamondCanvasGroup.DoFade(1f, 0.5f);
            tweener5 = diamondCanvasGroup.DoFade(0f, 0.5f).SetDelay(2f);
            tweener6 = Pulse(battlediamonItem);
        }
    }

    /// <summary>Only sets and redraws both diamond amounts.</summary>
    public void RefreshdiamonAllData(int diamonds)
    {
        SetAmount(diamonItem, diamonds);
        SetAmount(battlediamonItem, diamonds);
    }

    /// <summary>The cash amount with its decimals.</summary>
    public void RefreshCash(double localCash)
    {
        if (cashItem?.value is { } cash)
        {
            cash.numD = localCash;
            cashItem.RefreshValueD();
        }
    }

    public void ShowCash(bool show) => cashItem?.sceneObject?.SetActive(show);

    /// <summary>Repeated gains keep the counter up until two seconds after the last one.</summary>
    public void DoBelongingUICoinIconScale()
    {
        if (isfinish || coinCanvasGroup is null)
        {
            return;
        }

        KillRectTweens(battleCoinItemRect);
        tweener1 = coinCanvasGroup.DoFade(1f, 0.5f);
        tweener2.Kill();
        tweener2 = coinCanvasGroup.DoFade(0f, 0.5f).SetDelay(2f);
        tweener3 = Pulse(battleCoinItem);
    }

    private void OnShowBattleItem()
    {
        tweener2.Kill();
        tweener5.Kill();
        isfinish = true;
        if (coinCanvasGroup is not null && diamondCanvasGroup is not null)
        {
            coinCanvasGroup.Alpha = 1f;
            diamondCanvasGroup.Alpha = 1f;
        }
    }

    private void OnHideBattleItem()
    {
        isfinish = false;
        if (coinCanvasGroup is not null && diamondCanvasGroup is not null)
        {
            coinCanvasGroup.Alpha = 0f;
            diamondCanvasGroup.Alpha = 0f;
        }
    }

    private static GoldItem MakeItem(GoldData data, RectTransform parent, Vector3? localPosition)
    {
        var item = new GoldItem(data);
        if (item.transform is { } t)
        {
            t.SetParent(parent);
            if (localPosition is { } at)
            {
                t.LocalPosition = at;
            }
        }

        return item;
    }

    private static void SetAmount(GoldItem? item, int amount)
    {
        if (item?.value is { } data)
        {
            data.num = amount;
            item.RefreshValue();
        }
    }

    private static Tween Pulse(GoldItem? item)
    {
        if (item?.iconImg?.Transform is not { } icon)
        {
            return default;
        }

        return icon.DoScale(1.2f, 0.3f).OnComplete(() => icon.DoScale(1f, 0.3f));
    }

    // The counter's rectangle tweens are finished rather than dropped, so it never stays half-moved.
    private static void KillRectTweens(RectTransform? rect)
    {
        if (rect is not null)
        {
            GameHost.Runtime.Tweens.KillTweensOf(rect, complete: true);
        }
    }
}
