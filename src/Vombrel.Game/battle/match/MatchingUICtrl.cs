using Vombrel.Engine.Input;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Battle.Match;

/// <summary>
/// Owner of the timed match and controller of its lobby: answers the server's match replies,
/// starts the battle when the lobby's countdown ends, uploads the score every 5 s, plays a robot
/// opponent's score, ends the battle at time-up, decides the result, keeps the last ten results
/// and returns to the menu with the lobby on its result panel.
/// </summary>
public class MatchingUICtrl : UICtrlBase
{
    /// <summary>Results kept in the history.</summary>
    public const int HistoryLength = 10;

    public const string CantDo = "can't do";

    /// <summary>The warning for a match event that came when no match runs, naming the event so the log says what was dropped.</summary>
    public static string CantDoLine(string what) => "[MatchingUICtrl] " + CantDo + ": " + what + " came outside a match";

    // One message object reused for every upload; made before the base constructor registers anything.
    private readonly C2S_vombrel_update_battle_score scoreMsg = new();

    // Cancels this controller sent for stray match replies: their answers must not move the state.
    private int _strayCancels;

    public MatchingUI? ui;

    public MatchingModel model = new();

    public TimerInfo? repeatTimer;

    public TimerInfo? addRobotScoreTimer;

    /// <summary>The match reply this controller took, so the lobby reacts to that one only.</summary>
    public S2C_vombrel_match_opponent? AcceptedReply { get; private set; }

    /// <summary>The last cancel reply that answered a stray match reply; the lobby ignores it.</summary>
    public S2C_vombrel_cancel_match_opponent? IgnoredCancelReply { get; private set; }

    public override void OnInit()
    {
        model = new MatchingModel();
        Global.matchingModel = model;
    }

    public override void AddListener()
    {
        RegisterWithParam(UIConst.MatchingUI_Open, OpenUI);
        Register(UIConst.MatchingUI_Close, CloseUI);
        Register(GlobalMsgConst.Msg_Update, CheckDevKey);
        Register(GlobalMsgConst.AsynTimeUp, OnAsynTimeUp);
        Register(GlobalMsgConst.AsynResult, OnAsynResult);
        Register(BattleMsgConst.StartAsynBattle, Start_battle);
        if (NetMgr.Instance is { } net)
        {
            Hook(() => net.eventDicS2C_vombrel_match_opponent += OnS2C_vombrel_match_opponent, () => net.eventDicS2C_vombrel_match_opponent -= OnS2C_vombrel_match_opponent);
            Hook(() => net.eventDicS2C_vombrel_cancel_match_opponent += OnS2C_vombrel_cancel_match_opponent, () => net.eventDicS2C_vombrel_cancel_match_opponent -= OnS2C_vombrel_cancel_match_opponent);
            Hook(() => net.eventDicS2C_vombrel_update_battle_score += OnS2C_vombrel_update_battle_score, () => net.eventDicS2C_vombrel_update_battle_score -= OnS2C_vombrel_update_battle_score);
            Hook(() => net.eventDicS2C_vombrel_battle_over += OnS2C_vombrel_battle_over, () => net.eventDicS2C_vombrel_battle_over -= OnS2C_vombrel_battle_over);
            Hook(() => net.eventDicS2C_vombrel_battle_result += OnS2C_vombrel_battle_result, () => net.eventDicS2C_vombrel_battle_result -= OnS2C_vombrel_battle_result);
        }
    }

    /// <summary>Whether the lobby is on screen, so a match reply can run its countdown there.</summary>
    public bool IsLobbyOpen => ui is { IsObjectAlive: true };

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new MatchingUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    /// <summary>The lobby closed itself (its close button): forget it.</summary>
    public override void DisposeUI() => ui = null;

    /// <summary>Sends the cancel that answers a match reply nobody waits for.</summary>
    public void CancelStrayMatch()
    {
        _strayCancels++;
        new C2S_vombrel_cancel_match_opponent().Send();
    }

    public void OnS2C_vombrel_match_opponent(S2C_vombrel_match_opponent msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        if (!msg.IsOk || msg.data is not { } reply)
        {
            return;
        }

        // An open lobby takes every reply with an opponent, also one that comes after its wait gave
        // up or a second one: the player is still there to play it. With the lobby gone (or leaving
        // for the battle already begun) nobody would see a countdown, so the server is told and the
        // match it began is not entered.
        var opponent = reply.opponent;
        var why = opponent is null ? "without an opponent"
            : !IsLobbyOpen ? "with the lobby closed"
            : LogicConst.IsAsynBattle ? "while the battle starts"
            : null;
        if (why is not null || opponent is null)
        {
            GameHost.Log.Warning($"[MatchingUICtrl] a match reply {why} ({model.state}); cancelled and ignored");
            CancelStrayMatch();
            return;
        }

        AcceptedReply = msg;
        model.IsInAsyn = true;
        GameHelp.ShowTips("match suceed!!");
        model.state = MatchingState.Matched;
        model.opponent = opponent;
        model.time = reply.time;
        UmengMgr.Instance.SendUmengEvent("asynbattle_match_succeed");
        if (opponent.is_robot)
        {
            opponent.dps = data.fire * data.fireRate;
            UmengMgr.Instance.SendUmengEvent("asynbattle_match_robot");
        }
    }

    public void OnS2C_vombrel_cancel_match_opponent(S2C_vombrel_cancel_match_opponent msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        if (_strayCancels > 0)
        {
            _strayCancels--;
            IgnoredCancelReply = msg;
            return;
        }

        if (!msg.IsOk)
        {
            GameHelp.ShowTips("cancel matching fail!!");
            return;
        }

        GameHelp.ShowTips("cancel matching succeed!!");
        model.state = MatchingState.Play;
    }

    /// <summary>The lobby's countdown ended: fade out, then the match battle.</summary>
    public void Start_battle()
    {
        Send(UIConst.BlackUI_Open);
        LogicConst.IsAsynBattle = true;
        model.isTimeUp = false;
        model.hasResult = false;
        model.opponentScore = 0;

        // The fall-back result is decided on the local scores: the last match's must not stand in.
        model.score = 0;
        CommonHelp.DelayCall(0.5f, () =>
        {
            CloseUI();
            repeatTimer = Timer.Instance?.AddRepeatTimer(Timer.INFINITE_LOOP, 5f, _ => OnRepeatSendUpdateScore());
            Send(GlobalMsgConst.EnterAsynBattle);
        });
        if (model.opponent is { is_robot: true })
        {
            CommonHelp.DelayCall(2f, () =>
            {
                if (LogicConst.IsAsynBattle)
                {
                    addRobotScoreTimer = Timer.Instance?.AddRepeatTimer(Timer.INFINITE_LOOP, 1f, _ => OnAddRobotScore());
                }
            });
        }
    }

    public void OnRepeatSendUpdateScore()
    {
        scoreMsg.data!.score = (int)data.CurrentLevelScore;
        scoreMsg.Send();
    }

    /// <summary>One second of a robot: 0.90 to 1.09 of its nominal rate, truncated.</summary>
    public void OnAddRobotScore()
    {
        var r = BattleMgr.Instance!.random.Range(-10, 10);
        var factor = CommonConst.RobotMin * ((r * 0.01f) + 1f);
        var increment = (int)((model.opponent?.dps ?? 0d) * factor / CommonConst.BatterTime);
        model.opponentScore += increment;
    }

    public void OnS2C_vombrel_update_battle_score(S2C_vombrel_update_battle_score msg)
    {
        ArgumentNullException.ThrowIfNull(msg);

        // Once the result is recorded the scores stand: a busy server can judge an upload sent
        // before its end and answer the final one with no match, and that zero must not turn
        // the panel to a win the record calls a loss.
        if (model.IsInAsyn && !model.hasResult && model.opponent is { is_robot: false } && msg.data is { } reply)
        {
            model.opponentScore = reply.opponent_score;
        }
    }

    public void OnAsynTimeUp()
    {
        if (!model.IsInAsyn)
        {
            GameHost.Log.Warning(CantDoLine("the time-up"));
            return;
        }

        repeatTimer?.Cancel();
        addRobotScoreTimer?.Cancel();
        repeatTimer = addRobotScoreTimer = null;
        LogicConst.IsAsynBattle = false;

        // A result judged on an earlier upload can come ahead of the battle-over that sends this
        // time-up; it is the score the record holds, so it is the one the panel shows.
        if (!model.hasResult)
        {
            model.score = (long)data.CurrentLevelScore;
        }

        Send(GlobalMsgConst.AsynBattleFinish);
    }

    /// <summary>The server ended the match (or the developer key did).</summary>
    public void OnS2C_vombrel_battle_over(S2C_vombrel_battle_over? msg)
    {
        if (!model.IsInAsyn)
        {
            GameHost.Log.Warning(CantDoLine("the server's battle over"));
            return;
        }

        if (!model.isTimeUp)
        {
            Send(GlobalMsgConst.AsynTimeUp);
        }

        scoreMsg.data!.score = (int)data.CurrentLevelScore;
        scoreMsg.Send();
    }

    public void OnS2C_vombrel_battle_result(S2C_vombrel_battle_result msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        if (!model.IsInAsyn)
        {
            GameHost.Log.Warning(CantDoLine("the server's battle result"));
            return;
        }

        var result = msg.data ?? new S2C_vombrel_battle_result_data();
        if (model.opponent is not { is_robot: true })
        {
            model.opponentScore = result.opponent_score;
        }

        model.score = result.score;
        if (!model.hasResult)
        {
            Send(GlobalMsgConst.AsynResult);
        }
    }

    /// <summary>The result is known: record it, then back to the menu with the lobby on its result panel.</summary>
    public void OnAsynResult()
    {
        model.state = MatchingState.Balance;
        model.hasResult = true;
        data.isBatteryDead = true;
        LogicConst.IsInBattle = false;
        var won = IsWin(model);
        if (GameDataMgr.Instance.preference is { } progress)
        {
            var history = progress.asynHistory ??= [];
            while (history.Count >= HistoryLength)
            {
                history.RemoveAt(0);
            }

            history.Add(won);
            DataFieldConst.SaveasynHistory();
        }

        CommonHelp.DelayCall(0.5f, () =>
        {
            Send(UIConst.BlackUI_Open);
            CommonHelp.DelayCall(0.5f, () =>
            {
                OpenUI(null);
                model.IsInAsyn = false;
                GameConst.IsInMain = true;
                GameConst.isFirstEnter = false;
                Send(GlobalMsgConst.EnterMain);
            });
        });
    }

    /// <summary>A tie is a loss.</summary>
    public static bool IsWin(MatchingModel match)
    {
        ArgumentNullException.ThrowIfNull(match);
        return match.score > match.opponentScore;
    }

    // The developer key ends the running match as the server would; only in a debug build, so a
    // player's keyboard cannot. A key is a frame's event: read once per frame, as a frame with no
    // physics step would miss it and one with several would end the match more than once.
    private void CheckDevKey()
    {
        if (GameConst.IsDebug && TouchInput.Of(GameHost.Runtime).GetKeyUp(InputKey.T))
        {
            OnS2C_vombrel_battle_over(null);
        }
    }
}
