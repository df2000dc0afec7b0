using System.Diagnostics;
using System.Threading;
using Vombrel.Host;

namespace Vombrel.Game.Tests.Framework;

public sealed class HeadlessRunTests
{
    private readonly SteppedRuntime _w = new();

    /// <summary>
    /// A start-up whose replies keep coming is waited for however long it takes in all, so its
    /// frames never run ahead of the wall clock and count a request's time limit out while the
    /// answer is on its way; a silence past the limit lets the frames go, and the next reply
    /// brings the waiting back.
    /// </summary>
    [Fact]
    public void A_start_up_is_waited_for_while_replies_keep_coming_and_let_go_in_a_silence()
    {
        // The replies come far closer together than the limit, from a thread of their own, so a
        // busy machine's thread pool cannot stretch a gap into a silence. The silence lasts until
        // the frames have gone on unwaited: more of them than waits could pass in a minute.
        var limit = TimeSpan.FromSeconds(3);
        var wall = Stopwatch.StartNew();
        var seen = new List<(double Game, double Wall)>();
        var frames = 0;
        var replies = new Thread(() =>
        {
            for (var stretch = 0; stretch < 2; stretch++)
            {
                for (var i = 0; i < 5; i++)
                {
                    Thread.Sleep(50);
                    _w.Runtime.MainThread.Post(() => seen.Add((_w.Runtime.Time.UnscaledTimeAsDouble, wall.Elapsed.TotalSeconds)));
                }

                var from = Volatile.Read(ref frames);
                SpinWait.SpinUntil(() => stretch == 1 || Volatile.Read(ref frames) - from > 10_000, TimeSpan.FromMinutes(1));
            }
        }) { IsBackground = true };
        replies.Start();

        var ended = Program.RunHeadless(
            _w.Runtime,
            int.MaxValue,
            () =>
            {
                Interlocked.Increment(ref frames);
                return seen.Count == 10;
            },
            limit,
            static () => true);
        replies.Join();

        Assert.True(ended);

        // Each frame that got no reply waited for one, and a frame is shorter than a wait; the few
        // frames that went on at once with a reply are the slack.
        double GameOverWall(int from, int to) => seen[to].Game - seen[from].Game - (seen[to].Wall - seen[from].Wall);
        Assert.InRange(GameOverWall(0, 4), double.NegativeInfinity, 0.1);
        Assert.InRange(GameOverWall(5, 9), double.NegativeInfinity, 0.1);
        Assert.True(seen[5].Game - seen[4].Game > 10_000 / 60.0, $"the frames of the silence waited: {seen[5].Game - seen[4].Game:0.0} s of game time in {seen[5].Wall - seen[4].Wall:0.0} s");
    }
}
