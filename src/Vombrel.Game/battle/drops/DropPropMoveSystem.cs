using Vombrel.Engine;
using Vombrel.Engine.Diagnostics;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Drops;

/// <summary>
/// Moves every dropped prop once per physics step, on the props' own clock: the step times this
/// system's time scale times the battle's move rate (slower while no finger is down).
/// </summary>
public class DropPropMoveSystem : BaseSystem
{
    public float NormalTimeScale = 0.7f;

    public float timeScale = 0.7f;

    /// <summary>The moving props, in the order they were dropped.</summary>
    public List<DropPropGravityPhysics?> balls = null!;

    public override void Init()
    {
        balls = [];
        Listen(GlobalMsgConst.EnterBattle, OnGameStart);
    }

    public void ChangeTimeScale(float value) => timeScale = value;

    public void RegisterMoveBall(DropPropGravityPhysics? ball)
    {
        if (ball is not null)
        {
            balls.Add(ball);
        }
    }

    public void UnRegisterMoveBall(DropPropGravityPhysics? ball)
    {
        if (ball is not null)
        {
            balls.Remove(ball);
        }
    }

    public void ClearBalls()
    {
        foreach (var ball in balls)
        {
            ball?.PauseTween();
        }

        balls.Clear();
    }

    public override void FixedUpdate()
    {
        using var section = StepProfiler.Enter(BattleSections.Motion);
        if (balls.Count == 0)
        {
            return;
        }

        var k = GameTime.FixedDeltaTime * timeScale * data.moveTimeScaleRate;
        for (var i = 0; i < balls.Count; i++)
        {
            if (balls[i] is not { } ball)
            {
                // An empty entry is dropped; the props after it wait for the next step.
                balls.RemoveAt(i);
                return;
            }

            ball.Step(k);
        }
    }

    private void OnGameStart()
    {
        timeScale = NormalTimeScale;
        ClearBalls();
    }
}
