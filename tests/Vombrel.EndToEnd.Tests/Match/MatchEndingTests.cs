using Vombrel.Game.Framework;
using Vombrel.Game.Net;
using Vombrel.TestKit.Match;

namespace Vombrel.EndToEnd.Tests.Match;

/// <summary>How a timed match against the stand-in ends: it races the server's wall clock, so it runs alone.</summary>
[Collection(ServerClockCollection.Name)]
public class MatchEndingTests
{
    /// <summary>
    /// The match ends by the server's battle-over at its end time, or by the display's clock when
    /// the client's idea of the server time runs ahead; either way once, and the result follows.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_match_ends_once_by_the_server_or_by_the_display_s_clock(bool clockAhead)
    {
        await using var run = await MatchRun.StartAsync();
        run.EnterMatch();
        if (clockAhead)
        {
            // No heartbeat answers to set it right again.
            run.Server.Drop("C2S_heartbeat");
            Vombrel.Game.Framework.DateTimeMgr.Instance!.ServerTimeSOffset -= 4;
        }

        if (!clockAhead)
        {
            // Frames move the shared clock several times faster than the wall, and the battle-over
            // the server sends once its end passes crosses real sockets: on a busy machine the
            // frames would carry the display past its own end, a second later, first. Frames run
            // until the server has marked the match over (its timer needs them), then stop until
            // the battle-over is in the game's inbox, and the game judges both.
            Assert.True(run.World.StepUntil(() => run.Server.MatchesEnded > 0 || run.Count(GlobalMsgConst.AsynTimeUp) > 0, 20), "the server never ended the match");
            Assert.True(System.Threading.SpinWait.SpinUntil(() => InInbox(run), TimeSpan.FromSeconds(30)), $"the server's battle-over never reached the game: {run.Server.SentFrames} frames sent, {Socket().ReceivedMessages} received");
        }

        Assert.True(run.World.StepUntil(() => run.Count(GlobalMsgConst.AsynTimeUp) > 0, 20));
        Assert.Equal(clockAhead, run.World.Log.Messages.Contains("time is up"));

        // Read on the clock the game and the server share, against the end the server set: its
        // battle-over never comes before it, and a display 4 s ahead runs out before it. Frames
        // run ahead of the wall, so how long after the start either came depends on how fast the
        // machine passed the replies along, and says nothing about which ending it was.
        var now = run.World.Wall.GetUtcNow().ToUnixTimeSeconds();
        if (clockAhead)
        {
            Assert.True(now < run.Model.time, $"the display ran out at {now}, the server's end {run.Model.time}");
        }
        else
        {
            Assert.True(now >= run.Model.time, $"the server ended it at {now}, before its end {run.Model.time}");
        }

        run.WaitForResultPanel();
        Assert.Equal(1, run.Count(GlobalMsgConst.AsynTimeUp));
    }

    private const string BattleOver = "S2C_vombrel_battle_over";

    private static SocketClientHandler Socket() => WebSocketMgr.Instance!.handler!;

    // Read in this order: a battle-over counted is in the frames counted after it, and the one
    // connection has received every frame the server counted once its total reaches theirs.
    private static bool InInbox(MatchRun run)
    {
        if (run.Server.Sent(BattleOver) == 0)
        {
            return false;
        }

        var sent = run.Server.SentFrames;
        return Socket().ReceivedMessages >= sent;
    }
}
