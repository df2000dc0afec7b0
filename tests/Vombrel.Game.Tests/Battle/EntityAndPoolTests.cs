/*
 * Checks how battle entities are built and how the pools reuse them. Constructing a GameObjBase
 * runs its hooks, which make the scene object and register it in the frame manager's dicGameObj;
 * an entity pool undoes that registration on parking and restores it on handing out.
 * CommonObjectPool holds plain objects with get and return callbacks, MonoObjectPool copies a
 * template node, and ObjPoolMgr builds and preloads pools. BattleScene supplies the manager, the
 * layers and the captured log, so it has to exist before an entity is made.
 */
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Templates;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests.Battle;

public sealed class EntityAndPoolTests : IDisposable
{
    private readonly BattleScene _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void An_entity_is_described_made_under_its_parent_finished_registered_and_initialised_in_that_order()
    {
        // The constructor alone runs all five hooks; nothing else has to be called.
        var entity = new TemplateEntity();

        Assert.Equal(["info Prefab/UI/CommonUI/", "create", "ok", "event", "init"], entity.Hooks);
        var go = entity.sceneObject!;
        Assert.Same(ComponentConst.BallLayer, go.Transform.Parent);
        Assert.Same(go.Transform, entity.transform);
        Assert.Same(go.RectTransform, entity.rectTransform);
        Assert.Equal(Vector2.Zero, entity.rectTransform!.AnchoredPosition);
        Assert.Same(entity, _s.Mgr.dicGameObj[go]);

        // Registering a second time must leave one entry for the object, not fail on the duplicate
        // key.
        entity.InitEvent();
        Assert.Single(_s.Mgr.dicGameObj, p => p.Key == go);
        entity.Dispose();
        Assert.False(_s.Mgr.dicGameObj.ContainsKey(go));
        // Disposing only removes the registration; the scene object itself stays alive.
        Assert.True(go.IsAlive);
    }

    [Fact]
    public void An_entity_without_path_or_parent_logs_both_faults_and_is_still_made()
    {
        // The bare base class sets neither path nor parent. Both faults go to the log, no
        // exception is thrown, and the entity is left without a scene object.
        var entity = new GameObjBase();

        Assert.Null(entity.sceneObject);
        Assert.Contains(GameObjBase.MissingPathError, _s.Ui.Log.Messages);
        Assert.Contains(GameObjBase.MissingParentError, _s.Ui.Log.Messages);
    }

    [Fact]
    public void A_pool_hands_out_the_last_parked_object_and_runs_its_get_hook_only_for_parked_ones()
    {
        var got = new List<Token>();
        var back = new List<Token>();
        var pool = new CommonObjectPool<Token> { onGetDel = got.Add, onResumeDel = back.Add };

        Token[] fresh = [pool.GetObject()!, pool.GetObject()!, pool.GetObject()!];
        // All three objects were newly made, and the get hook does not run for those by default.
        Assert.Empty(got);
        foreach (var t in fresh)
        {
            pool.Resume(t);
        }

        // This object is already parked, so the return is ignored: the return hook has still run
        // three times and the count stays at 3.
        pool.Resume(fresh[2]);
        Assert.Equal(fresh, back);
        Assert.Equal(3, pool.Count);

        var again = pool.GetObject();
        Assert.Same(fresh[2], again);
        Assert.Equal([fresh[2]], got);
        // Four handed out are three new and one reused. Three handed back leaves out the repeated
        // return, and the three misses are the new objects.
        Assert.Equal((4, 3, 3), (pool.HandedOut, pool.HandedBack, pool.Misses));

        // The flag makes the get hook run for a new object too, which an empty pool has to create.
        var withHook = new CommonObjectPool<Token> { onGetDel = got.Add }.GetObject(InvokeFuncIfNew: true);
        Assert.Same(withHook, got[^1]);
    }

    [Fact]
    public void A_parked_entity_is_inactive_far_off_the_field_and_unregistered_until_handed_out_again()
    {
        var pool = ObjPoolMgr.CreateEntityPool<ProbeBall>();
        var ball = pool.GetObject()!;
        var go = ball.sceneObject!;
        Assert.True(go.ActiveSelf);
        Assert.True(_s.Mgr.dicGameObj.ContainsKey(go));

        pool.Resume(ball);
        Assert.False(go.ActiveSelf);
        Assert.Equal(ObjPoolMgr.ParkedPosition, go.Transform.Position);
        Assert.False(_s.Mgr.dicGameObj.ContainsKey(go));

        Assert.Same(ball, pool.GetObject());
        Assert.True(go.ActiveSelf);
        Assert.Same(ball, _s.Mgr.dicGameObj[go]);

        pool.Resume(ball);
        // Clearing destroys the scene objects of parked entities as well as emptying the pool.
        pool.Clear();
        Assert.False(go.IsAlive);
        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void A_template_pool_hands_out_copies_parks_them_inactive_and_without_a_template_makes_nothing()
    {
        var pool = new MonoObjectPool<Marker>(new TemplateNode { Name = "Dot" });
        var first = pool.GetObject()!;
        Assert.Equal("Dot", first.GameObject.Name);
        Assert.True(first.GameObject.ActiveSelf);

        pool.Resume(first);
        pool.Resume(first);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal(1, pool.Count);
        Assert.Same(first, pool.GetObject());

        pool.Resume(first);
        pool.Clear();
        Assert.False(first.GameObject.IsAlive);
        // Clear drops the template along with the copies, so the pool can make nothing more and
        // logs that instead of throwing.
        Assert.Null(pool.GetObject());
        Assert.Contains("预制体未赋值，无法克隆", _s.Ui.Log.Messages[^1], StringComparison.Ordinal);

        var empty = new MonoObjectPool<Marker>(null);
        Assert.Contains("Marker MonoObject对象池预制体为空", _s.Ui.Log.Messages);
        Assert.Null(empty.GetObject());
        // A request that fails for want of a template is not counted as a miss.
        Assert.Equal(0, empty.Misses);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 5, 5)]
    [InlineData(8, 5, 8)]
    [InlineData(3, 5, 5)]
    [InlineData(3, -1, 3)]
    public void Preloading_brings_a_pool_up_to_a_count_and_never_shrinks_it(int parked, int preload, int expected)
    {
        var pool = new CommonObjectPool<Token>();
        ObjPoolMgr.PreloadPool(pool, parked);
        // The second preload adds only the difference: with 3 parked and 5 asked for it makes 2,
        // while 8 parked or a request of -1 adds nothing. Each object made counts as one miss, so
        // misses equal the final count.
        ObjPoolMgr.PreloadPool(pool, preload);
        Assert.Equal(expected, pool.Count);
        Assert.Equal(expected, pool.Misses);
    }

    [Fact]
    public void The_pool_manager_hears_StartShowUI_before_everyone_else()
    {
        // Constructed only for its effect on the global runtime, which StartUp then runs on.
        _ = new Vombrel.TestKit.Framework.SteppedRuntime();
        GlobalMgr.Instance.StartUp();

        // Index 0 is the first registered listener of the message.
        Assert.IsType<ObjPoolMgr>(MsgCenter.Instance.DicNoPram[GlobalMsgConst.StartShowUI][0].Target);
    }

    private sealed class Token
    {
    }

    private sealed class Marker : Component
    {
    }

    private sealed class TemplateEntity : GameObjBase
    {
        // Read inside the first hook: a declared default is already in place there.
        private readonly string _prefix = "Prefab/UI/CommonUI/";

        public List<string> Hooks { get; } = [];

        public override void InitSceneObjectInfo()
        {
            Hooks.Add("info " + _prefix);
            // Path and parent must be set in this hook, because the creation hook that follows
            // builds the object from them.
            GameObjPath = _prefix + "Mask";
            TransParent = ComponentConst.BallLayer;
        }

        public override void CreateSceneObject()
        {
            Hooks.Add("create");
            // The base call does the actual creation; without it sceneObject would stay null.
            base.CreateSceneObject();
        }

        public override void OnInitSceneObjectOk() => Hooks.Add("ok");

        public override void InitEvent()
        {
            Hooks.Add("event");
            // The base call enters the object in dicGameObj, which the test looks up afterwards.
            base.InitEvent();
        }

        public override void Init() => Hooks.Add("init");
    }
}
