using System.Globalization;
using Vombrel.Engine;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Battle.Match;

/// <summary>
/// The match display: both names and scores, the clock to the match's end, the stage banner, the
/// stage boss's bar and the time-up banner. Its clock runs on the server's time and says when the
/// match is over; 6 s after that, a result that has not come is decided on the local scores.
/// </summary>
public class AsynBattleUI : UIBase
{
    public const int NameLength = 15;

    /// <summary>Seconds after time-up before the local scores decide.</summary>
    public const float ResultFallbackSeconds = 6f;

    public const float TimeUpShownY = 200f;
    public const float TimeUpHiddenY = 1000f;

    public AsynBattleUICtrl? Ctrl;

    public long lastScore;
    public long curScore;
    public TimerInfo? countScoreTimer;
    public TimerInfo? delayCall;
    public Tween fadeTween;
    public Tween fadeTween2;

    /// <summary>The remaining seconds the clock last showed.</summary>
    public long curTime;

    public Text? otherPlayerNameTxt;
    public Text? otherScoreTxt;
    public Text? playerNameTxt;
    public Text? scoreTxt;
    public Text? timeTxt;
    public Text? stateTxt;
    public Image? stateImg;
    public Text? littleStateTxt;
    public GameObject? bossRect;
    public Image? backgroundImg;
    public Image? fillImg;
    public RectTransform? timeUpRect;

    public AsynBattleUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as AsynBattleUICtrl;

    private static MatchingModel Model => Global.matchingModel!;

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.AsynBattleUI;
        uiLayer = E_UILayer.Normal;
    }

    public override void BindUICom()
    {
        otherPlayerNameTxt = Child<Text>("OtherPlayerName_Txt");
        otherScoreTxt = Child<Text>("OtherScore_Txt");
        playerNameTxt = Child<Text>("PlayerName_Txt");
        scoreTxt = Child<Text>("Score_Txt");
        timeTxt = Child<Text>("Time_Txt");
        stateTxt = Child<Text>("State_Txt");
        stateImg = Child<Image>("State_Txt/State_Img");
        littleStateTxt = Child<Text>("LittleState_Txt");
        bossRect = Child("boss_Rect");
        backgroundImg = Child<Image>("boss_Rect/Background_Img");
        fillImg = Child<Image>("boss_Rect/Background_Img/Fill_Img");
        timeUpRect = Child("TimeUp_Rect").RectTransform;
    }

    public override void Init(object? param)
    {
        bossRect!.SetActive(false);
        otherPlayerNameTxt!.Content = MatchPictures.Cut(Model.opponent?.name, NameLength);
        var account = GameDataMgr.Instance;
        var nick = SettingModel.Live?.firebaseUserInfo?.nick;
        playerNameTxt!.Content = string.IsNullOrEmpty(nick) ? account.invite_code : MatchPictures.Cut(nick, NameLength);
        timeUpRect!.AnchoredPosition = timeUpRect.AnchoredPosition with { Y = TimeUpHiddenY };
        stateTxt!.Content = "01";
        scoreTxt!.Content = "0";
        ShowStageBanner();
        if (NetMgr.Instance is { } net)
        {
            HookUntilClose(() => net.eventDicS2C_vombrel_update_battle_score += OnS2C_vombrel_update_battle_score, () => net.eventDicS2C_vombrel_update_battle_score -= OnS2C_vombrel_update_battle_score);
            HookUntilClose(() => net.eventDicS2C_vombrel_battle_over += OnS2C_vombrel_battle_over, () => net.eventDicS2C_vombrel_battle_over -= OnS2C_vombrel_battle_over);
        }
    }

    public override void AddListener()
    {
        Register(GlobalMsgConst.AsyncSpawnBoss, OnSpawnBoss);
        Register(GlobalMsgConst.RefreshProgressUI, RefreshBattleProgressUI);
        Register(GlobalMsgConst.AsyncEnterNextStage, EnterNextLevel);
        Register(GlobalMsgConst.Msg_FixedUpdate, UpdateClock);
        Register(GlobalMsgConst.AsynTimeUp, OnTimeUp);
    }

    public override void OnClose()
    {
        delayCall?.Cancel();
        countScoreTimer?.Cancel();
        fadeTween.Kill();
        fadeTween2.Kill();
    }

    public void OnSpawnBoss() => bossRect!.SetActive(true);

    /// <summary>After every hit: the bar, the model's score and its display.</summary>
    public void RefreshBattleProgressUI()
    {
        fillImg!.FillAmount = data.LevelProgress;
        Model.score = (long)data.CurrentLevelScore;
        scoreTxt!.Content = NumberUtils.ConvertUnit(Model.score);
    }

    /// <summary>The opponent's shown score slides from the last value to the new one over 5 s.</summary>
    public void OnS2C_vombrel_update_battle_score(S2C_vombrel_update_battle_score msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        var robot = Model.opponent is { is_robot: true };
        if (!robot && msg.data is null)
        {
            // A refused reply carries no score: the opponent's stays as the controller kept it,
            // rather than falling to 0 and deciding a fall-back result on that.
            GameHost.Log.Warning("[AsynBattleUI] an opponent score reply without data; the score stays");
            return;
        }

        lastScore = curScore;
        if (!robot)
        {
            Model.opponentScore = msg.data!.opponent_score;
        }

        curScore = Model.opponentScore;

        countScoreTimer?.Cancel();
        var from = lastScore;
        var to = curScore;
        countScoreTimer = GameHelp.CountDown(5, n =>
        {
            var t = (5 - n) / 5f;
            otherScoreTxt!.Content = NumberUtils.ConvertUnit((long)(from + ((to - from) * t)));
        });
    }

    public void OnS2C_vombrel_battle_over(S2C_vombrel_battle_over msg) => countScoreTimer?.Cancel();

    /// <summary>The banner of a new stage; none for the last stage row.</summary>
    public void EnterNextLevel()
    {
        bossRect!.SetActive(false);
        var stage = data.CurrentAsyncBattleStage;
        if (stage == ConfigDataMgr.Instance.AsyncBattleConfigs.Count)
        {
            return;
        }

        stateTxt!.Content = stage.ToString(CultureInfo.InvariantCulture);
        littleStateTxt!.Content = "stage:0" + stage.ToString(CultureInfo.InvariantCulture);
        ShowStageBanner();
    }

    /// <summary>Each physics step: the clock on the server's time, and the time-up once it passes the end.</summary>
    public void UpdateClock()
    {
        if (DateTimeMgr.Instance is not { } clock)
        {
            return;
        }

        var remaining = clock.GetServerTimeInterval(Model.time);
        if (remaining == curTime)
        {
            return;
        }

        curTime = remaining;
        if (remaining >= 0)
        {
            timeTxt!.Content = DateTimeMgr.GetIntervalMSTextEn(remaining);
        }
        else if (!Model.isTimeUp)
        {
            SendMsg(GlobalMsgConst.AsynTimeUp);
            GameHost.Log.Info("time is up");
            timeTxt!.Content = "00:00";
        }
    }

    public void OnTimeUp()
    {
        var model = Model;
        model.isTimeUp = true;
        timeUpRect!.DoAnchorPosY(TimeUpShownY, 0.5f);

        // Kept past the display's close; it must only ever decide the match it was started for.
        var match = model.time;
        CommonHelp.DelayCall(ResultFallbackSeconds, () =>
        {
            if (!model.hasResult && model.time == match && model.IsInAsyn)
            {
                MsgCenter.Instance.SendMsg(GlobalMsgConst.AsynResult);
            }
        });
        countScoreTimer?.Cancel();
    }

    // A newer banner replaces an older one whose fades still run: the latest stage is the one shown.
    private void ShowStageBanner()
    {
        fadeTween.Kill();
        fadeTween2.Kill();
        delayCall?.Cancel();
        stateTxt!.Color = stateTxt.Color.WithAlpha(0f);
        stateImg!.Color = stateImg.Color.WithAlpha(0f);
        fadeTween = stateTxt.DoFade(1f, 1f);
        fadeTween2 = stateImg.DoFade(1f, 1f);
        delayCall = CommonHelp.DelayCall(2f, () =>
        {
            fadeTween = stateTxt.DoFade(0f, 1f);
            fadeTween2 = stateImg.DoFade(0f, 1f);
        });
    }
}
