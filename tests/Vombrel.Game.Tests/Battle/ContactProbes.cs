using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Physics;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests.Battle;

/// <summary>A small entity with a circle trigger, made in code on the ball layer.</summary>
internal class ProbeEntity : GameObjBase
{
    // Virtual rather than set in a subclass constructor: the hooks run before any constructor body.
    protected virtual string ProbeTag => TagConst.Ball;

    protected virtual float Radius => 40f;

    public ColliderTrigger Trigger => sceneObject!.GetComponent<ColliderTrigger>()!;

    public override void InitSceneObjectInfo() => TransParent = ComponentConst.BallLayer;

    public override void CreateSceneObject()
    {
        sceneObject = GameHost.Runtime.CreateRectObject(GetType().Name, TransParent);
        sceneObject.Tag = ProbeTag;
        transform = sceneObject.Transform;
        sceneObject.AddComponent<CircleCollider2D>().Radius = Radius;
        sceneObject.AddComponent<ColliderTrigger>();
    }
}

internal static class ProbePlacement
{
    public static T At<T>(this T entity, float x, float y)
        where T : ProbeEntity
    {
        entity.transform!.Position = new Vector3(x, y, 0f);
        return entity;
    }
}

/// <summary>A bullet that goes back to its pool the way real bullets do: unregistered, moved away, still active.</summary>
internal sealed class ProbeBullet : ProbeEntity
{
    public static readonly CommonObjectPool<ProbeBullet> Pool = new()
    {
        onResumeDel = static b =>
        {
            b.Dispose();
            b.transform!.Position = new Vector3(100000f, 0f, 0f);
        },
    };

    public float Power { get; set; } = 5f;

    protected override string ProbeTag => TagConst.Bullet;

    protected override float Radius => 10f;

    /// <summary>Off: the bullet stays in play after a hit, so every ball touching it can count it.</summary>
    public bool ReturnsOnHit { get; set; } = true;

    public void OnHitBall()
    {
        if (ReturnsOnHit)
        {
            Pool.Resume(this);
        }
    }
}

/// <summary>A ball that takes the power of whatever registered bullet touches it, as real balls do.</summary>
internal sealed class ProbeBall : ProbeEntity
{
    public float Damage { get; private set; }

    public int Hits { get; private set; }

    /// <summary>Run before the ball looks the bullet up, to stage what an earlier handler of the step did.</summary>
    public Action<ProbeBall>? BeforeLookup { get; set; }

    public override void OnInitSceneObjectOk() => Trigger.OnEnter = OnEnter;

    private void OnEnter(Collider2D other)
    {
        BeforeLookup?.Invoke(this);
        if (other.GameObject.Tag != TagConst.Bullet
            || !BattleMgr.Instance!.dicGameObj.TryGetValue(other.GameObject, out var entity)
            || entity is not ProbeBullet bullet)
        {
            return;
        }

        Hits++;
        Damage += bullet.Power;
        bullet.OnHitBall();
    }
}
