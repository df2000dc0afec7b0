using System.Numerics;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Pools;

/// <summary>
/// Owns one pool per pooled battle entity and fills most of them ahead of play when the start-up
/// screens show, after the battle world and its layers exist. Each pool comes with the work that
/// builds its entity: it is made in <see cref="Init"/> with <see cref="CreateEntityPool{T}"/> and
/// listed in <see cref="PreloadPools"/>.
/// </summary>
public class ObjPoolMgr : BaseMgr<ObjPoolMgr>
{
    /// <summary>Where a parked entity waits: far outside the field, so nothing can touch it.</summary>
    public static readonly Vector3 ParkedPosition = new(10000f, 0f, 0f);

    public ObjPoolMgr()
    {
        // Registered at construction, before any manager's Init pass, so the pools are filled
        // before anyone else hears "StartShowUI".
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.StartShowUI, PreloadPools);
    }

    /// <summary>
    /// A pool of battle entities with the usual hooks: handing out activates and registers the
    /// entity, handing back unregisters, deactivates and parks it, clearing destroys the parked objects.
    /// </summary>
    public static CommonObjectPool<T> CreateEntityPool<T>()
        where T : GameObjBase, new() => new()
        {
            onGetDel = static e =>
            {
                e.sceneObject?.SetActive(true);
                e.InitEvent();
            },
            onResumeDel = static e =>
            {
                e.Dispose();
                if (e.sceneObject is { } go)
                {
                    go.SetActive(false);
                    go.Transform.Position = ParkedPosition;
                }
            },
            onClear = static parked =>
            {
                foreach (var e in parked)
                {
                    e.sceneObject?.Destroy();
                }
            },
        };

    /// <summary>
    /// Brings a pool up to at least <paramref name="count"/> parked objects: takes that many (parked
    /// ones first) and hands them all back, so it never shrinks a pool.
    /// </summary>
    public static void PreloadPool<T>(ObjectPoolBase<T> pool, int count)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(pool);
        if (count <= 0)
        {
            return;
        }

        var taken = new List<T>(count);
        for (var i = 0; i < count; i++)
        {
            if (pool.GetObject() is { } obj)
            {
                taken.Add(obj);
            }
        }

        foreach (var obj in taken)
        {
            pool.Resume(obj);
        }
    }

    /// <summary>The preload on "StartShowUI"; each pooled entity's work adds its pool and count here.</summary>
    private void PreloadPools()
    {
    }
}
