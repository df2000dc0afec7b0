/*
 * Checks how a sequence lays its children on one timeline and how it plays, loops, nests,
 * completes and dies. Each test builds its own TweenWorld, composes a sequence, moves time on with
 * Advance or Step, then compares the tweened values and the logged callbacks. Linear easing is
 * used throughout for tweened values, so an expected number is the plain fraction of the way. The
 * times are multiples of an eighth of a second, which binary floating point holds exactly, so many
 * results can be compared without a tolerance.
 */
using Vombrel.Engine.Tweening;

namespace Vombrel.Engine.Tests.Tweening;

public class SequenceTests
{
    private sealed class Probe
    {
        public float A { get; set; }

        public float B { get; set; }

        public List<string> Log { get; } = [];
    }

    /// <summary>
    /// Overrides the default ease, which is not linear, so that half the time gives half the
    /// distance.
    /// </summary>
    private static Tween Linear(TweenWorld world, Func<float> get, Action<float> set, float end, float duration) =>
        world.Tweens.To(get, set, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// 0.5 s lead-in (prepended last), then A 0→10 over 1 s joined by B 0→4 over 0.5 s, a callback
    /// inserted at 0.25 s of the original timeline, a 0.5 s interval and a callback at the end.
    /// </summary>
    private static (Sequence Sequence, Probe Probe) Build(TweenWorld world)
    {
        var p = new Probe();
        var time = world.Runtime.Time;
        // The final prepend shifts what was placed before it by 0.5 s: A runs from 0.5 to 1.5, B
        // from 0.5 to 1.0, the inserted callback moves from 0.25 to 0.75, and the end lands at 2.
        var s = world.Tweens.Sequence()
            .Append(Linear(world, () => p.A, v => p.A = v, 10f, 1f))
            .Join(Linear(world, () => p.B, v => p.B = v, 4f, 0.5f))
            .InsertCallback(0.25f, () => p.Log.Add($"inserted@{time.Time}"))
            .AppendInterval(0.5f)
            .AppendCallback(() => p.Log.Add($"appended@{time.Time}"))
            .PrependInterval(0.5f)
            .OnComplete(() => p.Log.Add($"complete@{time.Time}"));
        return (s, p);
    }

    /// <summary>
    /// At 0.75 s both tweens have run for 0.25 s: A is a quarter of the way to 10, B half of the
    /// way to 4. At 1.5 s B still holds the 4 it reached at 1.0.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0f, 0f)]
    [InlineData(0.75, 2.5f, 2f)]
    [InlineData(1.0, 5f, 4f)]
    [InlineData(1.5, 10f, 4f)]
    public void Append_join_and_intervals_place_the_children(double seconds, float a, float b)
    {
        var world = new TweenWorld();
        var (sequence, p) = Build(world);
        Assert.Equal(2f, sequence.Duration());

        world.Advance(seconds);

        Assert.Equal((a, b), (p.A, p.B));
    }

    [Fact]
    public void Callbacks_fire_once_at_their_times()
    {
        var world = new TweenWorld();
        var (sequence, p) = Build(world);

        // Runs a second past the end, so a callback firing twice would show up in the log.
        world.Advance(3);

        Assert.Equal(["inserted@0.75", "appended@2", "complete@2"], p.Log);
        Assert.False(sequence.IsActive);
    }

    /// <summary>
    /// The second move must read its start value when its turn comes, not when it is created. After
    /// 1.5 s it is halfway from 4 to 8, which gives 6; a start taken at creation would give 4.
    /// </summary>
    [Fact]
    public void Children_in_turn_start_from_where_the_last_one_left()
    {
        var world = new TweenWorld();
        var go = world.Runtime.CreateObject("box");
        world.Tweens.Sequence()
            .Append(go.Transform.DoLocalMoveX(4f, 1f).SetEase(Ease.Linear))
            .Append(go.Transform.DoLocalMoveX(8f, 1f).SetEase(Ease.Linear))
            .Insert(0.5f, go.Transform.DoScale(3f, 0.5f).SetEase(Ease.Linear));

        world.Advance(0.75);
        Assert.Equal((3f, 2f), (go.Transform.LocalPosition.X, go.Transform.LocalScale.X));
        world.Advance(0.75);
        Assert.Equal((6f, 3f), (go.Transform.LocalPosition.X, go.Transform.LocalScale.X));
    }

    /// <summary>
    /// One pass lasts 1 s: A moves for 0.5 s, then the interval holds it. With Yoyo, 1.25 s is
    /// played back as position 0.75, inside the interval, so A is still 10; 1.75 s is position
    /// 0.25, so A is 5. The callback at position 0 counts on forward passes only, hence 2 calls and
    /// not 3 at 2.25 s.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2.25, 5f, 3)]
    [InlineData(LoopType.Yoyo, 1.25, 10f, 1)]
    [InlineData(LoopType.Yoyo, 1.75, 5f, 1)]
    [InlineData(LoopType.Yoyo, 2.25, 5f, 2)]
    public void Looping_sequences_replay_their_children(LoopType loopType, double seconds, float a, int calls)
    {
        var world = new TweenWorld();
        var p = new Probe();
        world.Tweens.Sequence()
            .AppendCallback(() => p.Log.Add("start"))
            .Append(Linear(world, () => p.A, v => p.A = v, 10f, 0.5f))
            .AppendInterval(0.5f)
            .SetLoops(-1, loopType);

        world.Advance(seconds);

        Assert.Equal(a, p.A, 4);
        Assert.Equal(calls, p.Log.Count);
    }

    [Fact]
    public void Sequences_nest()
    {
        var world = new TweenWorld();
        var p = new Probe();
        var inner = world.Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(Linear(world, () => p.A, v => p.A = v, 10f, 0.5f))
            .AppendCallback(() => p.Log.Add("inner"));
        // The inner sequence starts at 0.5 and waits until 1.0, so at 1.25 A is halfway. At 1.5
        // both sequences end, the inner callback ahead of the outer one.
        world.Tweens.Sequence()
            .Append(Linear(world, () => p.B, v => p.B = v, 4f, 0.5f))
            .Append(inner)
            .OnComplete(() => p.Log.Add("outer"));

        world.Advance(1.25);
        Assert.Equal((5f, 4f), (p.A, p.B));
        world.Advance(0.25);
        Assert.Equal(["inner", "outer"], p.Log);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_children_quietly()
    {
        var world = new TweenWorld();
        var log = new List<string>();
        var child = world.Linear(10f, 1f).OnComplete(() => log.Add("child"));
        var sequence = world.Tweens.Sequence().Append(child).OnComplete(() => log.Add("sequence"));
        // A child belongs to its sequence: pausing or killing it through its own handle has no
        // effect, and the value still reaches 5.
        child.Pause().Kill();
        world.Advance(0.5);
        Assert.Equal(5f, world.Value, 4);

        sequence.Kill();
        world.Advance(1);

        Assert.Equal((5f, false), (world.Value, child.IsActive));
        Assert.Empty(log);
    }

    [Fact]
    public void Completing_a_sequence_runs_everything_left_in_order()
    {
        var world = new TweenWorld();
        var p = new Probe();
        var sequence = world.Tweens.Sequence()
            .Append(Linear(world, () => p.A, v => p.A = v, 10f, 1f).OnComplete(() => p.Log.Add("a")))
            .AppendCallback(() => p.Log.Add("callback"))
            .Append(Linear(world, () => p.B, v => p.B = v, 4f, 1f).OnComplete(() => p.Log.Add("b")))
            .OnComplete(() => p.Log.Add("sequence"));
        world.Advance(0.5);

        // A stands at 5 and B has not begun. Completing must take both to their ends and fire the
        // skipped callbacks in timeline order.
        sequence.Complete();

        Assert.Equal((10f, 4f), (p.A, p.B));
        Assert.Equal(["a", "callback", "b", "sequence"], p.Log);
    }

    /// <summary>
    /// The exception from the first callback ends up in the log, while the tween and the callback
    /// behind it still run.
    /// </summary>
    [Fact]
    public void A_failing_sequence_callback_does_not_stop_the_rest()
    {
        var world = new TweenWorld();
        var p = new Probe();
        world.Tweens.Sequence()
            .AppendCallback(() => throw new InvalidOperationException("callback boom"))
            .Append(Linear(world, () => p.A, v => p.A = v, 10f, 0.5f))
            .AppendCallback(() => p.Log.Add("after"));

        world.Advance(1);

        Assert.Equal((10f, 1), (p.A, p.Log.Count));
        Assert.True(world.Log.Contains("callback boom"));
    }

    [Fact]
    public void A_started_sequence_keeps_its_timeline()
    {
        var world = new TweenWorld();
        var sequence = world.Tweens.Sequence().AppendInterval(1f);
        var late = world.Linear(10f, 1f);
        // This step starts the sequence and thereby closes its timeline; the Append below is
        // ignored, so the duration stays 1 and late remains alive.
        world.Clock.Step();

        sequence.Append(late).AppendInterval(5f);

        Assert.Equal(1f, sequence.Duration());
        world.Advance(0.5);
        Assert.True(late.IsActive);
    }
}
