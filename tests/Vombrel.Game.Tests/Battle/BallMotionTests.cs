/*
 * Drives the ball physics step by step through a BallScene and checks falling, bouncing, wall
 * turns, the escape of diamond balls, the effect of a landing and the two factors that slow ball
 * time. A test makes a ball, calls StartGravityPhysics and then either steps the mover directly
 * with FixedUpdate or lets the scene run with StepPhysics or Seconds. Game events reach the mover
 * through MsgCenter, and the tests read the outcome from positions, from _s.Data and from the
 * count of effects played. The mover's timeScale (freeze, stop) and moveTimeScaleRate (fingers)
 * are separate values and are tested apart.
 */
using System.Numerics;
using Vombrel.Engine.Input;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Balls;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests.Battle;

public sealed class BallMotionTests : IDisposable
{
    // Ball time per physics step with no finger down: step × normal scale × finger-up factor.
    private const float Dt = 0.02f * 0.6f * 0.6f;

    private readonly BallScene _s = new();

    public void Dispose() => _s.Dispose();

    private float G => _s.Mover.Gravity;

    [Theory]
    [InlineData(30004, 300f)]
    [InlineData(30004, 50f)]
    [InlineData(30001, 600f)]
    public void A_ball_rests_at_its_start_height_lands_after_the_free_fall_time_and_then_bounces_to_its_row_height(int id, float h)
    {
        var ball = _s.Ball(id, 10f, Vector3.Zero);
        // The lowest height of the ball's centre is the floor plus this radius, so heights below
        // are measured from there.
        var radius = 55f * BlastBall.SizeScale(ball.CurrentBallInfo.Config.BallSize);
        var floor = BattleFieldFloor + radius;
        ball.transform!.LocalPosition = new Vector3(0f, floor + h, 0f);
        ball.StartGravityPhysics();
        var physics = ball.GravityPhysics!;
        Assert.Equal(radius, physics.BallRadius, 3);

        _s.Mover.FixedUpdate();
        // One step from rest may drop the ball by at most G·Dt²/2; the extra one percent absorbs
        // float rounding.
        Assert.Equal(floor + h, Y(ball), 0.5f * G * Dt * Dt * 1.01f);

        // Landing: the first step that finds the ball on the floor starts the bounce.
        var steps = 1;
        // The "Dust" effect marks a landing, so its play count serves as the landing counter here
        // and in the arcs below.
        while (_s.Played("Dust") == 0)
        {
            _s.Mover.FixedUpdate();
            steps++;
        }

        // Free fall from rest over h takes sqrt(2h / G). The step that finds the ball on the floor
        // is not counted as falling, hence steps - 1, with one step of tolerance either way.
        var fall = MathF.Sqrt(2f * h / G);
        Assert.InRange((steps - 1) * Dt, fall - Dt, fall + Dt);

        // Every later arc peaks at the row's bounce height above the floor.
        var bounce = ComponentConst.MaxHeight * ball.CurrentBallInfo.Config.BounceHeight;
        for (var arc = 0; arc < 2; arc++)
        {
            // An arc runs from one landing to the next. The peak is sampled once a step and can
            // miss the true top slightly, which the tolerance of one unit covers.
            var landings = _s.Played("Dust");
            var top = float.MinValue;
            while (_s.Played("Dust") == landings)
            {
                _s.Mover.FixedUpdate();
                top = MathF.Max(top, Y(ball));
            }

            Assert.Equal(floor + bounce, top, 1f);
        }
    }

    [Theory]
    [InlineData(true, 1f, false)]
    [InlineData(false, -1f, true)]
    public void A_ball_within_its_radius_of_a_wall_turns_inward_in_that_step(bool rightWall, float outward, bool movesRightAfter)
    {
        var ball = _s.Ball(30004, 10f, new Vector3(0f, 200f, 0f), movingRight: rightWall);
        ball.StartGravityPhysics();
        var r = ball.GravityPhysics!.BallRadius;
        var wall = rightWall ? ComponentConst.MaxPositionX : ComponentConst.MinPositionX;
        // Puts the centre r - 1 from the wall, an overlap of one unit. Outward is +1 for the right
        // wall and -1 for the left, so one formula serves both sides.
        var x = wall - (outward * (r - 1f));
        ball.transform!.LocalPosition = new Vector3(x, 200f, 0f);

        _s.Mover.FixedUpdate();

        Assert.Equal(movesRightAfter, ball.GravityPhysics.IsMovingRight);
        // The ball must also have moved inward within the same step, not merely changed its
        // direction flag.
        Assert.Equal(-outward, MathF.Sign(ball.transform.LocalPosition.X - x));
    }

    [Theory]
    [InlineData(129f, false, false)]
    [InlineData(130f, false, true)]
    [InlineData(300f, true, false)]
    public void An_escaping_diamond_ball_leaves_only_130_units_past_the_wall_and_never_while_the_cannon_is_dead(float beyond, bool cannonDead, bool gone)
    {
        _s.EnterBattle();
        var ball = _s.Ball(LevelSystemDiamond, 30f, new Vector3(0f, 200f, 0f));
        // The ball was made by hand, so it is entered in the spawner's list here; otherwise its
        // absence from that list at the end would prove nothing.
        _s.Spawner.CurrentAllBalls.Add(ball);
        ball.StartGravityPhysics();
        var physics = ball.GravityPhysics!;
        physics.CanMoveOutsideOfScreen = true;
        _s.Data.isBatteryDead = cannonDead;
        // Beyond is the gap between the wall and the ball's near edge, since the radius is added
        // first. 129 keeps the ball and 130 removes it, so the limit itself counts as gone.
        ball.transform!.LocalPosition = new Vector3(ComponentConst.MaxPositionX + physics.BallRadius + beyond, 200f, 0f);

        _s.Mover.FixedUpdate();

        Assert.Equal(gone, !_s.Mover.balls.Contains(physics));
        Assert.Equal(gone, ball.isBallDead);
        // An escaped ball still counts as a dead small ball, although it drops nothing.
        Assert.Equal(gone ? 1 : 0, _s.Data.currentLevelDeadSmallBallCount);
        if (gone)
        {
            // It leaves without paying, without its explosion, and stays where the pool parked it.
            Assert.Empty(_s.Drops.spawnTween);
            Assert.Equal(0, _s.Played("Explosion"));
            Assert.DoesNotContain(ball, _s.Spawner.CurrentAllBalls);
            Assert.False(ball.sceneObject!.ActiveSelf);
        }
        else
        {
            // Still in play, the ball keeps heading right at 129 units, but with a dead cannon it
            // is turned back towards the field even from 300.
            Assert.Equal(cannonDead, !physics.IsMovingRight);
        }
    }

    [Fact]
    public void The_finger_factor_follows_the_touches_and_each_change_is_announced_once()
    {
        // Each block below runs three steps yet expects the count to rise by one, so a message
        // sent on each step would fail.
        var changes = 0;
        MsgCenter.Instance.RegisterMsg(BattleMsgConst.MoveTimeScaleRateChange, () => changes++);
        var touch = TouchInput.Of(_s.Ui.Runtime);

        // The first step after start-up announces the change from 0.
        _s.StepPhysics(3);
        Assert.Equal((0.6f, 1), (_s.Data.moveTimeScaleRate, changes));

        touch.TouchDown(0, new Vector2(500f, 500f));
        _s.StepPhysics(3);
        Assert.Equal((1f, 2), (_s.Data.moveTimeScaleRate, changes));

        touch.TouchUp(0, new Vector2(500f, 500f));
        _s.StepPhysics(3);
        Assert.Equal((0.6f, 3), (_s.Data.moveTimeScaleRate, changes));

        // While the cannon is dead the balls run at full speed with no finger down.
        _s.Data.isBatteryDead = true;
        _s.StepPhysics(3);
        Assert.Equal((1f, 4), (_s.Data.moveTimeScaleRate, changes));
    }

    [Fact]
    public void The_freeze_and_the_stop_after_the_cannons_death_set_the_ball_clock_on_unscaled_time()
    {
        var mover = _s.Mover;
        var freeze = ConfigDataMgr.Instance.PropConfigs[50001];
        var shield = ConfigDataMgr.Instance.PropConfigs[50002];
        _s.EnterBattle();

        // The shield is the control case: eating a prop that is not the freeze must leave the ball
        // clock alone.
        Send(GlobalMsgConst.EatProp, shield);
        Assert.Equal(0.6f, mover.timeScale);
        Send(GlobalMsgConst.EatProp, freeze);
        Assert.Equal(0.01f, mover.timeScale);
        // EffectValue is the length of the freeze in seconds; the small extra lets the last step
        // pass the end.
        _s.Seconds(freeze.EffectValue + 0.05);
        Assert.Equal(0.6f, mover.timeScale);

        // The stop after the cannon's death ends after 2 s even while the game is paused.
        Send(GlobalMsgConst.BatteryDead);
        Assert.Equal(0f, mover.timeScale);
        _s.Ui.Runtime.Time.TimeScale = 0f;
        _s.Seconds(2.05);
        Assert.Equal(0.6f, mover.timeScale);
        _s.Ui.Runtime.Time.TimeScale = 1f;

        // A freeze eaten during that stop cancels the resume: frozen until the freeze ends.
        Send(GlobalMsgConst.BatteryDead);
        _s.Seconds(1);
        Send(GlobalMsgConst.EatProp, freeze);
        // 2.5 s have now passed since the death, beyond the 2 s stop. A resume still pending would
        // have put the scale back to 0.6 by now.
        _s.Seconds(1.5);
        Assert.Equal(0.01f, mover.timeScale);
        _s.Seconds(freeze.EffectValue);
        Assert.Equal(0.6f, mover.timeScale);

        // A pass stops the balls until the next level.
        Send(GlobalMsgConst.LevelPassSuccess);
        Assert.Equal(0f, mover.timeScale);
        _s.EnterBattle();
        Assert.Equal(0.6f, mover.timeScale);
    }

    [Theory]
    [InlineData(30004, 0, false)]
    [InlineData(30002, 2, false)]
    [InlineData(30001, 3, true)]
    public void A_landing_shakes_the_world_by_size_minus_one_and_only_the_largest_balls_thud(int id, int shake, bool thud)
    {
        // Starts as null so that a shake of 0 still has to arrive as a message; silence would not
        // equal 0.
        object? strength = null;
        MsgCenter.Instance.RegisterMsgWithPram(GlobalMsgConst.ShakeBattleWorld, a => strength = a);
        var ball = _s.Ball(id, 10f, new Vector3(0f, 0f, 0f));
        ball.StartGravityPhysics();
        ball.GravityPhysics!.TouchGround();

        Assert.Equal(shake, strength);
        // The bounce sets the vertical speed to the fixed BounceSpeedY whatever speed the ball
        // landed with; here it had not fallen at all.
        Assert.Equal(ball.GravityPhysics.BounceSpeedY, ball.GravityPhysics.Vt);
        Assert.Equal(BallConfigSize(id) > 3, thud);
        Assert.Equal(1, _s.Played("Dust"));
    }

    private const int LevelSystemDiamond = 33001;

    private static float BattleFieldFloor => ComponentConst.MinPositionY;

    private static int BallConfigSize(int id) => BallScene.Row(id).BallSize;

    private static float Y(BlastBall ball) => ball.transform!.LocalPosition.Y;

    private static void Send(string message, object? arg = null) => MsgCenter.Instance.SendMsg(message, arg);
}
