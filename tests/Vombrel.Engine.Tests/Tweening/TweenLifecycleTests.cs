/*
 * Follows a tween from creation to its end: pausing, restarting, completing, being killed, losing
 * its target, and going back to a pool for reuse. Callers hold light handles rather than the tween
 * itself, so a handle can outlive its tween and must then do nothing. Callback lists and pool
 * counts serve as evidence, along with the tweened values. Some endings take effect at once and
 * others at the next update, so the place of each Step or Advance matters.
 */
using Vombrel.Engine.Tweening;

namespace Vombrel.Engine.Tests.Tweening;

public class TweenLifecycleTests
{
    public enum Ending
    {
        Kill,
        KillCompleting,
        Complete,
    }

    /// <summary>
    /// Halfway through, the value is 5. A plain kill leaves it there and reports only the kill; the
    /// other two endings jump to 10 and report completion first, then the kill.
    /// </summary>
    [Theory]
    [InlineData(Ending.Kill, 5f, false)]
    [InlineData(Ending.KillCompleting, 10f, true)]
    [InlineData(Ending.Complete, 10f, true)]
    public void Kill_does_not_complete_unless_asked(Ending ending, float value, bool completes)
    {
        var world = new TweenWorld();
        var log = new List<string>();
        var tween = world.Linear(10f, 1f)
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        world.Advance(0.5);

        switch (ending)
        {
            case Ending.Kill:
                tween.Kill();
                break;
            case Ending.KillCompleting:
                tween.Kill(complete: true);
                break;
            case Ending.Complete:
                tween.Complete();
                break;
        }

        // Time runs on past the planned end, to show that an ended tween neither moves the value
        // nor calls back again.
        world.Advance(1);
        Assert.Equal(value, world.Value, 4);
        Assert.Equal(completes ? ["complete", "kill"] : new[] { "kill" }, log);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Stale_handles_stay_inert_when_their_tween_is_recycled()
    {
        var world = new TweenWorld();
        // With a single tween in the pool, finished, killed and fresh take turns using the same
        // one. That makes the old handles stale in the hardest way: what they once referred to is
        // running again.
        world.Tweens.SetCapacity(1, 0);
        var finished = world.Linear(1f, 0.125f);
        world.Clock.Step();
        var killed = world.Linear(1f, 1f);
        killed.Kill();
        world.Clock.Step();
        // One step after the kill the tween is back in the pool; creating fresh then empties it.
        Assert.Equal(1, world.Tweens.PooledTweens);

        var other = 0f;
        var fresh = world.Tweens.To(() => other, v => other = v, 8f, 1f).SetEase(Ease.Linear);
        Assert.Equal(0, world.Tweens.PooledTweens);
        Assert.NotEqual(killed, fresh);

        // The default handle, which never had a tween, has to behave like the two outdated ones.
        foreach (var stale in new[] { finished, killed, default })
        {
            // Had any of these calls reached fresh, it would be paused, looped, stopped or
            // restarted, and the values checked after the loop would be off.
            stale.Pause().SetLoops(3).SetSpeed(0f).OnComplete(() => other = -1f).Restart();
            stale.Complete();
            stale.Kill();
            Assert.False(stale.IsActive || stale.IsPlaying || stale.IsComplete);
            Assert.Equal(0f, stale.Duration());
        }

        world.Advance(0.5);
        Assert.True(fresh.IsPlaying);
        Assert.Equal(4f, other, 4);
        world.Advance(0.5);
        Assert.Equal(8f, other, 4);
    }

    [Fact]
    public void Capacity_is_made_up_front_and_recycling_can_be_turned_off()
    {
        var world = new TweenWorld();
        world.Tweens.SetCapacity(2000, 500);
        Assert.Equal((2000, 500), (world.Tweens.PooledTweens, world.Tweens.PooledSequences));

        world.Tweens.Sequence().Append(world.Linear(1f, 0.125f));
        // The child takes one tween and its parent one sequence from the pools, but only the
        // sequence counts as active.
        Assert.Equal((1999, 499, 1), (world.Tweens.PooledTweens, world.Tweens.PooledSequences, world.Tweens.ActiveCount));
        world.Clock.Step(2);
        Assert.Equal((2000, 500, 0), (world.Tweens.PooledTweens, world.Tweens.PooledSequences, world.Tweens.ActiveCount));

        world.Tweens.RecyclingEnabled = false;
        var tween = world.Linear(2f, 0.125f);
        world.Clock.Step();
        // With recycling off, the pool count is the same after a tween has lived and died: 2000.
        Assert.Equal((2f, 2000, false), (world.Value, world.Tweens.PooledTweens, tween.IsActive));
    }

    [Fact]
    public void Pause_play_and_restart()
    {
        var world = new TweenWorld();
        var starts = 0;
        var tween = world.Linear(10f, 1f).SetDelay(0.25f).OnStart(() => starts++);
        // The first 0.25 s go to the delay, leaving 0.5 s of movement and a value of 5.
        world.Advance(0.75);
        Assert.Equal(5f, world.Value, 4);

        tween.Pause();
        world.Advance(1);
        Assert.Equal((5f, false, true), (world.Value, tween.IsPlaying, tween.IsActive));

        tween.Play();
        world.Advance(0.25);
        Assert.Equal(7.5f, world.Value, 4);

        // Restart puts the start value back and waits out the delay again.
        tween.Restart();
        Assert.Equal(0f, world.Value, 4);
        world.Advance(0.25);
        Assert.Equal(0f, world.Value, 4);
        world.Advance(0.5);
        // Of the 0.75 s since the restart, 0.25 s were delay again, so the value is 5. The start
        // callback has run a second time.
        Assert.Equal((5f, 2), (world.Value, starts));
    }

    [Fact]
    public void A_tween_kept_alive_after_completing_can_restart()
    {
        var world = new TweenWorld();
        // Without automatic killing, the tween stays active but idle after its end, so its handle
        // remains good for a restart.
        var tween = world.Linear(10f, 0.5f).SetAutoKill(false);
        world.Advance(1);
        Assert.Equal((true, true, false), (tween.IsActive, tween.IsComplete, tween.IsPlaying));

        tween.Restart();
        world.Advance(0.25);
        Assert.Equal((5f, false), (world.Value, tween.IsComplete));
    }

    [Fact]
    public void Tweens_of_destroyed_targets_die_quietly_at_their_next_update()
    {
        var world = new TweenWorld();
        var go = world.Runtime.CreateObject("ball");
        var holder = world.Runtime.CreateObject("holder").AddComponent<Holder>();
        var log = new List<string>();
        var move = go.Transform.DoLocalMoveX(10f, 1f).OnComplete(() => log.Add("move complete")).OnKill(() => log.Add("move kill"));
        var linked = world.Linear(10f, 1f).SetLink(holder).OnComplete(() => log.Add("value complete"));
        world.Advance(0.5);

        go.Destroy();
        holder.Destroy();
        // Destroying the target does not end the tween on the spot; that happens in the step
        // below, with the kill callback but without completion.
        Assert.True(move.IsActive);
        world.Clock.Step();

        Assert.False(move.IsActive || linked.IsActive);
        Assert.Equal(["move kill"], log);
        world.Advance(1);
        // The linked tween writes to a plain value, not to the destroyed object, so the link alone
        // has stopped it at 5.
        Assert.Equal(5f, world.Value, 4);
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void Kill_tweens_of_a_target_spares_the_others()
    {
        var world = new TweenWorld();
        var go = world.Runtime.CreateObject("ball");
        var completed = 0;
        go.Transform.DoLocalMoveX(10f, 1f).OnComplete(() => completed++);
        go.Transform.DoScale(2f, 1f).OnComplete(() => completed++);
        var other = world.Runtime.CreateObject("other").Transform.DoLocalMoveX(10f, 1f);

        // Returns how many tweens were ended. Both had barely been created, yet completing takes
        // them to their end values and runs their callbacks.
        Assert.Equal(2, world.Tweens.KillTweensOf(go.Transform, complete: true));

        Assert.Equal((10f, 2f, 2), (go.Transform.LocalPosition.X, go.Transform.LocalScale.Y, completed));
        Assert.True(other.IsActive);
        // Nothing of this object is left to end, hence 0.
        Assert.Equal(0, world.Tweens.KillTweensOf(go));
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_other_tweens_go_on()
    {
        var world = new TweenWorld();
        var steps = 0;
        // Throws on each update yet lives on: after 0.75 s it has finished the first of its two
        // 0.5 s loops and is in the second.
        var throwing = world.Tweens.Value(0f, 1f, 0.5f, _ => { }).SetLoops(2)
            .OnUpdate(() => throw new InvalidOperationException("update boom"))
            .OnStepComplete(() => steps++);
        var other = 0f;
        world.Tweens.To(() => other, v => other = v, 1f, 1f).SetEase(Ease.Linear);
        var brokenSetter = world.Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter boom"), 1f, 1f);

        world.Advance(0.75);

        Assert.Equal((0.75f, 1), (other, steps));
        Assert.True(throwing.IsActive);
        Assert.False(brokenSetter.IsActive);
        Assert.True(world.Log.Contains("update boom"));
        // A failing setter, unlike a failing callback, ends its tween, so the message appears once
        // and not once per frame.
        Assert.Equal(1, world.Log.Messages.Count(m => m.Contains("setter boom", StringComparison.Ordinal)));
    }

    /// <summary>
    /// An empty component that can be linked to a tween and destroyed.
    /// </summary>
    private sealed class Holder : Component
    {
    }
}
