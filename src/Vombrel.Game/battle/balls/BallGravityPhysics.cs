using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Physics;
using Vombrel.Engine.Tweening;
using Vombrel.Game.Battle.Effects;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;

namespace Vombrel.Game.Battle.Balls;

/// <summary>
/// One ball's flight in closed form: each arc is y = floor + t·Vt − g·t²/2 from the moment it
/// began, so a step costs one evaluation and the bounce height never drifts with the step size.
/// Made on a pooled ball's first flight and reused for every later life of that ball.
/// </summary>
public class BallGravityPhysics
{
    /// <summary>How far beyond a wall an escaping diamond ball's edge must be before it is gone.</summary>
    public const float EscapeMargin = 130f;

    public float BounceSpeedY;

    public float SplitStartJumpHeight;

    public float AsyncBattleStartJumpHeight;

    public float BallRadius;

    public bool IsMovingRight;

    public float XMoveSpeed;

    /// <summary>Upward speed at the start of the current arc.</summary>
    public float Vt;

    public BallMoveSystem ballMoveSystem = null!;

    /// <summary>Ball time since the current arc began.</summary>
    public float Timer;

    public Transform transform = null!;

    public BallInfo currentBallInfo = null!;

    public BlastBall currentBall = null!;

    /// <summary>The ball may leave through a side wall (a diamond ball once its time is up).</summary>
    public bool CanMoveOutsideOfScreen;

    public Tween diamondTween;

    public float asyncStartJumpHeightRate;

    private readonly Action _allowEscape;

    public BallGravityPhysics()
    {
        _allowEscape = AllowEscape;

        // Kept for the life of the process, like the pooled ball that owns this record.
        MsgCenter.Instance.ListenForRun(GlobalMsgConst.BatteryDead, OnBatteryDead);
        MsgCenter.Instance.ListenForRun(GlobalMsgConst.RenewLife, OnRenewLife);
    }

    /// <summary>The bounce height above the floor, from the ball's row.</summary>
    public float BounceHeight => ComponentConst.MaxHeight * currentBallInfo.Config.BounceHeight;

    /// <summary>The lowest the ball's centre goes.</summary>
    public float Floor => ComponentConst.GetBallMinPositionY(BallRadius);

    public void InitBallInfo(Transform ballTransform, BlastBall ball)
    {
        ArgumentNullException.ThrowIfNull(ballTransform);
        ArgumentNullException.ThrowIfNull(ball);
        Timer = 0f;
        CanMoveOutsideOfScreen = false;
        transform = ballTransform;
        currentBall = ball;
        currentBallInfo = ball.CurrentBallInfo;
        if (currentBallInfo.Config.BallType == BlastBall.DiamondBallType)
        {
            DiamondBallStartCountDown();
        }
    }

    public void InitBasicPhysicsInfo()
    {
        ballMoveSystem = BattleMgr.Instance!.GetSystem<BallMoveSystem>()!;
        UpdateBallRadius();
        XMoveSpeed = currentBallInfo.Config.MoveSpeedX;
        var h = BounceHeight;
        BounceSpeedY = MathF.Sqrt(2f * ballMoveSystem.Gravity * h);
        SplitStartJumpHeight = 0.2f * h;
        asyncStartJumpHeightRate = BattleMgr.Instance.random.Range(0.5f, 0.8f);
        AsyncBattleStartJumpHeight = asyncStartJumpHeightRate * h;
        IsMovingRight = currentBallInfo.IsMovingRightAtStart;
    }

    /// <summary>Level and split starts; the ball joins the moving balls.</summary>
    public void InitBallStartSpeed()
    {
        if (currentBallInfo.IsSplitedBall)
        {
            StartBelowApex(SplitStartJumpHeight, 0.2f);
        }
        else
        {
            var h = transform.LocalPosition.Y - Floor;
            Vt = MathF.Sqrt(2f * ballMoveSystem.Gravity * h);
            Timer = MathF.Sqrt(2f * h / ballMoveSystem.Gravity);
        }

        ballMoveSystem.RegisterMoveBall(this);
    }

    /// <summary>A match ball entering from a side: it hops up by r × H before its first fall.</summary>
    public void AsyncInitBallStartSpeed()
    {
        StartBelowApex(AsyncBattleStartJumpHeight, asyncStartJumpHeightRate);
        ballMoveSystem.RegisterMoveBall(this);
    }

    public void UpdateBallRadius()
    {
        var collider = transform.GameObject.GetComponent<CircleCollider2D>();
        BallRadius = (collider?.Radius ?? 0f) * transform.LocalScale.X;
    }

    public void TouchGround()
    {
        Vt = BounceSpeedY;
        var config = currentBallInfo.Config;
        var position = transform.LocalPosition;
        if (!BattleMgr.Instance!.data.isBatteryDead)
        {
            if (config.BallSize > 3)
            {
                AudioMgr.Instance.PlaySound(AudioPathConst.Sound_BallTouchGround);
            }

            MsgCenter.Instance.SendMsg(GlobalMsgConst.ShakeBattleWorld, BoxedInt.Of(config.BallSize - 1));
        }

        BattleMgr.Instance.GetSystem<BallEffectSystem>()!.SpawnEffect(
            new Vector3(position.X, ComponentConst.MinPositionY, 0f), EffectConst.DustEffect, Color.White, config.BallSize);
    }

    /// <summary>The ball has left through a side wall: it ends without a kill.</summary>
    public void BallMoveOutsideOfScreen() => currentBall.Dead();

    /// <summary>
    /// One physics step of ball time <paramref name="dt"/>: wall turns (or the escape), the arc,
    /// and the bounce when the ball stood on the floor before this step.
    /// </summary>
    public void Step(float dt, bool batteryDead)
    {
        var position = transform.LocalPosition;
        var x = position.X;
        if (!CanMoveOutsideOfScreen || batteryDead)
        {
            if (x <= ComponentConst.MinPositionX + BallRadius)
            {
                IsMovingRight = true;
            }

            if (x >= ComponentConst.MaxPositionX - BallRadius)
            {
                IsMovingRight = false;
            }
        }
        else if (x <= ComponentConst.MinPositionX - BallRadius - EscapeMargin || x >= ComponentConst.MaxPositionX + BallRadius + EscapeMargin)
        {
            // The pool has parked the ball; moving it on would pull the parked object back to the wall.
            BallMoveOutsideOfScreen();
            return;
        }

        Timer += dt;
        var t = Timer;
        var dx = IsMovingRight ? dt * XMoveSpeed : -dt * XMoveSpeed;
        var floor = Floor;
        var g = ballMoveSystem.Gravity;
        var y = floor + (t * Vt) - (0.5f * g * t * t);

        // Only a falling ball bounces: the step after a bounce still finds it below the floor (it
        // finished the old arc), and bouncing it again would stall it and land it twice.
        if (position.Y <= floor && t * g > Vt)
        {
            // The bounce takes effect from the next step: this one still finishes the old arc.
            Timer = 0f;
            TouchGround();
        }

        transform.LocalPosition = new Vector3(x + dx, y, 0f);
    }

    // The ball is placed on the apex-bound rise: the arc through its placed height plus s, started
    // the rise's duration before the apex, then the ball is lowered by rate × H to match it.
    private void StartBelowApex(float rise, float rate)
    {
        var g = ballMoveSystem.Gravity;
        var h = transform.LocalPosition.Y - Floor;
        Vt = MathF.Sqrt(2f * g * h);
        Timer = MathF.Sqrt(2f * h / g) - MathF.Sqrt(2f * rise / g);
        var p = transform.LocalPosition;
        transform.LocalPosition = new Vector3(p.X, p.Y - (rate * BounceHeight), p.Z);
    }

    private void DiamondBallStartCountDown()
    {
        diamondTween.Kill();
        diamondTween = GameHost.Runtime.Tweens.DelayedCall(CommonConst.diamondBallTime, _allowEscape, ignoreTimeScale: true);
        MsgCenter.Instance.SendMsg(BattleMsgConst.ShowDiamondProgress, CommonConst.diamondBallTime);
    }

    private void AllowEscape() => CanMoveOutsideOfScreen = true;

    private void OnBatteryDead() => diamondTween.Pause();

    private void OnRenewLife() => diamondTween.Play();
}
