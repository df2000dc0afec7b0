using Vombrel.Engine;
using Vombrel.Engine.Physics;
using Vombrel.Engine.Tweening;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Drops;

/// <summary>
/// One dropped prop's hops: it carries on from where the ball died, rises a little, falls and
/// bounces along the floor between the walls while two tweens wind its bounce and its drift down
/// to nothing, so it comes to rest on the floor. Kept by the pooled prop for all its lives.
/// </summary>
public class DropPropGravityPhysics
{
    public const float GravityScale = 1960f;
    public const float DriftScale = 300f;
    public const float LaunchRaise = 30f;
    public const float BounceFadeSeconds = 6f;
    public const float DriftFadeSeconds = 7f;

    public Tween vtTween;

    public Tween XSpeedTween;

    /// <summary>Kept with the record; the motion itself does not read it.</summary>
    public float BounceSpeedY;

    /// <summary>How far the first hop rises above where the prop appeared.</summary>
    public float SplitStartJumpHeight;

    public float BallRadius;

    public bool IsMovingRight;

    public float Gravity;

    public float XMoveSpeed;

    /// <summary>Upward speed at the start of the current hop.</summary>
    public float Vt;

    /// <summary>Prop time since the current hop began.</summary>
    public float Timer;

    public Transform transform = null!;

    public PropConfig config = null!;

    public DropPropMoveSystem dropPropMoveSystem = null!;

    private readonly Action<float> _slowDownVt;
    private readonly Action<float> _slowDownMoveSpeedX;

    public DropPropGravityPhysics()
    {
        _slowDownVt = SlowDownVt;
        _slowDownMoveSpeedX = SlowDownMoveSpeedX;
    }

    /// <summary>The lowest the prop's centre goes.</summary>
    public float Floor => ComponentConst.GetDropPropMinPositionY(BallRadius);

    public void InitPropInfo(Transform propTransform, PropConfig row)
    {
        ArgumentNullException.ThrowIfNull(propTransform);
        ArgumentNullException.ThrowIfNull(row);
        Gravity = BattleMgr.Instance!.random.Range(0.6f, 0.7f) * GravityScale;
        var p = propTransform.LocalPosition;
        propTransform.LocalPosition = p with { Y = p.Y + LaunchRaise };
        transform = propTransform;
        config = row;
    }

    public void InitBasicPhysicsInfo()
    {
        var random = BattleMgr.Instance!.random;
        dropPropMoveSystem = BattleMgr.Instance.GetSystem<DropPropMoveSystem>()!;
        UpdateBallRadius();
        XMoveSpeed = random.Range(0.8f, 1.8f) * DriftScale;
        var a = ComponentConst.MaxHeight * 0.5f;
        BounceSpeedY = MathF.Sqrt(a * 2f * Gravity);
        SplitStartJumpHeight = a * 0.4f;
        IsMovingRight = random.Range(0, 2) == 1;
    }

    /// <summary>Launches the prop, joins the moving props and starts winding its bounce and drift down.</summary>
    public void InitBallStartSpeed()
    {
        InitNormalStartSpeed();
        dropPropMoveSystem.RegisterMoveBall(this);
        KillTweens();
        vtTween = GameHost.Runtime.Tweens.Value(Vt, 0f, BounceFadeSeconds, _slowDownVt).SetEase(Ease.OutCubic);
        XSpeedTween = GameHost.Runtime.Tweens.Value(XMoveSpeed, 0f, DriftFadeSeconds, _slowDownMoveSpeedX).SetEase(Ease.OutCubic);
    }

    /// <summary>
    /// Places the prop on the rising half of a throw from the floor whose top is
    /// <see cref="SplitStartJumpHeight"/> above it, so it carries on upwards from where it is.
    /// </summary>
    public void InitNormalStartSpeed()
    {
        var floor = Floor;
        var s = SplitStartJumpHeight;
        var e = MathF.Max(0f, transform.LocalPosition.Y + s - floor);
        Vt = MathF.Sqrt(2f * Gravity * e);
        Timer = MathF.Sqrt(2f * e / Gravity) - MathF.Sqrt(2f * s / Gravity);
    }

    public void UpdateBallRadius()
    {
        var collider = transform.GameObject.GetComponent<CircleCollider2D>();
        BallRadius = (collider?.Radius ?? 0f) * transform.LocalScale.X;
    }

    // Turns and landings come from the walls and the floor inside Step; these stay for callers
    // that would steer a prop by hand, and nothing calls them.
    public void MoveLeft() => IsMovingRight = false;

    public void MoveRight() => IsMovingRight = true;

    public void TouchGround()
    {
    }

    public void SlowDownVt(float value) => Vt = value;

    public void SlowDownMoveSpeedX(float value) => XMoveSpeed = value;

    /// <summary>Both slow-down tweens are killed: the next life makes new ones.</summary>
    public void PauseTween() => KillTweens();

    public void UnRegisterMove()
    {
        KillTweens();
        dropPropMoveSystem?.UnRegisterMoveBall(this);
    }

    /// <summary>One physics step of prop time <paramref name="k"/>: wall turns, the hop, a new hop from the floor.</summary>
    public void Step(float k)
    {
        var position = transform.LocalPosition;
        var x = position.X;
        if (x <= ComponentConst.MinPositionX + BallRadius)
        {
            IsMovingRight = true;
        }

        if (x >= ComponentConst.MaxPositionX - BallRadius)
        {
            IsMovingRight = false;
        }

        Timer += k;
        var floor = Floor;
        var y = floor + (Vt * Timer) - (0.5f * Gravity * Timer * Timer);

        // Standing on the floor before this step: the next step starts a new hop with the decayed speed.
        if (position.Y <= floor)
        {
            Timer = 0f;
        }

        var dx = k * XMoveSpeed;
        transform.LocalPosition = position with { X = IsMovingRight ? x + dx : x - dx, Y = y };
    }

    private void KillTweens()
    {
        vtTween.Kill();
        XSpeedTween.Kill();
    }
}
