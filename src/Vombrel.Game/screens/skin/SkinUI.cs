/*
 * Lists the cannon and scene skins in two tabs and keeps a provisional choice in CurBatterySkinId
 * and CurBgSkinId until OnClose writes it to the player's record. Opening a tab rebuilds its data
 * list, fills reusable tiles and selects one through CurBateryItem or CurBgItem, whose change
 * handlers move the marker and choose what else to show. Buying and renting change the record and
 * the row behind the tile together, then redraw both. Init has to run before AddListener, because
 * it creates the bindable properties the handlers are attached to.
 */
using System.Globalization;
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Screens.Skin;

/// <summary>
/// The skin screen: every cannon and scene skin in two tabs, one of each selected, and one action
/// for the selected cannon skin (buy a random coin skin, rent for diamonds, or rent for a video).
/// The choice is applied when the screen closes.
/// </summary>
public class SkinUI : UIBase
{
    public const string RedColor = "#F74D37FF";
    public const string YellowColor = "#C18500FF";

    public SkinUICtrl? Ctrl;

    /// <summary>
    /// The selected ids, seeded from the record by UpdateInfo. They may name a locked skin while
    /// the screen is open; ApplySelection filters that out.
    /// </summary>
    public int CurBatterySkinId;
    public int CurBgSkinId;
    public bool isBattery;

    /// <summary>
    /// After a fill, the tile at index i shows the row at index i. A tile list can be longer than
    /// its data list, with the surplus tiles hidden.
    /// </summary>
    public List<BatterySkinData> batteryDataList = [];
    public List<BatterySkinItem> batteryItemList = [];
    public List<SceneBgData> bgDataList = [];
    public List<SceneBgSkinItem> bgItemList = [];

    /// <summary>
    /// Assigning Value selects a tile; UpdateData is called where the tile stays the same but its
    /// row, the price or the balance has changed, so the buttons are worked out again.
    /// </summary>
    public BindableProperty<BatterySkinItem?> CurBateryItem = new();
    public BindableProperty<SceneBgSkinItem?> CurBgItem = new();

    public GridLayoutGroup? grid;
    public RedPointData? red_Skin_SceneTgl;
    public RedPointData? red_canBuyBattery;
    public Tween selectTween;
    public Tween tmpTweener;
    /// <summary>
    /// Seconds of scrolling per unit of distance, as ScrollTo multiplies the two: a distance of 500
    /// takes 0.5 seconds.
    /// </summary>
    public float tweenTime = 0.001f;

    public GameObject? closeBtn;
    public GameObject? videoBtn;
    public GameObject? coinBtn;
    public GameObject? diamondBtn;
    public Text? coinTxt;
    public Text? diamondTxt;
    public Text? themeTxt;
    public Text? countTxt;
    public Image? rectBgUpImg;
    public Image? rectBgDownImg;
    public Image? lockImg;
    public Toggle? batteryTgl;
    public Toggle? bgTgl;
    public Image? batteryProgressImg;
    public Image? bgProgressImg;
    public ScrollRect? skinScroll;
    public RectTransform? batteryContent;
    public RectTransform? bgContent;
    public RectTransform? selectItemRect;
    public GameObject? bgUnlockConditionRect;
    public Text? bgUnlockTxt;

    public SkinUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as SkinUICtrl;

    /// <summary>The gold price of the next purchase.</summary>
    public static int curGoldCost => SkinUICtrl.curGoldCost;

    /// <summary>How many of the coin skins are owned.</summary>
    public static int curUnlockCoinCount
    {
        get
        {
            // The owned list also takes in rented skins, so only ids found in the coin list are
            // counted. With no record or no model the count is 0.
            var owned = GameDataMgr.Instance.preference?.unLockBatteryList ?? [];
            var coinSkins = Global.skinModel?.coinBatteryList ?? [];
            return owned.Count(coinSkins.Contains);
        }
    }

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.SkinUI;
        uiLayer = E_UILayer.High;
    }

    public override void BindUICom()
    {
        closeBtn = Child("Close_Btn");
        videoBtn = Child("Video_Btn");
        coinBtn = Child("Coin_Btn");
        diamondBtn = Child("Diamond_Btn");
        coinTxt = Child<Text>("Coin_Btn/Coin_Txt");
        diamondTxt = Child<Text>("Diamond_Btn/Diamond_Txt");
        themeTxt = Child<Text>("Bg/Theme_Txt");
        countTxt = Child<Text>("Count_Txt");
        rectBgUpImg = Child<Image>("RectBgUp_Img");
        rectBgDownImg = Child<Image>("RectBgDown_Img");
        lockImg = Child<Image>("Lock_Img");
        batteryTgl = Child<Toggle>("Toggles/Battery_Tgl");
        bgTgl = Child<Toggle>("Toggles/Bg_Tgl");
        batteryProgressImg = Child<Image>("Toggles/Battery_Tgl/Background/batteryProgress_Img");
        bgProgressImg = Child<Image>("Toggles/Bg_Tgl/Background/bgProgress_Img");
        skinScroll = Child<ScrollRect>("Skin_Scroll");
        batteryContent = Child("Skin_Scroll/Viewport/BatteryContent_Rect").RectTransform;
        bgContent = Child("Skin_Scroll/Viewport/BgContent_Rect").RectTransform;
        selectItemRect = Child("Skin_Scroll/Viewport/SelectItem_Rect").RectTransform;
        bgUnlockConditionRect = Child("bgUnlockCondition_Rect");
        bgUnlockTxt = Child<Text>("bgUnlockCondition_Rect/bgUnlock_Txt");
    }

    public override void Init(object? param)
    {
        // Fresh lists and properties drop the tiles and handlers of an earlier opening.
        batteryDataList = [];
        batteryItemList = [];
        bgDataList = [];
        bgItemList = [];
        CurBateryItem = new BindableProperty<BatterySkinItem?>();
        CurBgItem = new BindableProperty<SceneBgSkinItem?>();
        // The sign is dropped for display, as it is in the affordability checks, so a constant of
        // -50 shows as 50.
        diamondTxt!.Content = MathF.Abs(CommonConst.skinBatteryDiamond).ToString(CultureInfo.InvariantCulture);
        grid = batteryContent!.GameObject.GetComponent<GridLayoutGroup>();
        var badges = RedPointMgr.Instance;
        red_Skin_SceneTgl = badges.RegisterRedPoint(RedPointConst.Skin_SceneTgl);
        red_Skin_SceneTgl.anchorPos = new Vector2(40f, 20f);
        red_Skin_SceneTgl.SetParentTrans(bgTgl!.Graphic?.Transform ?? bgTgl.Transform);
        red_Skin_SceneTgl.UpdateData();
        red_canBuyBattery = badges.RegisterRedPoint(RedPointConst.Skin_CanBuyBattery);
        red_canBuyBattery.anchorPos = new Vector2(130f, 30f);
        red_canBuyBattery.SetParentTrans(coinBtn!.Transform);
        red_canBuyBattery.UpdateData();
    }

    public override void AddListener()
    {
        // Removing before adding keeps a single registration per toggle if this runs again on the
        // same toggles.
        batteryTgl!.OnValueChanged.RemoveListener(OnBatteryTglOn);
        batteryTgl.OnValueChanged.AddListener(OnBatteryTglOn);
        bgTgl!.OnValueChanged.RemoveListener(OnBgTglOn);
        bgTgl.OnValueChanged.AddListener(OnBgTglOn);
        CurBateryItem.OnValueChanged = OnCurBatteryValueChange;
        CurBgItem.OnValueChanged = OnCurBgItemChange;
        SetClick(closeBtn!, Close);
        SetClick(coinBtn!, _ => OnCoinBtnClick());
        SetClick(diamondBtn!, _ => OnDiamonBtnClick());
        SetClick(videoBtn!, _ => OnVideoBtnClick());
        Register(UIConst.UpdateSkinLimitTime, OnUpdateSkinLimit);
        Register(UIConst.SkinTimeUp, OnLimitTimeUp);
        Register(UIConst.UpdateSceneSkin, OnUpdateSceneSkin);
    }

    public override void UpdateInfo(object? param)
    {
        // Without a record the ids stay as they are, and opening the tab then falls back to the
        // first tile if none matches.
        if (GameDataMgr.Instance.preference is { } p)
        {
            CurBatterySkinId = p.curBatterySkinId;
            CurBgSkinId = p.curBgSkinId;
        }
    }

    public override void OnShow()
    {
        base.OnShow();
        AndroinCBMgr.Instance.PreloadVideoAd();
        selectTween.Kill();
        // The pulse loops without end (-1), so it has to be killed before a restart here and again
        // in OnClose.
        selectTween = selectItemRect!.DoScale(1.05f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        // The toggle's handler fills the list. If the toggle is already on, no change would be
        // raised, so the handler is called directly; otherwise switching it on triggers the fill.
        if (batteryTgl!.IsOn)
        {
            OnBatteryTglOn(true);
        }
        else
        {
            batteryTgl.IsOn = true;
        }
    }

    /// <summary>Applies the choice (a locked one is dropped) and gives the badge dots back.</summary>
    public override void OnClose()
    {
        selectTween.Kill();
        tmpTweener.Kill();
        // Runs while the ids still hold the final selection; the skins tapped along the way are
        // never written to the record.
        ApplySelection();
        red_Skin_SceneTgl?.ResumeItem();
        red_canBuyBattery?.ResumeItem();
    }

    public void ApplySelection()
    {
        if (GameDataMgr.Instance.preference is not { } p)
        {
            return;
        }

        // Saves only a real change to an unlocked skin. Choosing a locked cannon and closing
        // leaves the recorded one in use, and the scene below is judged separately.
        if (CurBatterySkinId != p.curBatterySkinId && SkinUICtrl.IsBatteryUnlocked(p, CurBatterySkinId))
        {
            SkinUICtrl.ApplyBatterySkin(CurBatterySkinId);
            DataFieldConst.SavecurBatterySkinId();
        }

        if (CurBgSkinId != p.curBgSkinId && (p.unLockSceneList?.Contains(CurBgSkinId) ?? false))
        {
            p.curBgSkinId = CurBgSkinId;
            DataFieldConst.SavecurBgSkinId();
            SendMsg(GlobalMsgConst.SceneSkinChange);
        }
    }

    /// <summary>Buys a random coin skin not yet owned. A price that is not positive is refused: it would pay the player.</summary>
    public void OnCoinBtnClick()
    {
        UmengMgr.Instance.SendUmengEvent("skin_ui_ad_btn_click");
        var p = GameDataMgr.Instance.preference;
        var coinSkins = Global.skinModel?.coinBatteryList;
        // The checks from here down all return before any gold is taken, so a refused purchase
        // leaves the record as it was.
        if (p?.unLockBatteryList is not { } owned || coinSkins is null)
        {
            GameHost.Log.Error("[SkinUI] no player record or skin model; nothing bought");
            return;
        }

        // Also keeps the draw below from facing an empty list. UpdateData hides the coin button,
        // which shows only while a coin skin is left to buy.
        if (curUnlockCoinCount == coinSkins.Count)
        {
            GameHost.Log.Error("[SkinUI] every coin skin is owned already");
            CurBateryItem.UpdateData();
            return;
        }

        // Held in a local so that the checks and the charge use the same amount, whatever the
        // count raised below does to the next price.
        var price = curGoldCost;
        if (price <= 0)
        {
            GameHost.Log.Error($"[SkinUI] refused a skin purchase at the price {price.ToString(CultureInfo.InvariantCulture)}");
            return;
        }

        if (GameDataMgr.Instance.coin < price)
        {
            GameHelp.ShowTips("Gold Is Not Enough");
            return;
        }

        UmengMgr.Instance.SendUmengEvent("skin_ui_ad_btn_click_success");
        GameHelp.AddOrMinusCoin(-price);
        p.skinBatteryBuyCount++;
        // With coin skins 1, 2 and 3 and only 2 owned, left is 1 and 3, and the draw gives index 0
        // or 1. The upper bound has to be exclusive, as Count itself is no valid index.
        var left = coinSkins.Where(id => !owned.Contains(id)).ToList();
        var bought = left[MathUtlis.RandomRange(0, left.Count)];
        owned.Add(bought);
        var item = batteryItemList.Find(i => i.value?.skinId == bought);
        if (item?.value is { } data)
        {
            // The row is changed by hand since the list is not rebuilt; the tile keeps its place
            // in the order until the tab is filled again. The explicit UpdateData reruns the
            // button logic even if this tile was already the selected one.
            data.isUnlock = true;
            CurBateryItem.Value = item;
            CurBateryItem.UpdateData();
            item.UpdateData();
            ScrollTo(batteryItemList.IndexOf(item));
        }

        // Counts the isUnlock flags of the rows, so it has to follow the change above.
        UpdateCount();
        DataFieldConst.SaveunLockBatteryList();
        DataFieldConst.SaveskinBatteryBuyCount();
    }

    /// <summary>Rents the selected rentable skin for diamonds, reported with the table cell of the rent.</summary>
    public void OnDiamonBtnClick()
    {
        UmengMgr.Instance.SendUmengEvent("skin_ui_diamond_btn_click");
        var data = GameDataMgr.Instance;
        // Compares the size of the constant with the balance: a constant of -50 against 40
        // diamonds is refused.
        if (MathF.Abs(CommonConst.skinBatteryDiamond) > data.credit)
        {
            GameHelp.ShowTips("Diamond Is Not Enough");
            return;
        }

        // The change is signed, and a rental has to lower the balance: -50 passes, while 0 or 50
        // is refused. A missing row counts as 0 and so is refused too.
        var change = ConfigDataMgr.Instance.CommonConfigs.TryGetValue(SkinUICtrl.RentRow, out var row) ? Money.Saturate((double)row.Value) : 0;
        if (change >= 0)
        {
            // A rent that costs nothing or pays diamonds is a broken table row, not a rental.
            GameHost.Log.Error($"[SkinUI] refused a rental with the diamond change {change.ToString(CultureInfo.InvariantCulture)}");
            return;
        }

        UmengMgr.Instance.SendUmengEvent("skin_ui_diamond_btn_click_success");
        SendMsg(GlobalMsgConst.CollectDiamond, change);
        data.UpdateCredit(change, SkinUICtrl.RentTable, SkinUICtrl.RentRow, SkinUICtrl.RentField);
        // The rental starts only after the diamonds have been taken; RentSkin itself charges
        // nothing, which lets the video path share it.
        RentSkin();
    }

    public void OnVideoBtnClick() => GameHelp.WatchVideo(OnWatchVideoFinish);

    public void OnWatchVideoFinish(bool rewarded)
    {
        // An unfinished video earns nothing, and a video that ends after the screen's object is
        // gone is dropped.
        if (!rewarded || !IsObjectAlive)
        {
            return;
        }

        RentSkin();
        if (CurBateryItem.Value?.value is { } selected)
        {
            selected.isVideo = false;
        }

        var model = Global.skinModel;
        model?.RandomVideo();
        // Redraws only tiles whose flag disagrees with the new draw. If the same skin is drawn
        // again, its flag was just cleared above and is set back to true here.
        foreach (var item in batteryItemList)
        {
            if (item.value is { } d && d.isVideo != (d.skinId == model?.VideoSkinId))
            {
                d.isVideo = d.skinId == model?.VideoSkinId;
                item.UpdateData();
            }
        }

        // The tile's marks and the action button depend on the new VideoSkinId, so both are
        // refreshed after the draw.
        CurBateryItem.UpdateData();
        CurBateryItem.Value?.UpdateData();
    }

    /// <summary>Starts or extends the selected skin's rental; a running rental is extended, not restarted.</summary>
    public void RentSkin()
    {
        if (GameDataMgr.Instance.preference is not { } p)
        {
            return;
        }

        SendMsg(GlobalMsgConst.DiamondBatteryRent);
        var rents = p.skinRentLimitTime ??= [];
        var key = SkinUICtrl.Key(CurBatterySkinId);
        var keep = (long)CommonConst.skinDiamondKeepTime;
        // With a keep time of 3600, a stored end of 10000 becomes 13600, and a skin with no entry
        // rented at server time 5000 ends at 8600. Without a time service the start counts as 0.
        rents[key] = rents.TryGetValue(key, out var end)
            ? end + keep
            : (DateTimeMgr.Instance?.GetSeverTimeStamp() ?? 0) + keep;
        if (CurBateryItem.Value?.value is { } selected)
        {
            // Copies the new end into the row, because the tile's countdown reads limitTime there
            // and not the record.
            selected.limitTime = rents[key];
            selected.isUnlock = true;
        }

        p.unLockBatteryList ??= [];
        // An extension finds the id already listed, so the check keeps it from being entered
        // twice.
        if (!p.unLockBatteryList.Contains(CurBatterySkinId))
        {
            p.unLockBatteryList.Add(CurBatterySkinId);
        }

        // Sent once the new end is in the record, so that a listener reading it finds this rental.
        SendMsg(UIConst.CheckLimitTime);
        CurBateryItem.UpdateData();
        CurBateryItem.Value?.UpdateData();
        DataFieldConst.SaveskinRentLimitTime();
        UpdateCount();
    }

    /// <summary>
    /// Rebuilds the rows from the config table and the record; tiles show them only after a Fill.
    /// </summary>
    public void InitBatteryData()
    {
        batteryDataList.Clear();
        var p = GameDataMgr.Instance.preference;
        var video = Global.skinModel?.VideoSkinId ?? 0;
        foreach (var row in ConfigDataMgr.Instance.CannonConfigs.Rows)
        {
            // Needs a starting value because TryGetValue is skipped altogether when the record or
            // its rental table is null.
            long end = 0;
            var rented = p?.skinRentLimitTime?.TryGetValue(SkinUICtrl.Key(row.ID), out end) ?? false;
            batteryDataList.Add(new BatterySkinData
            {
                skinId = row.ID,
                isUnlock = p is not null && SkinUICtrl.IsBatteryUnlocked(p, row.ID),
                config = row,
                isVideo = row.ID == video,
                isLimitTime = row.CannonType == SkinModel.RentableType,
                limitTime = rented ? end : 0,
            });
        }

        batteryDataList.Sort(SortBatteryData);
    }

    /// <summary>Owned first, then rentable before coin skins, then by id.</summary>
    public static int SortBatteryData(BatterySkinData a, BatterySkinData b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        // An owned coin skin 7, a locked rentable skin 5 and a locked coin skin 3 come out as 7,
        // 5, 3: the id decides only when both flags are equal.
        if (a.isUnlock != b.isUnlock)
        {
            return a.isUnlock ? -1 : 1;
        }

        if (a.isLimitTime != b.isLimitTime)
        {
            return a.isLimitTime ? -1 : 1;
        }

        return a.skinId.CompareTo(b.skinId);
    }

    public void InitBgData()
    {
        bgDataList.Clear();
        // With no record or no scene list, each scene is listed as locked.
        var scenes = GameDataMgr.Instance.preference?.unLockSceneList ?? [];
        foreach (var row in ConfigDataMgr.Instance.SceneConfigs.Rows)
        {
            bgDataList.Add(new SceneBgData { skinId = row.ID, isUnlock = scenes.Contains(row.ID), unlockCondition = row.conditionStr });
        }

        bgDataList.Sort(BgDataSort);
    }

    /// <summary>Unlocked scenes first, then by id.</summary>
    public static int BgDataSort(SceneBgData a, SceneBgData b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        // With scene 4 unlocked and 1 and 2 locked, the order is 4, 1, 2.
        return a.isUnlock != b.isUnlock ? (a.isUnlock ? -1 : 1) : a.skinId.CompareTo(b.skinId);
    }

    /// <summary>
    /// The cast holds because Fill makes the cannon tiles with a factory that returns
    /// BatterySkinItem.
    /// </summary>
    public void OnBatteryItemClick(BaseItem<BatterySkinData> item) => CurBateryItem.Value = (BatterySkinItem)item;

    public void OnBgSkinItemClick(BaseItem<SceneBgData> item) => CurBgItem.Value = (SceneBgSkinItem)item;

    public void OnBatteryTglOn(bool on)
    {
        // The event also fires when the toggle goes off; only the one switched on has a list to
        // build.
        if (!on)
        {
            return;
        }

        // The rows come first because SetIsBattery counts the unlocked ones, and the tiles have to
        // be filled before one can be looked up by id.
        InitBatteryData();
        SetIsBattery(true);
        Fill(batteryItemList, batteryDataList, batteryContent!, static () => new BatterySkinItem(), OnBatteryItemClick);
        if (batteryItemList.Count > 0)
        {
            // If no tile carries the current id, the first one is selected, and the change handler
            // then takes over its id.
            CurBateryItem.Value = batteryItemList.Find(i => i.value?.skinId == CurBatterySkinId) ?? batteryItemList[0];
        }

        OnUpdateSkinLimit();
    }

    public void OnBgTglOn(bool on)
    {
        if (!on)
        {
            return;
        }

        // Opening the scene tab counts as having seen what is new, so the red mark goes out.
        if (red_Skin_SceneTgl is { isRed: true })
        {
            red_Skin_SceneTgl.isRed = false;
            red_Skin_SceneTgl.UpdateData();
        }

        SetIsBattery(false);
        InitBgData();
        Fill(bgItemList, bgDataList, bgContent!, static () => new SceneBgSkinItem(), OnBgSkinItemClick);
        if (bgItemList.Count > 0)
        {
            CurBgItem.Value = bgItemList.Find(i => i.value?.skinId == CurBgSkinId) ?? bgItemList[0];
        }
    }

    public void SetIsBattery(bool isbtr)
    {
        // Set before UpdateCount, which reads it to decide which tab's numbers to show.
        isBattery = isbtr;
        themeTxt!.Content = isbtr ? "cannon" : "scenes";
        var frame = ResMgr.Instance.LoadAtlasSprite(isbtr ? "Atlas/Skin/skin_rect_01" : "Atlas/Skin/skin_rect_02");
        rectBgUpImg!.Sprite = frame;
        rectBgDownImg!.Sprite = frame;
        lockImg!.Sprite = ResMgr.Instance.LoadAtlasSprite(isbtr ? "Atlas/Skin/skin_icon_unlock_red" : "Atlas/Skin/skin_icon_unlock_yellow");
        UpdateCount();
        // HexToColor is given the digits without the leading "#".
        countTxt!.Color = ColorUtils.HexToColor((isbtr ? RedColor : YellowColor).TrimStart('#'));
        batteryContent!.GameObject.SetActive(isbtr);
        bgContent!.GameObject.SetActive(!isbtr);
        // Hides each action and the unlock hint first; the UpdateData below then brings back
        // whatever suits the tile selected in this tab. With no selection yet, they stay hidden
        // until one is made.
        videoBtn!.SetActive(false);
        coinBtn!.SetActive(false);
        diamondBtn!.SetActive(false);
        bgUnlockConditionRect!.SetActive(false);
        if (isbtr && CurBateryItem.Value is not null)
        {
            CurBateryItem.UpdateData();
        }
        else if (!isbtr && CurBgItem.Value is not null)
        {
            CurBgItem.UpdateData();
        }

        skinScroll!.Content = isbtr ? batteryContent : bgContent;
    }

    public void UpdateCount()
    {
        var cannons = ConfigDataMgr.Instance.CannonConfigs.Count;
        var scenes = ConfigDataMgr.Instance.SceneConfigs.Count;
        var sceneCount = GameDataMgr.Instance.preference?.unLockSceneList?.Count ?? 0;
        // Counts rented cannons as well as bought ones, unlike curUnlockCoinCount, which looks at
        // coin skins alone.
        var unlocked = UnlockedCannonCount();
        countTxt!.Content = isBattery
            ? unlocked.ToString(CultureInfo.InvariantCulture) + "/" + cannons.ToString(CultureInfo.InvariantCulture)
            : sceneCount.ToString(CultureInfo.InvariantCulture) + "/" + scenes.ToString(CultureInfo.InvariantCulture);
        UpdateProgress();
    }

    public void UpdateProgress()
    {
        var cannons = ConfigDataMgr.Instance.CannonConfigs.Count;
        var scenes = ConfigDataMgr.Instance.SceneConfigs.Count;
        var sceneCount = GameDataMgr.Instance.preference?.unLockSceneList?.Count ?? 0;
        // The fill stands for what is still locked: 3 of 12 unlocked gives 0.75 and a full set
        // gives 0. An empty table gives 0 instead of a division by zero, and the cast avoids
        // integer division.
        batteryProgressImg!.FillAmount = cannons == 0 ? 0f : 1f - (UnlockedCannonCount() / (float)cannons);
        bgProgressImg!.FillAmount = scenes == 0 ? 0f : 1f - (sceneCount / (float)scenes);
    }

    public void OnCurBatteryValueChange(BatterySkinItem? old, BatterySkinItem? now)
    {
        if (now?.value is not { } data)
        {
            return;
        }

        var model = Global.skinModel;
        var game = GameDataMgr.Instance;
        videoBtn!.SetActive(false);
        coinBtn!.SetActive(false);
        diamondBtn!.SetActive(false);
        // Tested before the diamond list because the video skin is drawn from that list; the other
        // way round, its video button would never show.
        if (model is not null && data.skinId == model.VideoSkinId)
        {
            videoBtn.SetActive(true);
        }
        else if (model is not null && model.diamonBatterySkinList.Contains(data.skinId))
        {
            diamondBtn.SetActive(true);
            CommonHelp.SetAtlasGrey(diamondBtn, MathF.Abs(CommonConst.skinBatteryDiamond) > game.credit);
        }
        else
        {
            // The coin button is offered for an owned coin skin too, since a purchase is a random
            // draw and not the selected tile. It is grey while gold is short and hidden once no
            // coin skin is left.
            var price = curGoldCost;
            CommonHelp.SetAtlasGrey(coinBtn, game.coin < price);
            coinTxt!.Content = NumberUtils.ConvertUnit(price);
            coinBtn.SetActive(curUnlockCoinCount < (model?.coinBatteryList.Count ?? 0));
        }

        // From here on, RentSkin and ApplySelection act on this id.
        CurBatterySkinId = data.skinId;
        MoveSelection(now.transform);
    }

    /// <summary>
    /// A locked scene can be selected, which shows its unlock condition; ApplySelection still
    /// refuses it on closing.
    /// </summary>
    public void OnCurBgItemChange(SceneBgSkinItem? old, SceneBgSkinItem? now)
    {
        if (now?.value is not { } data)
        {
            return;
        }

        MoveSelection(now.transform);
        CurBgSkinId = data.skinId;
        if (!data.isUnlock)
        {
            bgUnlockTxt!.Content = data.unlockCondition;
            bgUnlockConditionRect!.SetActive(true);
        }
        else
        {
            bgUnlockConditionRect!.SetActive(false);
        }
    }

    public void OnUpdateSkinLimit()
    {
        if (isBattery)
        {
            foreach (var item in batteryItemList)
            {
                // Tiles with limitTime 0 have no rental to count down and are skipped.
                if (item.value is { limitTime: not 0 })
                {
                    item.UpdateTimeTxt();
                }
            }
        }

        UpdateProgress();
    }

    public void OnLimitTimeUp()
    {
        var rents = GameDataMgr.Instance.preference?.skinRentLimitTime;
        foreach (var item in batteryItemList)
        {
            if (item.value is { limitTime: not 0 } d)
            {
                // A rental counts as running while the record still has its key, so the entry has
                // to be gone before SkinTimeUp is sent. Tiles with limitTime 0 keep their flag.
                d.isUnlock = rents?.ContainsKey(SkinUICtrl.Key(d.skinId)) ?? false;
            }

            item.UpdateData();
        }

        UpdateCount();
    }

    /// <summary>
    /// Can run while the cannon tab is open: it refills the scene tiles but changes neither the tab
    /// nor the selection.
    /// </summary>
    public void OnUpdateSceneSkin()
    {
        InitBgData();
        Fill(bgItemList, bgDataList, bgContent!, static () => new SceneBgSkinItem(), OnBgSkinItemClick);
        UpdateProgress();
    }

    private int UnlockedCannonCount()
    {
        // Before the first fill there are no rows to count, so the record is asked for each
        // cannon. Afterwards the row flags decide, which is why buying and renting have to update
        // them.
        if (batteryDataList.Count == 0 && GameDataMgr.Instance.preference is { } p)
        {
            return ConfigDataMgr.Instance.CannonConfigs.Rows.Count(r => SkinUICtrl.IsBatteryUnlocked(p, r.ID));
        }

        return batteryDataList.Count(static d => d.isUnlock);
    }

    private void MoveSelection(Transform? target)
    {
        if (target is null || selectItemRect is null)
        {
            return;
        }

        // A single marker serves both tabs: it becomes a child of the selected tile, so it scrolls
        // with it, and is placed ahead of the tile's other children.
        selectItemRect.SetParent(target);
        selectItemRect.AnchoredPosition = Vector2.Zero;
        selectItemRect.SetAsFirstSibling();
        selectItemRect.GameObject.SetActive(true);
    }

    private void ScrollTo(int index)
    {
        // A tile that IndexOf does not find comes in as -1 and causes no scrolling.
        if (grid is null || index < 0)
        {
            return;
        }

        var target = CommonHelp.GetScrollPosByIndex(grid, index, ScrollAxis.Vertical);
        // Stops the scroll still under way, so that two tweens do not pull the content to
        // different places.
        tmpTweener.Pause();
        var content = batteryContent!;
        tmpTweener = content.DoLocalMoveY(target, MathF.Abs(target - RectTrans!.LocalPosition.Y) * tweenTime);
    }

    /// <summary>
    /// Fills a list's content with one item per row, reusing the items already made and hiding
    /// those left over; the content is sized for the rows so the scroll view knows its length.
    /// </summary>
    private static void Fill<TItem, TData>(List<TItem> items, List<TData> rows, RectTransform content, Func<TItem> make, Action<BaseItem<TData>> onClick)
        where TItem : BaseItem<TData>
        where TData : class
    {
        for (var i = 0; i < rows.Count; i++)
        {
            // Grows the list only when it runs out: 5 rows with 3 tiles reuse 0 to 2 and make 3
            // and 4.
            if (i == items.Count)
            {
                var made = make();
                made.transform?.SetParent(content);
                items.Add(made);
            }

            var item = items[i];
            item.index = i;
            // Assigned rather than added, so refilling a reused tile does not stack up handlers.
            item.OnClick = onClick;
            // A reused tile may have been hidden by an earlier, shorter fill.
            item.sceneObject?.SetActive(true);
            item.UpdateData(rows[i]);
        }

        // With 3 rows and 5 tiles, tiles 3 and 4 are hidden but kept for a longer list. They still
        // hold their former rows, so searches through the tile list see them too.
        for (var i = rows.Count; i < items.Count; i++)
        {
            items[i].sceneObject?.SetActive(false);
        }

        CommonHelp.SetConten(content, rows.Count, ScrollAxis.Vertical);
    }
}
