/*
 * Exercises how the game's managers and singletons are created, started, disposed and torn down.
 * One test runs the whole host and reads the order of work from its log; the others create a
 * SteppedRuntime, call GlobalMgr.StartUp or touch an Instance property, and then inspect the
 * object tree and the log. Singletons and class-level fields are shared static state, so a test
 * makes its SteppedRuntime before touching any of them: binding that runtime is what clears the
 * previous test's leftovers. The class sits in the whole-host collection because its first test
 * opens the real program.
 */
using Vombrel.Engine.Logging;
using Vombrel.Game.Account;
using Vombrel.Game.Battle;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Platform;
using Vombrel.Host;

namespace Vombrel.Game.Tests.Framework;

[Collection(WholeHostCollection.Name)]
public class StartUpTests
{
    /// <summary>
    /// Order matters here: the names are compared in sequence with both the logged hook lines and
    /// monoMgrList, so moving a manager in the start-up means moving it here too.
    /// </summary>
    private static readonly string[] MonoOrder = ["DateTimeMgr", "BattleMgr", "WebSocketMgr", "NetMgr"];

    /// <summary>
    /// Compared in sequence with MgrList and with the log. AudioMgr must stay at index 1, because
    /// the test that takes it early looks it up by that index.
    /// </summary>
    private static readonly string[] PlainOrder =
    [
        "StartUISequenceMgr", "AudioMgr", "UmengMgr", "RedPointMgr", "GameDataMgr", "ConfigDataMgr",
        "AndroinCBMgr", "UIMgr", "ModuleMgr", "ResMgr", "PushMgr", "ObjPoolMgr",
    ];

    /// <summary>Managers whose own Init replaces the base one and logs nothing.</summary>
    private static readonly string[] SilentInit = ["ConfigDataMgr", "UIMgr"];

    /// <summary>
    /// Builds the log as two full passes: the Init lines of both lists come before the first
    /// StartUp line, so a manager's StartUp can count on the others having been through Init.
    /// Except removes the silent managers from the Init pass only and keeps the remaining order;
    /// they still appear in the StartUp pass.
    /// </summary>
    private static IEnumerable<string> ExpectedStartUpLines() =>
    [
        "[GlobalMgr]StartUp Start",
        .. MonoOrder.Select(n => "InitMonoMgr:" + n),
        .. PlainOrder.Except(SilentInit).Select(n => "InitMgr:" + n),
        .. MonoOrder.Select(n => "StartUpMonoMgr:" + n),
        .. PlainOrder.Select(n => "StartUpMgr:" + n),
        "Singleton InitProcedureMgr",
        "[GlobalMgr]StartUp End",
    ];

    /// <summary>
    /// Keeps only the lines whose order is fixed, so unrelated logging from the host can change
    /// without breaking the comparison.
    /// </summary>
    private static bool IsStartUpLine(string line) =>
        line.StartsWith("[GlobalMgr]", StringComparison.Ordinal)

        // The bus is made by whichever manager or controller first listens, which moves as they are built.
        || (line.StartsWith("Singleton Init", StringComparison.Ordinal) && line != "Singleton InitMsgCenter")
        || line.StartsWith("InitMgr:", StringComparison.Ordinal)
        || line.StartsWith("InitMonoMgr:", StringComparison.Ordinal)
        || line.StartsWith("StartUpMgr:", StringComparison.Ordinal)
        || line.StartsWith("StartUpMonoMgr:", StringComparison.Ordinal);

    [Fact]
    public void Host_start_up_runs_both_passes_over_both_lists_in_the_fixed_order()
    {
        var sink = new MemoryLogSink();
        // A fresh GUID per run keeps data saved by an earlier or parallel run from influencing
        // this start-up.
        var dataDir = Path.Combine(Path.GetTempPath(), "vombrel-host-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Three headless frames are enough, since the start-up lines are compared and not
            // anything that happens later in play.
            var code = Program.Run(new HostOptions { Headless = true, Frames = 3, DataDir = dataDir }, new Logger(sink));

            Assert.Equal(0, code);
            var lines = sink.Messages.Where(IsStartUpLine).ToList();
            // The singleton's own Init line comes first, before "[GlobalMgr]StartUp Start",
            // because GlobalMgr has to exist before its StartUp can be called.
            Assert.Equal(["Singleton InitGlobalMgr", .. ExpectedStartUpLines()], lines);
        }
        finally
        {
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }
    }

    [Fact]
    public void Start_up_lists_each_manager_once_under_MgrRoot_and_runs_its_hooks_once()
    {
        var world = new SteppedRuntime();
        var global = GlobalMgr.Instance;

        // Taken early: made, but Init only comes with the pass.
        var audio = AudioMgr.Instance;
        Assert.Equal(0, world.Count("InitMgr:AudioMgr"));

        global.StartUp();
        // Both managers are already listed by now. Adding them again must neither lengthen the
        // lists nor run the hooks a second time, which the counts below check.
        global.AddMgr(audio);
        global.AddMgr(DateTimeMgr.Instance!);

        Assert.Equal(PlainOrder, global.MgrList!.Select(m => m.GetType().Name));
        Assert.Equal(MonoOrder, global.monoMgrList!.Select(m => m.GetType().Name));
        // Start-up adopts the instance taken earlier instead of building a second one, so
        // references held from before StartUp remain valid.
        Assert.Same(audio, global.MgrList![1]);
        Assert.Equal(1, world.Count("InitMgr:AudioMgr"));
        Assert.Equal(1, world.Count("StartUpMgr:AudioMgr"));
        Assert.Same(world.Runtime.Find("MgrRoot"), ComponentConst.MgrRoot);
        Assert.Same(BattleMgr.Instance, world.Runtime.Find("MgrRoot/BattleMgr")!.GetComponent<BattleMgr>());
        Assert.Equal(60, world.Runtime.Time.TargetFrameRate);
        Assert.Equal(world.Runtime.ScreenSize, GameConst.ScreenSize);
        // Lower bounds rather than exact sizes: the pools may hold more, but must be at least this
        // large once start-up is done.
        Assert.True(world.Runtime.Tweens.PooledTweens >= 2000);
        Assert.True(world.Runtime.Tweens.PooledSequences >= 500);

        // A second start-up would register every listener twice; it is refused.
        global.StartUp();
        Assert.Equal(1, world.Count("[GlobalMgr]StartUp Start"));
        Assert.Single(world.Runtime.RootObjects, o => o.Name == "MgrRoot");
    }

    [Fact]
    public void Managers_outside_the_lists_get_no_hooks_and_CoroutineMgr_appears_on_first_use()
    {
        var world = new SteppedRuntime();
        GlobalMgr.Instance.StartUp();
        // CoroutineMgr is in neither list, so start-up alone must not create its object under
        // MgrRoot.
        Assert.Null(world.Runtime.Find("MgrRoot/CoroutineMgr"));

        var steps = 0;
        // Counts once before the yield and once after it, so a total of 2 proves that the
        // coroutine was resumed and not merely begun.
        IEnumerator<object?> Body()
        {
            steps++;
            yield return null;
            steps++;
        }

        CoroutineMgr.Instance!.DoCoroutine(Body());
        world.Clock.Step(2);

        Assert.NotNull(world.Runtime.Find("MgrRoot/CoroutineMgr"));
        Assert.Equal(2, steps);
        // Looks for the bare name, which would match an Init or StartUp line of either kind, so
        // its absence shows that no hook was logged for it.
        Assert.False(world.Log.Contains("CoroutineMgr"));
    }

    [Fact]
    public void The_spare_component_singletons_make_their_named_object_or_keep_the_last_woken()
    {
        var world = new SteppedRuntime();
        var probe = Probe.Instance;
        Assert.Same(probe, Probe.Instance);
        Assert.Same(probe.GameObject, world.Runtime.Find("[MonoSingleton] [Probe]"));
        // Destroying the object must also drop the cached instance; the next read then makes a new
        // component instead of returning the dead one.
        probe.GameObject.Destroy();
        Assert.NotSame(probe, Probe.Instance);

        // Unlike Probe, this kind is not created on demand. Instance stays null until a component
        // wakes, and a later one replaces an earlier one.
        Assert.Null(Woken.Instance);
        world.Runtime.CreateObject("first").AddComponent<Woken>();
        var last = world.Runtime.CreateObject("last").AddComponent<Woken>();
        Assert.Same(last, Woken.Instance);
    }

    [Fact]
    public void After_quit_component_singletons_yield_nothing_and_are_not_made_again()
    {
        var world = new SteppedRuntime();
        GlobalMgr.Instance.StartUp();
        // Reading Timer before the quit makes sure it exists, so the null afterwards comes from
        // quitting and not from its never having been made.
        Assert.NotNull(Timer.Instance);

        world.Runtime.Quit();

        Assert.Null(DateTimeMgr.Instance);
        Assert.Null(NetMgr.Instance);
        Assert.Null(Timer.Instance);
        // Checked after the three reads above, so an Instance getter that quietly rebuilt its
        // object would leave a root object here and fail.
        Assert.Empty(world.Runtime.RootObjects);
    }

    [Fact]
    public void A_destroyed_per_frame_manager_stays_gone_while_the_others_live_on()
    {
        var world = new SteppedRuntime();
        GlobalMgr.Instance.StartUp();
        var mgrRoot = world.Runtime.Find("MgrRoot")!;

        world.Runtime.Find("MgrRoot/WebSocketMgr")!.Destroy();

        // Reading Instance must not bring the manager back, and the lookup under MgrRoot that
        // follows confirms that the read left no new object behind.
        Assert.Null(WebSocketMgr.Instance);
        Assert.Null(mgrRoot.Transform.Find("WebSocketMgr"));
        Assert.NotNull(DateTimeMgr.Instance);
    }

    [Fact]
    public void Disposed_singletons_are_rebuilt_with_a_fresh_Init_while_plain_managers_follow_their_own_rule()
    {
        var world = new SteppedRuntime();
        var bus = MsgCenter.Instance;
        var heard = 0;
        bus.RegisterMsg("Ping", () => heard++);

        bus.Dispose();
        var rebuilt = MsgCenter.Instance;
        // The listener was registered on the disposed bus, so a message sent through the rebuilt
        // one must not reach it and heard stays 0.
        rebuilt.SendMsg("Ping");

        Assert.NotSame(bus, rebuilt);
        Assert.Equal(0, heard);
        // Two Init lines: one for the first bus and one for its replacement.
        Assert.Equal(2, world.Count("Singleton InitMsgCenter"));

        // Through the manager base the disposal is the empty one; only the typed call forgets.
        var ui = UIMgr.Instance;
        ((Mgr)ui).Dispose();
        Assert.Same(ui, UIMgr.Instance);
        ui.Dispose();
        Assert.NotSame(ui, UIMgr.Instance);
    }

    [Fact]
    public void Binding_a_new_runtime_forgets_every_singleton_and_class_level_state()
    {
        var first = new SteppedRuntime();
        GlobalMgr.Instance.StartUp();
        // Leaves state of several kinds behind (a static field, a pending timer, the managers) so
        // that the second runtime has something to clear.
        Global.UID = "someone";
        Timer.Instance!.AddTimer(5f, _ => { });
        first.Runtime.Quit();

        var second = new SteppedRuntime();

        Assert.Null(ComponentConst.MgrRoot);
        Assert.Null(Global.UID);
        // Read before Timer.Instance is touched below, so the empty list is the work of the
        // binding and not of a newly made Timer.
        Assert.Empty(Timer.timerInfoList!);
        // HasInstance is used because reading Instance could create the very singleton whose
        // absence is being checked.
        Assert.False(ConfigDataMgr.HasInstance);
        var timer = Timer.Instance;
        Assert.NotNull(timer);
        Assert.Same(second.Runtime, timer.Runtime);
    }

    [Fact]
    public void The_first_scene_holds_the_entry_and_the_platform_bridge()
    {
        var world = new SteppedRuntime();
        GameComponents.RegisterAll();
        var template = Engine.Templates.TemplateNode.Parse(
            System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Engine.Storage.DataFolders.LocateContentRoot(), "Resources", "Scene", "Main.json"))).RootElement,
            "Scene/Main");

        world.Runtime.Instantiate(template);
        // Instantiating the scene must not start the game by itself. GlobalMgr appears only during
        // the first stepped frame, which also completes the start-up.
        Assert.False(GlobalMgr.HasInstance);
        world.Clock.Step();

        Assert.NotNull(world.Runtime.Find("LocalEntrance")!.GetComponent<LocalEntrance>());
        Assert.NotNull(world.Runtime.Find("PlatformOS")!.GetComponent<PlatformOS>());
        Assert.Equal(1, world.Count("[GlobalMgr]StartUp End"));
    }

    /// <summary>
    /// Gives the create-on-demand base a type of its own; the type name becomes part of the object
    /// name looked up in the test.
    /// </summary>
    private sealed class Probe : MonoSingleton<Probe>
    {
    }

    /// <summary>
    /// Gives the last-woken-wins base a type that no game code touches, so Instance is surely null
    /// at the start.
    /// </summary>
    private sealed class Woken : SingletonMonoSimple<Woken>
    {
    }
}
