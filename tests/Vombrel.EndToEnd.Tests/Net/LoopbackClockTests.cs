/*
 * Checks that the time the server reports, at login and in heartbeat replies, follows the test's
 * wall clock, including a one-day jump that must survive a restart of both sides.
 */
using Vombrel.Game.Net.Messages;
using Vombrel.TestKit.Clock;

namespace Vombrel.EndToEnd.Tests.Net;

public class LoopbackClockTests
{
    [Fact]
    public async Task The_server_tells_the_frames_time_and_a_day_moved_on_the_clock_reaches_it_across_a_restart()
    {
        await using var loopback = await Loopback.StartAsync();
        loopback.Login();
        var start = FrameClock.Start.ToUnixTimeSeconds();
        Assert.InRange(loopback.Data.loginData!.now, start, loopback.Wall.GetUtcNow().ToUnixTimeSeconds());

        loopback.Wall.Advance(TimeSpan.FromDays(1));
        var beats = new List<S2C_heartbeat>();
        // Subscribed before the send, so the reply cannot arrive unseen.
        loopback.Net.eventDicS2C_heartbeat += beats.Add;
        new C2S_heartbeat().Send();
        Assert.True(loopback.StepUntil(() => beats.Count == 1), "no heartbeat reply");
        // A day is 86400 seconds; the upper bound is read after the reply, so time that passed
        // while frames were stepped still fits.
        Assert.InRange(beats[0].data!.time, start + 86400, loopback.Wall.GetUtcNow().ToUnixTimeSeconds());

        // A new game and server go on from where the clock was, not from its start.
        await loopback.RestartBothAsync();
        loopback.Login();
        Assert.True(loopback.Data.loginData!.now >= start + 86400, "the restarted server's clock went back to " + loopback.Data.loginData.now);
    }
}
