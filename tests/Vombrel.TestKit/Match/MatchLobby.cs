using System.Globalization;
using Vombrel.Game.Battle.Match;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.TestKit.Menu;

namespace Vombrel.TestKit.Match;

/// <summary>
/// The menus of a player who has reached the match, with the server's match replies sent by
/// hand: what the stand-in answers, shaped as the wire carries it.
/// </summary>
internal sealed class MatchLobby : IDisposable
{
    public MatchLobby(int level = 12, Action<Vombrel.Game.Account.Preferences>? player = null)
    {
        World = new MenuWorld(p =>
        {
            p.level = level;
            player?.Invoke(p);
        }).StartMenus();
        foreach (var name in new[] { GlobalMsgConst.AsynTimeUp, GlobalMsgConst.AsynBattleFinish, GlobalMsgConst.AsynResult, GlobalMsgConst.EnterAsynBattle, GlobalMsgConst.EnterMain, GlobalMsgConst.RenewLife })
        {
            MsgCenter.Instance.RegisterMsg(name, () => Bus.Add(name));
        }
    }

    public MenuWorld World { get; }

    public List<string> Bus { get; } = [];

    public MatchingModel Model => Global.matchingModel!;

    public MatchingUICtrl Ctrl => ModuleMgr.Instance.uiCtrls!.OfType<MatchingUICtrl>().Single();

    public MatchingUI? Lobby => World.OpenView<MatchingUI>();

    public long ServerNow => Vombrel.Game.Framework.DateTimeMgr.Instance!.GetSeverTimeStamp();

    public MatchingUI Open()
    {
        World.Send(UIConst.MatchingUI_Open);
        return World.View<MatchingUI>();
    }

    public void MatchReply(int secondsToEnd = 30, bool robot = false, string name = "Rival", string country = "GB", double dps = 90, string err = "") =>
        World.Receive(Envelope("S2C_vombrel_match_opponent", FormattableString.Invariant(
            $"{{\"opponent\":{{\"country\":\"{country}\",\"dps\":{dps},\"name\":\"{name}\",\"icon\":\"\",\"is_robot\":{(robot ? "true" : "false")}}},\"time\":{ServerNow + secondsToEnd}}}"), err));

    public void MatchReplyWithoutOpponent() =>
        World.Receive(Envelope("S2C_vombrel_match_opponent", FormattableString.Invariant($"{{\"opponent\":null,\"time\":{ServerNow + 30}}}")));

    public void CancelReply(string err = "") => World.Receive(Envelope("S2C_vombrel_cancel_match_opponent", "{}", err));

    public void ScoreReply(int opponent) => World.Receive(Envelope("S2C_vombrel_update_battle_score", $"{{\"time\":0,\"opponent_score\":{opponent.ToString(CultureInfo.InvariantCulture)}}}"));

    public void ScoreRefused(string err) => World.Receive(Envelope("S2C_vombrel_update_battle_score", "null", err));

    public void BattleOver() => World.Receive(Envelope("S2C_vombrel_battle_over", "{}"));

    public void Result(long score, long opponent) => World.Receive(Envelope("S2C_vombrel_battle_result", FormattableString.Invariant($"{{\"score\":{score},\"opponent_score\":{opponent}}}")));

    /// <summary>From the lobby's match button to the match battle's start.</summary>
    public void StartMatch(int secondsToEnd = 30, bool robot = false)
    {
        // The level rules' part: the match begins at its first stage.
        Vombrel.Game.Battle.BattleMgr.Instance!.data.CurrentAsyncBattleStage = 1;
        Open().OnMatchClick();
        MatchReply(secondsToEnd, robot);
        Seconds(5.6);
    }

    /// <summary>Scores as a bullet hit does: the running score rises and the display is told.</summary>
    public void Score(float points)
    {
        Vombrel.Game.Battle.BattleMgr.Instance!.data.CurrentLevelScore += points;
        World.Send(GlobalMsgConst.RefreshProgressUI);
    }

    /// <summary>Game time and the wall clock move on together, in tenths of a second.</summary>
    public void Seconds(double seconds)
    {
        for (var left = seconds; left > 1e-9; left -= 0.1)
        {
            var step = Math.Min(0.1, left);
            World.Wall.Advance(step);
            World.Seconds(step);
        }
    }

    public int Count(string type) => World.SentOf(type).Count;

    public void Dispose() => World.Dispose();

    private static string Envelope(string type, string data, string err = "") => $"{{\"data\":{data},\"type\":\"{type}\",\"err\":\"{err}\"}}";
}
