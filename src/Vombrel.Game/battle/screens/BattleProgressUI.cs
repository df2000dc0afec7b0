/*
 * Displays a running level and follows it mainly through bus messages. RefreshBattleProgressUI
 * rewrites score, level numbers and progress from the shared battle data, while OnUpdate polls the
 * remaining skin and buff time. The diamond countdown lives in fillTween: a message starts it, the
 * cannon's death pauses it and a renewed life resumes it. BindUICom must run before the view is
 * shown or its messages are handled, because the handlers use the bound controls mostly without
 * null checks.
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
using Vombrel.Game.Screens.FightBuff;

namespace Vombrel.Game.Battle.Screens;

/// <summary>
/// The display of a normal level: score, this and the next level (a boss picture for a boss
/// level), the level's progress, a diamond ball's escape countdown, the time left on a rented
/// cannon skin and on the fight buff, and the pause button.
/// </summary>
public class BattleProgressUI : UIBase
{
    public const string NextLevelAtEnd = "Max";

    /// <summary>Seconds the countdown bar takes to pop in and out.</summary>
    public const float DiamondBarPopSeconds = 0.3f;

    /// <summary>Seconds between the bar's appearance and the start of its countdown.</summary>
    public const float DiamondCountdownDelay = 0.5f;

    private static readonly Color Green = ColorUtils.HexToColor(ColorConst.DiamondProgressGreen);
    private static readonly Color Orange = ColorUtils.HexToColor(ColorConst.DiamondProgressOrange);
    private static readonly Color Red = ColorUtils.HexToColor(ColorConst.DiamondProgressRed);

    /// <summary>
    /// Both callbacks are created once in the constructor, so each new countdown reuses the same
    /// delegates instead of allocating them again.
    /// </summary>
    private readonly Action<float> _onDiamondValue;
    private readonly Action _hideDiamondBar;

    public BattleProgressUICtrl? Ctrl;

    public GameObject? pauseBtn;
    public Text? scoreTxt;
    public Text? currentLevelTxt;
    public Text? nextLevelTxt;
    public Text? skinTimeTxt;
    public Text? buffTimeTxt;
    public Image? bossImg;
    public Image? backgroundImg;
    public Image? fillImg;
    public Image? bossRightImg;
    public Image? diamondProgressFillImg;
    public Image? skinIconImg;
    public Image? buffIconImg;
    public RectTransform? diamondLayoutRect;
    public RectTransform? skinRect;
    public RectTransform? buffRect;

    public Tween fillTween;

    /// <summary>
    /// Text form of the equipped skin's id, taken at each show. It serves both as the icon's file
    /// name and as the key into the rent times.
    /// </summary>
    public string curBatteryIdStr = string.Empty;

    /// <summary>
    /// Last value returned by ShowSecondsLeft, kept only to detect a change; it goes negative once
    /// the rent has run out.
    /// </summary>
    public int curSkinTime;

    public int curBuffTime;

    public BattleProgressUI(UICtrlBase? ctrl)
        : base(ctrl)
    {
        Ctrl = ctrl as BattleProgressUICtrl;
        _onDiamondValue = OnDiamondValue;
        _hideDiamondBar = HideDiamondBar;
    }

    public bool NeedShowBuff => Global.fightBuffModel.buffType != FightBuffModel.NoBuff;

    /// <summary>
    /// A missing save or skin model makes this false: the null-conditional call yields null, and
    /// null == true is false.
    /// </summary>
    public bool NeedShowSkin => saveData is { } p && Global.skinModel?.diamonBatterySkinList.Contains(p.curBatterySkinId) == true;

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.BattleProgressUI;
        uiLayer = E_UILayer.Normal;
        NeedMask = false;
    }

    public override void BindUICom()
    {
        const string Top = "TopWindowVerticalLayout/";
        const string Progress = Top + "ProgressLayout/";
        pauseBtn = Child("Pause_Btn");
        scoreTxt = Child<Text>(Top + "Score_Txt");
        currentLevelTxt = Child<Text>(Progress + "LevelType/CurrentLevel_Txt");
        nextLevelTxt = Child<Text>(Progress + "BallCount/NextLevel_Txt");
        skinTimeTxt = Child<Text>("Skin_Rect/skinTime_Txt");
        buffTimeTxt = Child<Text>("Buff_Rect/BuffTime_Txt");
        bossImg = Child<Image>(Progress + "LevelType/Boss_Img");
        backgroundImg = Child<Image>(Progress + "ProgressBar/Background_Img");
        fillImg = Child<Image>(Progress + "ProgressBar/Fill_Img");
        bossRightImg = Child<Image>(Progress + "BallCount/BossRight_Img");
        diamondProgressFillImg = Child<Image>("DiamondLayout_Rect/DiamondProgress/DiamondProgressFill_Img");
        skinIconImg = Child<Image>("Skin_Rect/SkinIcon_Img");
        buffIconImg = Child<Image>("Buff_Rect/BuffIcon_Img");
        diamondLayoutRect = Child("DiamondLayout_Rect").RectTransform;
        skinRect = Child("Skin_Rect").RectTransform;
        buffRect = Child("Buff_Rect").RectTransform;
    }

    public override void Init(object? param) => SetClick(pauseBtn!, OnPauseClick);

    public override void AddListener()
    {
        // A dead small ball and an explicit refresh request share one handler, which is harmless
        // to repeat because it only copies current data into the controls.
        Register(GlobalMsgConst.RefreshProgressUI, RefreshBattleProgressUI);
        Register(GlobalMsgConst.SmallBallDead, RefreshBattleProgressUI);

        // Added while the controller's own "EnterBattle" listener shows the view: the bus takes
        // this chain after that one, so this runs last in the same send, once the level rules
        // have taken the new level.
        Register(GlobalMsgConst.EnterBattle, OnGameStart);
        RegisterWithParam(BattleMsgConst.ShowDiamondProgress, OnShowDiamondProgress);
        Register(GlobalMsgConst.BatteryDead, OnBatteryDead);
        Register(GlobalMsgConst.RenewLife, OnRebirth);
        Register(GlobalMsgConst.Msg_Update, OnUpdate);
    }

    public override void OnShow()
    {
        base.OnShow();
        // These neutral values come before the refresh because it returns early when no level
        // config is set; the view then shows an empty bar and a score of 0 instead of the previous
        // level's figures.
        fillImg!.FillAmount = 0f;
        currentLevelTxt!.Content = string.Empty;
        nextLevelTxt!.Content = string.Empty;
        scoreTxt!.Content = "0";
        RefreshBattleProgressUI();
        curBatteryIdStr = (saveData?.curBatterySkinId ?? 0).ToString(CultureInfo.InvariantCulture);
        var showSkin = NeedShowSkin;
        var showBuff = NeedShowBuff;
        if (showSkin)
        {
            skinIconImg!.Sprite = ResMgr.Instance.LoadSprite("Atlas/Icon/" + curBatteryIdStr);
        }

        if (showBuff)
        {
            buffIconImg!.Sprite = ResMgr.Instance.LoadSprite(Global.fightBuffModel.buffType == FightBuffModel.PowerBuff ? "Atlas/Home/icon_fire" : "Atlas/Home/icon_speed");
        }

        buffRect!.GameObject.SetActive(showBuff);
        skinRect!.GameObject.SetActive(showSkin);
    }

    public void RefreshBattleProgressUI()
    {
        var data = this.data;
        if (data.currentLevelConfig is not { } level)
        {
            return;
        }

        scoreTxt!.Content = NumberUtils.ConvertUnit((long)data.CurrentLevelScore);
        var id = level.ID;
        currentLevelTxt!.Content = id.ToString(CultureInfo.InvariantCulture);
        nextLevelTxt!.Content = (id + 1).ToString(CultureInfo.InvariantCulture);
        fillImg!.FillAmount = data.LevelProgress;
        // Picture and number occupy the same role, so exactly one is enabled: the picture for a
        // boss level, the number otherwise.
        bossImg!.Enabled = level.IsBoss;
        currentLevelTxt.Enabled = !level.IsBoss;

        var levels = ConfigDataMgr.Instance.LevelConfigs;
        // Comparing the id with the number of configs finds the last level only while ids run from
        // 1 without gaps. With 50 levels, id 49 shows 50 as next, and id 50 shows "Max" and
        // returns before a level 51 is looked up.
        if (id == levels.Count)
        {
            nextLevelTxt.Content = NextLevelAtEnd;
            return;
        }

        var nextIsBoss = levels.TryGetValue(id + 1, out var next) && next.IsBoss;
        bossRightImg!.Enabled = nextIsBoss;
        nextLevelTxt.Enabled = !nextIsBoss;
    }

    public void OnGameStart()
    {
        sceneObject?.SetActive(true);
        // Removes a countdown bar left from earlier play; only OnShowDiamondProgress activates it
        // again.
        diamondLayoutRect!.GameObject.SetActive(false);
        RefreshBattleProgressUI();
    }

    /// <summary>A diamond ball starts its escape countdown of the given seconds (game time: a pause stops it).</summary>
    public void OnShowDiamondProgress(object? arg)
    {
        // The message carries a boxed value, and a boxed int or double cannot be unboxed as float,
        // hence one case per type. Null or any other type falls back to the configured time.
        var seconds = arg switch
        {
            float f => f,
            double d => (float)d,
            int i => i,
            _ => CommonConst.diamondBallTime,
        };

        var bar = diamondLayoutRect!;
        diamondProgressFillImg!.Color = Green;
        diamondProgressFillImg.FillAmount = 1f;
        bar.GameObject.SetActive(true);
        // Scale starts from zero at each showing, since the bar may still be at full size from an
        // unfinished countdown and would then have nothing to grow from.
        bar.LocalScale = Vector3.Zero;
        bar.DoScale(1f, DiamondBarPopSeconds).SetEase(Ease.OutBack);

        // A countdown still running belongs to a ball that is gone; its handle is replaced here.
        fillTween.Kill();
        // The delay outlasts the pop-in, 0.5 against 0.3 seconds, so the bar is at full size
        // before it starts to drain. With a 10 second countdown it begins to hide 10.5 seconds
        // after the message, unless paused.
        fillTween = GameHost.Runtime.Tweens.Value(1f, 0f, seconds, _onDiamondValue)
            .SetDelay(DiamondCountdownDelay)
            .OnComplete(_hideDiamondBar);
    }

    public void OnBatteryDead() => fillTween.Pause();

    public void OnRebirth() => fillTween.Play();

    /// <summary>The rented skin's and the buff's time left, written only when the whole second changes.</summary>
    public void OnUpdate()
    {
        // Only a skin with an entry in the rent table has a time to show; for others the text and
        // curSkinTime stay untouched.
        if (saveData?.skinRentLimitTime is { } rents && rents.TryGetValue(curBatteryIdStr, out var end))
        {
            curSkinTime = ShowSecondsLeft(end, curSkinTime, skinTimeTxt!);
        }

        if (NeedShowBuff)
        {
            curBuffTime = ShowSecondsLeft(Global.fightBuffModel.buffTime, curBuffTime, buffTimeTxt!);
        }
    }

    public void OnPauseClick(PointerEventData eventData)
    {
        // The flag is set before the message goes out, so whoever handles it already finds the
        // battle paused.
        data.isPause = true;
        SendMsg(GlobalMsgConst.OnOpenPasueUI);
    }

    private static int ShowSecondsLeft(long end, int shown, Text text)
    {
        // Clamped before the cast, so an interval too large for int stops at the limit instead of
        // wrapping to a wrong sign.
        var left = (int)Math.Clamp(DateTimeMgr.Instance!.GetServerTimeInterval(end), int.MinValue, int.MaxValue);
        if (left != shown)
        {
            // An expired time is displayed as zero, while the raw value is still returned. At 3
            // seconds past the end, the text gets 0 and the caller stores -3.
            text.Content = DateTimeMgr.GetIntervalMSTextEn(Math.Max(left, 0));
        }

        return left;
    }

    private void OnDiamondValue(float v)
    {
        diamondProgressFillImg!.FillAmount = v;
        // Both bounds are exclusive: 0.6 is green, 0.5 is already orange, and 0.25 is already red.
        diamondProgressFillImg.Color = v > 0.5f ? Green : v > 0.25f ? Orange : Red;
    }

    /// <summary>
    /// Shrinks the bar to nothing but leaves its object active; OnGameStart is what deactivates it.
    /// </summary>
    private void HideDiamondBar() => diamondLayoutRect?.DoScale(0f, DiamondBarPopSeconds).SetEase(Ease.OutBack);
}
