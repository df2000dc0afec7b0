using System.Globalization;
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Battle.Match;

/// <summary>
/// The match lobby: the two player cards, the match button, the waiting panel, the result
/// panel, and the reward panel with the win reward and the milestone strip. Each opening shows
/// the state kept in the model; the screen is destroyed on close.
/// </summary>
public partial class MatchingUI : UIBase
{
    public const string BgVs = "Atlas/AsynBattle/bg_vs";
    public const string BgWin = "Atlas/AsynBattle/bg_win";
    public const string BgLost = "Atlas/AsynBattle/bg_lost";
    public const string FontChampion = "Atlas/AsynBattle/font_champinon";
    public const string FontSecond = "Atlas/AsynBattle/font_second";

    public MatchingUICtrl? Ctrl;
    public MatchingModel model;

    public MatchPlayerItem? LeftItem;
    public MatchPlayerItem? RightItem;
    public MatchPlayerData? LeftData;
    public MatchPlayerData? RightData;
    public MatchIconItem? leftIconItem;
    public MatchIconItem? rightIconItem;
    public MatchIconItem? centerIconItem;
    public ContentSizeFitter? matchContent;

    /// <summary>The cancel button answers once until a cancel reply without error.</summary>
    public bool canClick = true;

    public TimerInfo? countDownTimer;

    /// <summary>The length of both countdowns, in seconds.</summary>
    public int countNum = 5;

    public GameObject? closeBtn;
    public GameObject? matchBtn;
    public Text? matchTxt;
    public GameObject? cancelBtn;
    public GameObject? downRect;
    public Text? upTxt;
    public Text? downTxt;
    public Image? topBgImg;
    public RectTransform? leftPlayerRect;
    public RectTransform? rightPlayerRect;
    public GameObject? blanceRect;

    /// <summary>The lobby's big "VS" between the two cards; the result has its own line.</summary>
    public GameObject? versusImg;
    public Text? leftScoreTxt;
    public Text? rightScoreTxt;
    public Image? resultImg;
    public RectTransform? leftIconRect;
    public RectTransform? rightIconRect;
    public RectTransform? centerIconRect;
    public GameObject? centerRect;
    public Text? obtainedTxt;
    public RectTransform? scorePointsRect;

    public MatchingUI(UICtrlBase? ctrl)
        : base(ctrl)
    {
        Ctrl = ctrl as MatchingUICtrl;
        model = Ctrl?.model ?? Global.matchingModel ?? new MatchingModel();
    }

    /// <summary>The state shown; setting it lays the screen out for that state and keeps it in the model.</summary>
    public MatchingState matchingState
    {
        get => model.state;
        set => ApplyState(value);
    }

    /// <summary>Whether the countdown to the battle (or the wait for an opponent) is running.</summary>
    public bool IsCountingDown => countDownTimer is not null;

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.MatchingUI;
        uiLayer = E_UILayer.High;
        NeedMask = false;
    }

    public override void BindUICom()
    {
        closeBtn = Child("Close_Btn");
        matchBtn = Child("Match_Btn");
        matchTxt = Child<Text>("Match_Btn/Match_Txt");
        cancelBtn = Child("down_Rect/Cancel_Btn");
        downRect = Child("down_Rect");
        upTxt = Child<Text>("down_Rect/Up_Txt");
        downTxt = Child<Text>("down_Rect/Down_Txt");
        topBgImg = Child<Image>("Top/TopBg_Img");
        leftPlayerRect = Child("Top/LeftPlayer_Rect").RectTransform;
        rightPlayerRect = Child("Top/RightPlayer_Rect").RectTransform;
        blanceRect = Child("Top/Blance_Rect");
        versusImg = Child("Top/Versus_Img");
        leftScoreTxt = Child<Text>("Top/Blance_Rect/LeftScore_Txt");
        rightScoreTxt = Child<Text>("Top/Blance_Rect/RightScore_Txt");
        resultImg = Child<Image>("Top/Blance_Rect/result_Img");
        leftIconRect = Child("Top/Blance_Rect/LeftIcon_Rect").RectTransform;
        rightIconRect = Child("Top/Blance_Rect/RightIcon_Rect").RectTransform;
        centerIconRect = Child("Top/Blance_Rect/CenterIcon_Rect").RectTransform;
        centerRect = Child("Center_Rect");
        obtainedTxt = Child<Text>("Center_Rect/Obtained_Txt");
        scorePointsRect = Child("Center_Rect/ScorePoints_Rect").RectTransform;
    }

    public override void Init(object? param)
    {
        matchContent = matchBtn!.GetComponent<ContentSizeFitter>();
        InitPlayerItems();
        InitScorePoint();
        SetClick(matchBtn, _ => OnMatchClick());
        SetClick(closeBtn!, _ => OnCloseClick());
        SetClick(cancelBtn!, _ => OnCancelClick());
        if (NetMgr.Instance is { } net)
        {
            HookUntilClose(() => net.eventDicS2C_vombrel_match_opponent += OnS2C_vombrel_match_opponent, () => net.eventDicS2C_vombrel_match_opponent -= OnS2C_vombrel_match_opponent);
            HookUntilClose(() => net.eventDicS2C_vombrel_cancel_match_opponent += OnS2C_vombrel_cancel_match_opponent, () => net.eventDicS2C_vombrel_cancel_match_opponent -= OnS2C_vombrel_cancel_match_opponent);
        }
    }

    public override void OnShow()
    {
        base.OnShow();
        AndroinCBMgr.Instance.PreloadVideoAd();
    }

    public override void OnClose()
    {
        StopCountDown();
        SendMsg(UIConst.OnMatchingClose);
        var state = model.state;
        if (state == MatchingState.CancelMatching)
        {
            new C2S_vombrel_cancel_match_opponent().Send();
        }

        // Closing while the battle starts keeps the match; any other close leaves the lobby for
        // good, so a match left behind here can never end a later normal battle.
        var battleStarting = state == MatchingState.Matched && LogicConst.IsAsynBattle;
        if (!battleStarting)
        {
            if (state == MatchingState.Matched)
            {
                GameHost.Log.Warning("[MatchingUI] left while matched with no battle coming; the match is dropped");
                Ctrl?.CancelStrayMatch();
            }

            model.IsInAsyn = false;
            model.state = MatchingState.Play;
        }
    }

    public void OnMatchClick()
    {
        UmengMgr.Instance.SendUmengEvent("asynbattle_matching_click");
        matchingState = MatchingState.CancelMatching;
        new C2S_vombrel_match_opponent().Send();
        StopCountDown();
        countDownTimer = GameHelp.CountDown(countNum, n =>
        {
            downTxt!.Content = "wait..." + (countNum - n).ToString(CultureInfo.InvariantCulture);
            if (n == 0)
            {
                countDownTimer = null;
                if (model.state != MatchingState.Matched)
                {
                    matchingState = MatchingState.Play;
                }
            }
        });
    }

    public void OnCancelClick()
    {
        if (!canClick)
        {
            return;
        }

        canClick = false;
        new C2S_vombrel_cancel_match_opponent().Send();
    }

    /// <summary>The close button: nothing while the countdown to the battle runs.</summary>
    public void OnCloseClick()
    {
        if (model.state == MatchingState.Matched && IsCountingDown)
        {
            return;
        }

        Close();
    }

    public void OnS2C_vombrel_cancel_match_opponent(S2C_vombrel_cancel_match_opponent msg)
    {
        if (msg is null || !msg.IsOk || ReferenceEquals(msg, Ctrl?.IgnoredCancelReply))
        {
            return;
        }

        canClick = true;
        matchingState = MatchingState.Play;
        StopCountDown();
    }

    public void OnS2C_vombrel_match_opponent(S2C_vombrel_match_opponent msg)
    {
        // The controller heard it first and took it or not; a reply it refused means nothing here.
        if (msg is null || !ReferenceEquals(msg, Ctrl?.AcceptedReply) || msg.data?.opponent is not { } opponent)
        {
            return;
        }

        matchingState = MatchingState.Matched;
        RightData = OpponentCard(opponent);
        RightItem?.UpdateData(RightData);
        StopCountDown();
        countDownTimer = GameHelp.CountDown(countNum, n =>
        {
            downTxt!.Content = "About to start..." + n.ToString(CultureInfo.InvariantCulture);
            if (n == 0)
            {
                countDownTimer = null;
                SendMsg(BattleMsgConst.StartAsynBattle);
            }
        });
    }

    /// <summary>Fills both player cards and lays out the kept state.</summary>
    public void InitPlayerItems()
    {
        var account = GameDataMgr.Instance;
        var nick = SettingModel.Live?.firebaseUserInfo?.nick;
        LeftData = new MatchPlayerData
        {
            country = account.conf?.redeem_cash?.country ?? string.Empty,
            dps = (data.fire * data.fireRate).ToString("f0", CultureInfo.InvariantCulture),
            name = string.IsNullOrEmpty(nick) ? account.invite_code : nick,
            IconPath = SettingModel.Live?.firebaseUserInfo?.icon ?? string.Empty,
        };
        LeftItem = MakeCard(LeftData, leftPlayerRect!);
        RightData = model.opponent is { } opponent ? OpponentCard(opponent) : MatchPlayerData.Placeholder();
        RightItem = MakeCard(RightData, rightPlayerRect!);
        matchingState = model.state;
    }

    /// <summary>Lays the screen out for a state, then keeps it in the model.</summary>
    public void ApplyState(MatchingState state)
    {
        blanceRect!.SetActive(false);
        centerRect!.SetActive(true);
        leftPlayerRect!.GameObject.SetActive(true);
        rightPlayerRect!.GameObject.SetActive(true);
        versusImg?.SetActive(true);
        matchBtn!.SetActive(false);
        switch (state)
        {
            case MatchingState.Play:
                ShowMatchButton("PLAY");
                downRect!.SetActive(false);
                topBgImg!.Sprite = Atlas(BgVs);
                break;
            case MatchingState.CancelMatching:
                model.opponent = null;
                RightData = MatchPlayerData.Placeholder();
                RightItem?.UpdateData(RightData);
                topBgImg!.Sprite = Atlas(BgVs);
                downRect!.SetActive(true);
                cancelBtn!.SetActive(true);
                upTxt!.Content = "Looking for an opponent";
                downTxt!.Content = "wait...";
                break;
            case MatchingState.Matched:
                // A reply after the wait gave up (or on the result panel) finds the panel hidden.
                downRect!.SetActive(true);
                upTxt!.Content = "Matching success!!!";
                downTxt!.Content = "About to start...";
                cancelBtn!.SetActive(false);
                break;
            case MatchingState.Balance:
                ShowBalance();
                break;
        }

        model.state = state;
    }

    private static MatchPlayerData OpponentCard(Opponent opponent) => new()
    {
        country = opponent.country ?? string.Empty,
        dps = opponent.dps.ToString("f0", CultureInfo.InvariantCulture),
        name = opponent.name,
        IconPath = opponent.icon ?? string.Empty,
    };

    private static MatchPlayerItem MakeCard(MatchPlayerData card, RectTransform parent)
    {
        var item = new MatchPlayerItem(card);
        item.transform?.SetParent(parent);
        return item;
    }

    private static MatchIconItem MakeIcon(MatchPlayerData? card, RectTransform parent)
    {
        var item = new MatchIconItem(new MatchIconData { name = card?.name, iconPath = card?.IconPath });
        item.transform?.SetParent(parent);
        return item;
    }

    private static Sprite? Atlas(string path) => ResMgr.Instance.LoadAtlasSprite(path);

    private void ShowMatchButton(string text)
    {
        matchBtn!.SetActive(true);

        // The button's fitter takes the new text's width at the next layout pass.
        matchTxt!.Content = text;
    }

    private void ShowBalance()
    {
        blanceRect!.SetActive(true);
        centerRect!.SetActive(false);

        // Every layout pass shows the lobby's cards again, so the result hides them each time, or
        // the players' names would stand twice beside the result's own avatars.
        leftPlayerRect!.GameObject.SetActive(false);
        rightPlayerRect!.GameObject.SetActive(false);
        versusImg?.SetActive(false);
        downRect!.SetActive(false);
        if (leftIconItem is null)
        {
            leftIconItem = MakeIcon(LeftData, leftIconRect!);
            rightIconItem = MakeIcon(RightData, rightIconRect!);
            centerIconItem = MakeIcon(LeftData, centerIconRect!);
        }

        ShowMatchButton("PLAY AGAIN");

        leftScoreTxt!.Content = NumberUtils.ConvertUnit(model.score);
        rightScoreTxt!.Content = NumberUtils.ConvertUnit(model.opponentScore);
        var won = MatchingUICtrl.IsWin(model);
        resultImg!.Sprite = Atlas(won ? FontChampion : FontSecond);
        topBgImg!.Sprite = Atlas(won ? BgWin : BgLost);
        RunRewards();
    }

    private void StopCountDown()
    {
        countDownTimer?.Cancel();
        countDownTimer = null;
    }
}
