using Vombrel.Engine;
using Vombrel.Engine.Diagnostics;
using Vombrel.Engine.Input;
using Vombrel.Engine.Tweening;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;

namespace Vombrel.Game.Battle.Balls;

/// <summary>
/// Ball motion: integrates every flying ball once per physics step on the balls' own clock, the
/// system's time scale (normal, frozen by a prop, stopped after the cannon's death) times the
/// finger factor (full speed with a finger down, slower when it is lifted).
/// </summary>
public class BallMoveSystem : BaseSystem
{
    /// <summary>The finger factor with no finger down while the cannon lives.</summary>
    public const float FingerUpRate = 0.6f;

    /// <summary>How long the balls stand still after the cannon's death.</summary>
    public const float StopAfterDeathSeconds = 2f;

    public const int FreezePropEffect = 1;

    // Field initialisers, so the values are in place when the base constructor runs Init.
    /// <summary>The normal ball time scale.</summary>
    public float NormalTimeScale = 0.6f;

    /// <summary>The current ball time scale.</summary>
    public float timeScale = 0.6f;

    /// <summary>Kept for the table of speeds; the finger-up factor is <see cref="FingerUpRate"/>.</summary>
    public float releaseFingerTimeScaleRate = 0.6f;

    /// <summary>The ball time scale while frozen.</summary>
    public float freezingTimeScale = 0.01f;

    /// <summary>Downward acceleration in layer units per second squared.</summary>
    public float Gravity;

    public float freezingTimer;

    /// <summary>The finger factor last announced.</summary>
    public float cacheMoveTimeScaleRate;

    public Tween gameEndContinueMoveTween;

    public Tween freezeOverTween;

    /// <summary>The flying balls, in the order they started.</summary>
    public List<BallGravityPhysics> balls = [];

    private readonly Action _backToNormal;

    public BallMoveSystem() => _backToNormal = BackToNormal;

    public override void Init()
    {
        Gravity = 2254f;
        Listen(GlobalMsgConst.EnterBattle, OnEnterBattle);
        Listen(GlobalMsgConst.BatteryDead, OnBatteryDead);
        Listen(GlobalMsgConst.EnterMain, OnEnterMain);
        Listen(GlobalMsgConst.LevelPassSuccess, OnLevelPassSuccess);
        Listen(GlobalMsgConst.RenewLife, OnRenewLife);
        Listen(GlobalMsgConst.EatProp, OnEatProp);
    }

    public void RegisterMoveBall(BallGravityPhysics? ball)
    {
        if (ball is not null && !balls.Contains(ball))
        {
            balls.Add(ball);
        }
    }

    public void UnRegisterMoveBall(BallGravityPhysics? ball)
    {
        if (ball is not null)
        {
            balls.Remove(ball);
        }
    }

    public override void FixedUpdate()
    {
        using var section = StepProfiler.Enter(BattleSections.Motion);
        ChangeMoveTimeScaleRate();
        var dt = GameTime.FixedDeltaTime * timeScale * data.moveTimeScaleRate;
        if (balls.Count == 0)
        {
            return;
        }

        var batteryDead = data.isBatteryDead;

        // A ball that dies here leaves the list, so the one after it waits for the next step.
        for (var i = 0; i < balls.Count; i++)
        {
            balls[i].Step(dt, batteryDead);
        }
    }

    /// <summary>Full speed while a finger is down (or the cannon is dead), slower with it lifted.</summary>
    public void ChangeMoveTimeScaleRate()
    {
        if (TouchInput.Of(GameHost.Runtime).TouchCount > 0)
        {
            FigerDown();
        }
        else
        {
            FingerUp();
        }

        if (data.moveTimeScaleRate != cacheMoveTimeScaleRate)
        {
            MsgCenter.Instance.SendMsg(BattleMsgConst.MoveTimeScaleRateChange);
        }

        cacheMoveTimeScaleRate = data.moveTimeScaleRate;
        if (data.isBatteryDead || !LogicConst.IsInBattle || !data.bossLevelCanShoot)
        {
            AudioMgr.Instance.StopBulletSoundLong();
        }
    }

    private void FigerDown() => data.moveTimeScaleRate = 1f;

    private void FingerUp()
    {
        data.moveTimeScaleRate = data.isBatteryDead ? 1f : FingerUpRate;
        AudioMgr.Instance.StopBulletSoundLong();
    }

    private void BackToNormal() => timeScale = NormalTimeScale;

    // Both end timers are killed rather than paused: their handles are replaced at the next start.
    private void KillTimers()
    {
        gameEndContinueMoveTween.Kill();
        freezeOverTween.Kill();
    }

    private void OnEnterBattle()
    {
        timeScale = NormalTimeScale;
        balls.Clear();
        KillTimers();
    }

    private void OnBatteryDead()
    {
        timeScale = 0f;
        KillTimers();
        gameEndContinueMoveTween = GameHost.Runtime.Tweens.DelayedCall(StopAfterDeathSeconds, _backToNormal, ignoreTimeScale: true);
    }

    private void OnEnterMain() => OnEnterBattle();

    private void OnLevelPassSuccess()
    {
        timeScale = 0f;
        balls.Clear();
        freezeOverTween.Kill();
    }

    private void OnRenewLife() => timeScale = NormalTimeScale;

    private void OnEatProp(object? arg)
    {
        if (arg is not PropConfig { PropEffect: FreezePropEffect } prop)
        {
            return;
        }

        KillTimers();
        timeScale = freezingTimeScale;
        freezeOverTween = GameHost.Runtime.Tweens.DelayedCall(prop.EffectValue, _backToNormal, ignoreTimeScale: true);
    }
}
