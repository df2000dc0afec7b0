using System.Numerics;
using Vombrel.Game.Battle.Balls;
using Vombrel.Game.Battle.Cannons;
using Vombrel.Game.Battle.Drops;
using Vombrel.Game.Battle.Effects;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Pools;

/// <summary>
/// Owns one pool per pooled battle entity and fills most of them ahead of play when the start-up
/// screens show, after the battle world and its layers exist. Each pool comes with the work that
/// builds its entity: it is made with the manager (usually by <see cref="CreateEntityPool{T}"/>) and,
/// when it is filled ahead of play, listed in <see cref="PreloadPools"/>.
/// </summary>
public class ObjPoolMgr : BaseMgr<ObjPoolMgr>
{
    /// <summary>Where a parked entity waits: far outside the field, so nothing can touch it.</summary>
    public static readonly Vector3 ParkedPosition = new(10000f, 0f, 0f);

    /// <summary>Where a spent bullet waits; it stays active there, so parking is only a move.</summary>
    public static readonly Vector3 BulletParkedPosition = new(100000f, 0f, 0f);

    /// <summary>How many of each are made ahead of the first level.</summary>
    public const int BallPreloadCount = 20;
    public const int DropPropPreloadCount = 30;
    public const int DustPreloadCount = 10;
    public const int SplashPreloadCount = 20;
    public const int ExplosionPreloadCount = 30;
    public const int PropGetPreloadCount = 5;
    public const int FlyNumberPreloadCount = 30;

    /// <summary>Bullets are many and short-lived: handing one back only unregisters and moves it.</summary>
    public CommonObjectPool<Bullet> BulletPool { get; } = new()
    {
        onGetDel = static b => b.OnGet(),
        onResumeDel = static b =>
        {
            b.Dispose();
            if (b.sceneObject is { } go)
            {
                go.Transform.Position = BulletParkedPosition;
            }
        },
        onClear = DestroyParked,
    };

    public CommonObjectPool<BlastBall> BallPool { get; } = CreateEntityPool<BlastBall>();

    /// <summary>Dropped props; a prop handed back has every tween of its life killed first.</summary>
    public CommonObjectPool<DropPropBall> DropPropPool { get; } = CreateEntityPool<DropPropBall>(static p => p.PauseTween());

    public CommonObjectPool<BallShadow> BallShadowPool { get; } = CreateEntityPool<BallShadow>();

    /// <summary>The pool of the older all-in-one effect; nothing makes it, so it stays empty.</summary>
    public CommonObjectPool<BallEffect>? BallEffectPool { get; private set; }

    public CommonObjectPool<FlyNumber> FlyNumberPool { get; } = CreateEntityPool<FlyNumber>();

    public CommonObjectPool<BallDustEffect> BallDustEffectPool { get; } = CreateEntityPool<BallDustEffect>();

    public CommonObjectPool<BallSplashEffect> BallSplashEffectPool { get; } = CreateEntityPool<BallSplashEffect>();

    public CommonObjectPool<BallPropGetEffect> BallPropGetEffectPool { get; } = CreateEntityPool<BallPropGetEffect>();

    public CommonObjectPool<BallExplosionEffect> BallExplosionEffectPool { get; } = CreateEntityPool<BallExplosionEffect>();

    public ObjPoolMgr()
    {
        // Registered at construction, before any manager's Init pass, so the pools are filled
        // before anyone else hears "StartShowUI"; the pools live as long as the run.
        MsgCenter.Instance.ListenForRun(GlobalMsgConst.StartShowUI, PreloadPools);
    }

    /// <summary>
    /// Makes <see cref="BallEffectPool"/>: handing out activates and registers the effect, handing
    /// back unregisters and deactivates it where it is, clearing destroys the parked objects. No
    /// effect of the game asks for that pool, so nothing calls this.
    /// </summary>
    public void CreateBallEffectPool() => BallEffectPool = new()
    {
        onGetDel = static e =>
        {
            e.sceneObject?.SetActive(true);
            e.InitEvent();
        },
        onResumeDel = static e =>
        {
            e.Dispose();
            e.sceneObject?.SetActive(false);
        },
        onClear = DestroyParked,
    };

    /// <summary>
    /// A pool of battle entities with the usual hooks: handing out activates and registers the
    /// entity, handing back unregisters, deactivates and parks it, clearing destroys the parked objects.
    /// </summary>
    public static CommonObjectPool<T> CreateEntityPool<T>(Action<T>? beforeHandBack = null)
        where T : GameObjBase, new() => new()
        {
            onGetDel = static e =>
            {
                e.sceneObject?.SetActive(true);
                e.InitEvent();
            },
            onResumeDel = e =>
            {
                beforeHandBack?.Invoke(e);
                e.Dispose();
                if (e.sceneObject is { } go)
                {
                    go.SetActive(false);
                    go.Transform.Position = ParkedPosition;
                }
            },
            onClear = DestroyParked,
        };

    /// <summary>The clear hook of every entity pool: the parked scene objects are destroyed.</summary>
    public static void DestroyParked<T>(Stack<T> parked)
        where T : GameObjBase
    {
        ArgumentNullException.ThrowIfNull(parked);
        foreach (var e in parked)
        {
            e.sceneObject?.Destroy();
        }
    }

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
        PreloadPool(BallPool, BallPreloadCount);
        PreloadPool(DropPropPool, DropPropPreloadCount);
        PreloadPool(BallDustEffectPool, DustPreloadCount);
        PreloadPool(BallSplashEffectPool, SplashPreloadCount);
        PreloadPool(BallExplosionEffectPool, ExplosionPreloadCount);
        PreloadPool(BallPropGetEffectPool, PropGetPreloadCount);
        PreloadPool(FlyNumberPool, FlyNumberPreloadCount);
    }
}
