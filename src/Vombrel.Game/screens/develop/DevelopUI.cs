using System.Globalization;
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Screens.Develop;

/// <summary>
/// The upgrade panel at the bottom of the menu: four tabs of upgrade lines and a fifth with the
/// free pre-battle prop, the selected line's name, value and a level-up button that pays the next
/// level's price in coins, or for one line drawn at each show, a rewarded video. It also sends
/// the upgrade tutorial's steps.
/// </summary>
public partial class DevelopUI : UIBase
{
    public const string GrayButton = "Atlas/Common/common_btn_gray";
    public const float ShownY = 0f;
    public const float HiddenY = -450f;

    public static readonly Vector2 redPointAnchor = new(40f, 20f);

    private readonly int[] _levels = [1, 1, 1, 1];
    private readonly string[] _labels = ["", "", "", ""];

    public DevelopUICtrl? Ctrl;

    public DevelopType developType = DevelopType.FireRate;

    /// <summary>The line offered free for a video at this show, or none.</summary>
    public DevelopType developToAd = DevelopType.Null;

    public Toggle[] lineTabs = [];
    public Toggle? propTab;
    public RedPointData[] badges = [];
    public GameObject? downContents;
    public GameObject? propContent;
    public Text? nameTxt;
    public Text? valueTxt;
    public GameObject? levelUpBtn;
    public Image? levelUpImg;
    public Text? levelCostTxt;
    public GameObject? levelIconImg;
    public GameObject? levelVideoImg;
    public Image? bottomBgImg;
    public Image? bottomConnectBarImg;

    public DevelopUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as DevelopUICtrl;

    public int curFireRateLevel => _levels[0];

    public int curFireLevel => _levels[1];

    public int curCoinRateLevel => _levels[2];

    public int curOfflineRateLevel => _levels[3];

    /// <summary>The price label of each line at its current level.</summary>
    public string strFireRate => _labels[0];

    public string strFire => _labels[1];

    public string strCoinRate => _labels[2];

    public string strOfflineRate => _labels[3];

    /// <summary>The four tab badges, in line order; made when the view is built.</summary>
    public RedPointData? firstRed => badges.ElementAtOrDefault(0);

    public RedPointData? secondRed => badges.ElementAtOrDefault(1);

    public RedPointData? thirdRed => badges.ElementAtOrDefault(2);

    public RedPointData? forthRed => badges.ElementAtOrDefault(3);

    public int Level(DevelopType type) => _levels[(int)type];

    /// <summary>The price label of a line at its current level.</summary>
    public string PriceLabel(DevelopType type) => _labels[(int)type];

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.DevelopUI;
        uiLayer = E_UILayer.High;
    }

    public override void BindUICom()
    {
        lineTabs = [.. DevelopLine.All.Select(line => Child<Toggle>(line.Tab))];
        propTab = Child<Toggle>(DevelopLine.PropTab);
        downContents = Child("Container_Rect/DownContents_Rect");
        propContent = Child("Container_Rect/PropContent_Rect");
        nameTxt = Child<Text>("Container_Rect/DownContents_Rect/Name_Txt");
        valueTxt = Child<Text>("Container_Rect/DownContents_Rect/Value_Txt");
        levelUpBtn = Child("Container_Rect/DownContents_Rect/LevelUp_Btn");
        levelUpImg = levelUpBtn.GetComponent<Image>();
        levelCostTxt = Child<Text>("Container_Rect/DownContents_Rect/LevelUp_Btn/LevelCost_Txt");
        levelIconImg = Child("Container_Rect/DownContents_Rect/LevelUp_Btn/LevelIcon_Img");
        levelVideoImg = Child("Container_Rect/DownContents_Rect/LevelUp_Btn/LevelVideo_Img");
        bottomBgImg = Child<Image>("Container_Rect/BottomBg_Img");
        bottomConnectBarImg = Child<Image>("Container_Rect/BottomConnectBar_Img");
        BindPropContent();
    }

    public override void Init(object? param)
    {
        if (GameDataMgr.Instance.preference is { } p)
        {
            foreach (var line in DevelopLine.All)
            {
                _levels[(int)line.Type] = line.Level(p);
                _labels[(int)line.Type] = DevelopRules.PriceLabel(line.Level(p));
            }
        }

        InitDevelopValue();
        SetClick(levelUpBtn!, _ => OnLevelClick());
        foreach (var line in DevelopLine.All)
        {
            var type = line.Type;
            lineTabs[(int)type].OnValueChanged.AddListener(on => Display(type, on));
        }

        propTab!.OnValueChanged.AddListener(OnFightPropTglValueChange);
        SetClick(getPropBtn!, _ => OnWatchVideoToPropFree());

        // Heard for the panel's whole life, also while it is slid down for a battle.
        RegisterUntilClose(GlobalMsgConst.OnGoldChange, OnGoldChange);
        var tree = RedPointMgr.Instance;
        badges = [.. DevelopLine.All.Select(line =>
        {
            var badge = tree.RegisterRedPoint(line.Badge);
            badge.anchorPos = redPointAnchor;
            badge.SetParentTrans(lineTabs[(int)line.Type].Transform);
            return badge;
        })];
    }

    public override void OnShow()
    {
        base.OnShow();
        AndroinCBMgr.Instance.PreloadVideoAd();
        transform!.DoLocalMoveY(ShownY, 0.5f);
        if (data.FightPropId == 0)
        {
            RandomPropFreeID();
        }

        InitDevelopValue();
        CheckNewBieGuide();
        if ((GameDataMgr.Instance.preference?.level ?? 0) > 4)
        {
            CalculatePointer();
        }

        if (lineTabs[0].IsOn)
        {
            Display(DevelopType.FireRate, true);
        }
        else
        {
            lineTabs[0].IsOn = true;
        }

        UpdateRedpointData();
    }

    /// <summary>Slides down; the object stays active so coin changes still redraw it.</summary>
    public override void OnHide() => transform!.DoLocalMoveY(HiddenY, 0.5f);

    public override void OnClose()
    {
        foreach (var badge in badges)
        {
            badge.ResumeItem();
        }
    }

    /// <summary>
    /// The tabs the player's level opens, by the tuning ladder; a tab is never closed again. A tab
    /// still shut is greyed, and a tap on it says at which level it opens, so it never looks like
    /// an open tab that ignores the player.
    /// </summary>
    public void InitDevelopValue()
    {
        float level = GameDataMgr.Instance.preference?.level ?? 1;
        var open = level >= CommonConst.rateUpPercent && level < CommonConst.powerUpPercent ? 1
            : level >= CommonConst.powerUpPercent && level < CommonConst.coinUpPercent ? 2
            : level >= CommonConst.coinUpPercent && level < CommonConst.hangUpPercent ? 3
            : 4;
        for (var i = 0; i < 4; i++)
        {
            var tab = lineTabs[i];
            var shut = i >= open && !tab.Interactable;
            foreach (var image in tab.GameObject.GetComponentsInChildren<Image>())
            {
                CommonHelp.SetAtlasGrey(image, shut);
            }

            if (i < open)
            {
                tab.Interactable = true;
                UIClickListener.Get(tab.GameObject).onClick = null;
            }
            else if (shut)
            {
                var opensAt = OpensAtLevel(i);
                SetClick(tab.GameObject, _ => GameHelp.ShowTips(string.Format(CultureInfo.InvariantCulture, "Opens at level {0}", opensAt)));
            }
        }
    }

    /// <summary>The level at which the tab of the line at <paramref name="index"/> opens.</summary>
    public static int OpensAtLevel(int index) => (int)MathF.Ceiling(index switch
    {
        0 => CommonConst.rateUpPercent,
        1 => CommonConst.powerUpPercent,
        2 => CommonConst.coinUpPercent,
        _ => CommonConst.hangUpPercent,
    });

    public void RateChangevalue(bool on) => Display(DevelopType.FireRate, on);

    public void FireChangevalue(bool on) => Display(DevelopType.Fire, on);

    public void MoneyChangevalue(bool on) => Display(DevelopType.CoinRate, on);

    public void OfflineChangevalue(bool on) => Display(DevelopType.OfflineRate, on);

    /// <summary>Shows one line: its colours, name, value and the price or the video offer.</summary>
    public void Display(DevelopType type, bool on)
    {
        if (!on)
        {
            return;
        }

        var line = DevelopLine.Of(type);
        propContent!.SetActive(false);
        downContents!.SetActive(true);
        UpdateRedpointData();
        var bar = ColorUtils.HexToColor(line.Bar);
        bottomConnectBarImg!.Color = bar;
        bottomBgImg!.Color = ColorUtils.HexToColor(line.Background);
        levelUpImg!.Sprite = ResMgr.Instance.LoadAtlasSprite(line.Button);
        SendMsg(GlobalMsgConst.ChangeMenuVombrelTextColor, bar);
        nameTxt!.Content = line.Name;
        valueTxt!.Content = DevelopRules.ValueText(type);
        developType = type;
        if (developToAd == type)
        {
            ShowVideoOffer();
            return;
        }

        ShowPrice(type);
        CheckLineGuide(type);
    }

    public void OnLevelClick()
    {
        var p = GameDataMgr.Instance.preference;
        if (p is null)
        {
            return;
        }

        var line = DevelopLine.Of(developType);
        if (line.Level(p) >= DevelopRules.MaxLevel)
        {
            GameHelp.ShowTips("MAX LEVEL");
            return;
        }

        if (developToAd == developType)
        {
            WatchForFreeLevel(developType);
            return;
        }

        Purchase(developType);
        UpdateRedpointData();
    }

    public void OnFireRate() => Purchase(DevelopType.FireRate);

    public void OnFire() => Purchase(DevelopType.Fire);

    public void OnCoinRate() => Purchase(DevelopType.CoinRate);

    public void OnOfflineRate() => Purchase(DevelopType.OfflineRate);

    /// <summary>
    /// Pays a line's next level. The payment is the price truncated to whole coins; a price that
    /// is not positive is refused, as paying it would give the player coins.
    /// </summary>
    public void Purchase(DevelopType type)
    {
        var level = Level(type);
        if (level >= DevelopRules.MaxLevel)
        {
            GameHelp.ShowTips("MAX LEVEL");
            return;
        }

        var price = DevelopRules.Price(level);
        if (!(price > 0d))
        {
            GameHost.Log.Error($"[DevelopUI] refused an upgrade at the price {price}");
            return;
        }

        if (!DevelopRules.Affordable(level))
        {
            if (type == DevelopType.FireRate)
            {
                GameHelp.ShowTips("NOT ENOUGH COIN");
                SendMsg(UIConst.ExchangeGoldUI_Open);
            }
            else
            {
                SendMsg(UIConst.ExchangeGoldUI_Open);
                GameHelp.ShowTips("NOT ENOUGH COIN");
            }

            return;
        }

        SendMsg(GlobalMsgConst.CollectGold, -Money.Saturate(price));
        AddLevel(type);
        var line = DevelopLine.Of(type);
        UmengMgr.Instance.SendUmengEvent(line.PaidEvent);
        if (line.PaidMessage is { } message)
        {
            SendMsg(message);
        }
    }

    public void AddFireRateLevel() => AddLevel(DevelopType.FireRate);

    public void AddFireLevel() => AddLevel(DevelopType.Fire);

    public void AddCoinRateLevel() => AddLevel(DevelopType.CoinRate);

    public void AddOfflineRateLevel() => AddLevel(DevelopType.OfflineRate);

    /// <summary>One level up: the stat, the value text, the saved field and the next price.</summary>
    public void AddLevel(DevelopType type)
    {
        var level = ++_levels[(int)type];
        DevelopRules.ApplyStat(type, level);
        if (GameDataMgr.Instance.preference is { } p)
        {
            DevelopLine.Of(type).SaveLevel(p, level);
        }

        _labels[(int)type] = DevelopRules.PriceLabel(Math.Min(level, DevelopRules.MaxLevel));

        // Another line's level (a video's free level that came back late) must not write its
        // value and price under the name of the line on show.
        if (type == developType)
        {
            valueTxt!.Content = DevelopRules.ValueText(type);
            ShowPrice(type);
        }
    }

    /// <summary>The value of the line on show again, after the stats under it changed.</summary>
    public void RedrawValue()
    {
        if (valueTxt is not null && developType != DevelopType.Null)
        {
            valueTxt.Content = DevelopRules.ValueText(developType);
        }
    }

    /// <summary>Draws the line offered for a video at this show.</summary>
    public void CalculatePointer()
    {
        UmengMgr.Instance.SendUmengEvent("develop_ui_random_ad_show");
        developToAd = (DevelopType)MathUtlis.RandomRange(0, 4);
        if (developToAd == developType)
        {
            ShowVideoOffer();
        }
    }

    /// <summary>Each line's dot is red while its next level can be bought or is offered free, its tab is open but not shown, and it is not at the cap.</summary>
    public void UpdateRedpointData()
    {
        foreach (var line in DevelopLine.All)
        {
            var i = (int)line.Type;
            var tab = lineTabs[i];
            badges[i].isRed = (DevelopRules.Affordable(Math.Min(_levels[i], DevelopRules.MaxLevel)) || developToAd == line.Type)
                && !tab.IsOn && tab.Interactable && _levels[i] != DevelopRules.MaxLevel;
            badges[i].UpdateData();
        }
    }

    private void WatchForFreeLevel(DevelopType type)
    {
        // The offer ends with the tap, whatever the video's outcome.
        developToAd = DevelopType.Null;
        GameHelp.WatchVideo(type switch
        {
            DevelopType.FireRate => OnFireRateWatchVideoBack,
            DevelopType.Fire => OnFireWatchVideoBack,
            DevelopType.CoinRate => OnCoinRateWatchVideoBack,
            _ => OnOfflineRateWatchVideoBack,
        });
        UmengMgr.Instance.SendUmengEvent("develop_ui_random_ad_btn_click");
    }

    // The free level's video answers: the level rises only for a video watched to its reward,
    // and only while the panel still exists.
    public void OnFireRateWatchVideoBack(bool rewarded) => OnWatchVideoBack(DevelopType.FireRate, rewarded);

    public void OnFireWatchVideoBack(bool rewarded) => OnWatchVideoBack(DevelopType.Fire, rewarded);

    public void OnCoinRateWatchVideoBack(bool rewarded) => OnWatchVideoBack(DevelopType.CoinRate, rewarded);

    public void OnOfflineRateWatchVideoBack(bool rewarded) => OnWatchVideoBack(DevelopType.OfflineRate, rewarded);

    private void OnWatchVideoBack(DevelopType type, bool rewarded)
    {
        if (rewarded && IsObjectAlive)
        {
            AddLevel(type);
        }
    }

    private void OnGoldChange()
    {
        if (!IsObjectAlive || propTab!.IsOn)
        {
            return;
        }

        foreach (var line in DevelopLine.All)
        {
            if (lineTabs[(int)line.Type].IsOn)
            {
                Display(line.Type, true);
                return;
            }
        }
    }

    private void ShowPrice(DevelopType type)
    {
        var level = Math.Min(Level(type), DevelopRules.MaxLevel);
        if (!DevelopRules.Affordable(level))
        {
            levelUpImg!.Sprite = ResMgr.Instance.LoadAtlasSprite(GrayButton);
        }

        levelCostTxt!.Content = _labels[(int)type];
        levelIconImg!.SetActive(true);
        levelVideoImg!.SetActive(false);
    }

    private void ShowVideoOffer()
    {
        levelCostTxt!.Content = "free";
        levelIconImg!.SetActive(false);
        levelVideoImg!.SetActive(true);
    }
}
