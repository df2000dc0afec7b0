using Vombrel.Game.Framework;
using Vombrel.Game.Net;

namespace Vombrel.Game.Tests.Net;

// Whether the flood outruns the game's reading depends on how the machine schedules the two ends
// of a real socket, so it runs alone rather than beside tests that load the same cores.
[Collection(Vombrel.Game.Tests.Framework.WholeHostCollection.Name)]
public class MessageFloodTests
{
    [Fact]
    public async Task A_flood_is_handled_a_frame_s_share_at_a_time_while_frames_and_heartbeats_go_on()
    {
        await using var w = await FloodWorld.StartAsync(frameSeconds: 0.5);
        const int flood = 8_000;
        w.Server.FloodCount = flood;
        var perFrame = new List<int>();
        var handled = 0;
        w.Net.eventDicS2C_update_credit += _ => handled++;
        var maxQueued = 0;

        w.Login();
        var heartbeatsBefore = w.HeartbeatFrames.Count;
        var firstFrame = -1;
        Assert.True(w.StepUntil(() =>
        {
            maxQueued = Math.Max(maxQueued, w.Socket.QueuedMessages);
            var before = handled;
            perFrame.Add(handled);
            if (firstFrame < 0 && handled > 0)
            {
                firstFrame = w.Frames;
            }

            return handled == flood;
        }));
        var lastFrame = w.Frames;

        // Never more than a frame's share, so the flood took at least 40 frames, and the
        // heartbeat (every 20 frames here) went out in between.
        var shares = perFrame.Zip(perFrame.Skip(1), static (a, b) => b - a).ToList();
        Assert.All(shares, n => Assert.InRange(n, 0, SocketConnection.MaxMessagesPerFrame));
        Assert.True(lastFrame - firstFrame >= flood / SocketConnection.MaxMessagesPerFrame - 1, $"frames {firstFrame}..{lastFrame}");
        Assert.Contains(w.HeartbeatFrames.Skip(heartbeatsBefore), f => f > firstFrame && f < lastFrame);
        Assert.InRange(maxQueued, 0, SocketConnection.MaxQueuedMessages);
        Assert.True(w.Net.isSocketConnet);
        Assert.Equal(0, w.NetStateChangeFalse);
        Assert.True(w.StepUntil(() => w.Server.Received.Count(r => r.Type == "C2S_heartbeat") > 2));
    }

    [Fact]
    public async Task A_server_that_overruns_the_inbox_is_cut_off_like_a_broken_connection_and_the_game_reconnects()
    {
        await using var w = await FloodWorld.StartAsync();
        w.Server.FloodCount = 3 * SocketConnection.MaxQueuedMessages;

        // Replies of a real size, more than the socket buffers hold, so the server feels the cut.
        w.Server.FloodEnvelope = "{\"type\":\"S2C_update_credit\",\"err\":\"\",\"data\":{\"credit\":40,\"pad\":\"" + new string('x', 2000) + "\"}}";
        var handled = 0;
        w.Net.eventDicS2C_update_credit += _ => handled++;
        w.Login();
        var handledAtLogin = handled;

        // The main thread is busy elsewhere while the flood comes in; the connection ends when the
        // inbox overruns, whatever the server's sends made of it. The bound only keeps a hang from
        // hanging the suite.
        await w.Server.FirstConnectionEnded.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal(1, w.Server.CutOff);
        Assert.InRange(w.Socket.QueuedMessages, 0, SocketConnection.MaxQueuedMessages);
        w.StepUntil(() => w.NetStateChangeFalse > 0, 10);

        // The backlog of a broken server is not worth a frame: the game hears of the break at once.
        Assert.Equal(handledAtLogin, handled);
        Assert.Equal(1, w.NetStateChangeFalse);
        Assert.False(w.Net.isSocketConnet);
        Assert.False(GameConst.IsLogin);
        var errors = w.World.Log.Messages.Where(m => m.StartsWith("OnWebSocket Error:", StringComparison.Ordinal)).ToList();
        var error = Assert.Single(errors);
        Assert.Contains("faster than the game reads", error, StringComparison.Ordinal);

        // The offline dialog's reconnection: a new socket, a new login, and the server behaves now.
        w.Server.FloodCount = 0;
        var reconnected = false;
        w.Net.Connect(() => reconnected = true);
        Assert.True(w.StepUntil(() => reconnected));
        Assert.Equal(2, w.Server.Connections);
        Assert.Equal(2, w.Logins);
        w.StepFor(5);
        Assert.Single(w.World.Log.Messages, m => m.StartsWith("OnWebSocket Error:", StringComparison.Ordinal));
    }
}
