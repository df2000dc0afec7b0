using System.Threading;
using Vombrel.Host;

namespace Vombrel.Game.Tests.Framework;

public sealed class HeadlessRunTests
{
    private static readonly TimeSpan FrameWait = TimeSpan.FromMilliseconds(Program.HeadlessFrameWaitMilliseconds);

    private readonly SteppedRuntime _w = new();

    /// <summary>
    /// A start-up whose replies keep coming is waited for however long it takes in all, so its
    /// frames never run ahead and count a request's time limit out while the answer is on its
    /// way; only waits that bring nothing, the limit's worth of them in a row, let the frames go,
    /// and the next reply brings the waiting back. The replies are scripted per wait, so what a
    /// busy machine does to threads and timers cannot change what is judged.
    /// </summary>
    [Fact]
    public void A_start_up_is_waited_for_while_replies_keep_coming_and_let_go_in_a_silence()
    {
        var limit = FrameWait * 40;
        var asked = new List<TimeSpan>();

        // 200 waits with a reply in every tenth: five times the limit in all, never the limit in a
        // row. Then 100 without one, and then replies again.
        bool Reply(int wait) => wait < 200 ? wait % 10 == 9 : wait >= 300;
        bool Wait(TimeSpan longest, CancellationToken stop)
        {
            asked.Add(longest);
            return Reply(asked.Count - 1);
        }

        // Start-up ends after 350 waits; the frames after it wait for nothing.
        var starting = true;
        bool Done()
        {
            starting = asked.Count < 350;
            return false;
        }

        var before = _w.Runtime.Time.FrameCount;
        Assert.False(Program.RunHeadless(_w.Runtime, 400, Done, limit, () => starting, Wait));

        TimeSpan[] expected = [.. Enumerable.Repeat(FrameWait, 240), .. Enumerable.Repeat(TimeSpan.Zero, 61), .. Enumerable.Repeat(FrameWait, 49)];
        Assert.Equal(expected, asked);
        Assert.Equal(400, _w.Runtime.Time.FrameCount - before);
    }
}
