using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Balls;

/// <summary>
/// Ball motion: gravity bounces, the finger factor and the freeze.
/// Its listeners are registered in the systems' fixed order, which later work relies on;
/// their bodies come with the work that builds this system.
/// </summary>
public class BallMoveSystem : BaseSystem
{
    // Field initialisers, so the values are in place when the base constructor runs Init.
    /// <summary>The normal ball time scale.</summary>
    public float NormalTimeScale = 0.6f;

    /// <summary>The current ball time scale.</summary>
    public float timeScale = 0.6f;

    /// <summary>The finger-up factor.</summary>
    public float releaseFingerTimeScaleRate = 0.6f;

    /// <summary>The ball time scale while frozen.</summary>
    public float freezingTimeScale = 0.01f;

    public override void Init()
    {
        Listen(GlobalMsgConst.EnterBattle, OnEnterBattle);
        Listen(GlobalMsgConst.BatteryDead, OnBatteryDead);
        Listen(GlobalMsgConst.EnterMain, OnEnterMain);
        Listen(GlobalMsgConst.LevelPassSuccess, OnLevelPassSuccess);
        Listen(GlobalMsgConst.RenewLife, OnRenewLife);
        Listen(GlobalMsgConst.EatProp, OnEatProp);
    }

    private void OnEnterBattle()
    {
    }

    private void OnBatteryDead()
    {
    }

    private void OnEnterMain()
    {
    }

    private void OnLevelPassSuccess()
    {
    }

    private void OnRenewLife()
    {
    }

    private void OnEatProp(object? arg)
    {
    }
}
