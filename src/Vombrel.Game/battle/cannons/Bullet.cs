using Vombrel.Engine.Physics;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;

namespace Vombrel.Game.Battle.Cannons;

/// <summary>
/// A pooled bullet: a small tagged trigger on the bullet layer whose power a ball or the boss
/// takes when they meet. Flight, the skin's sprite and the firing cannon come with the cannons'
/// work; what is here is what a hit needs.
/// </summary>
public class Bullet : GameObjBase
{
    public BulletInfo Info = new();

    public override void InitSceneObjectInfo()
    {
        GameObjPath = PrefabPathConst.Bullet;
        TransParent = ComponentConst.BulletLayer;
    }

    /// <summary>The live bullet behind a collider that touched something, or none (another tag, a parked or foreign object).</summary>
    public static Bullet? Behind(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return other.GameObject.Tag == TagConst.Bullet
            && BattleMgr.Instance!.dicGameObj.TryGetValue(other.GameObject, out var entity) && entity is Bullet bullet
            ? bullet
            : null;
    }

    /// <summary>A bullet is spent by the first thing it hits: back to its pool at once.</summary>
    public void OnHitBall() => ObjPoolMgr.Instance.BulletPool.Resume(this);
}
