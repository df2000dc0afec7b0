using Vombrel.Game.Framework;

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

        var started = run.World.Runtime.Time.Time;
        Assert.True(run.World.StepUntil(() => run.Count(GlobalMsgConst.AsynTimeUp) > 0, 20));
        var endedAfter = run.Bus.First(b => b.Name == GlobalMsgConst.AsynTimeUp).At - started;
        Assert.Equal(clockAhead, run.World.Log.Messages.Contains("time is up"));
        // The display's clock is 4 s ahead, give or take the login reply's real latency, which a
        // busy machine stretches; the log line above is what tells the two endings apart.
        Assert.InRange(endedAfter, clockAhead ? 7.5f : 12f, clockAhead ? 11.5f : 13.5f);
        run.WaitForResultPanel();
        Assert.Equal(1, run.Count(GlobalMsgConst.AsynTimeUp));
    }
}
