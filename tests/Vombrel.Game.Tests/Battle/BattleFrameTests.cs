/*
 * Checks how a battle is wired together: which systems the battle manager builds, in what order
 * they hear the message bus, and how its shared data, random draws and developer switch behave.
 * Each test works on a fresh BattleScene, reaching the manager through it and the bus through
 * MsgCenter.Instance. The ordering tests read the bus's listener tables directly, while the others
 * send a message or step the clock and then look at the manager's data or at counters they
 * registered. Inputs such as saved preferences, configuration tables and battle flags go in
 * through static members, so they must be set before the step that reads them.
 */
using Vombrel.Game.Account;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Balls;
using Vombrel.Game.Battle.Cannons;
using Vombrel.Game.Battle.Drops;
using Vombrel.Game.Battle.Effects;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Battle.Input;
using Vombrel.Game.Battle.Match;
using Vombrel.Game.Battle.World;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Tests.Config;

namespace Vombrel.Game.Tests.Battle;

/// <summary>
/// xUnit runs the tests of one class one after another. These need that, because they write to the
/// same statics (MsgCenter, GameDataMgr, ConfigDataMgr, LogicConst, GameConst).
/// </summary>
public sealed class BattleFrameTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases, theory rows
    /// included, share a scene.
    /// </summary>
    private readonly BattleScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Names the class of the object behind each handler, in the order the bus holds them. A
    /// handler from a static method has no target and would fail here, and a lambda that captures
    /// locals shows the name of its closure class.
    /// </summary>
    private static string[] Listeners(string message) =>
        [.. MsgCenter.Instance.DicNoPram[message].Select(d => d.Target!.GetType().Name)];

    /// <summary>
    /// Handlers that take arguments live in a separate table, so one registered there does not show
    /// up in Listeners.
    /// </summary>
    private static string[] ArgListeners(string message) =>
        [.. MsgCenter.Instance.DicMsg[message].Select(d => d.Target!.GetType().Name)];

    [Fact]
    public void The_systems_are_made_once_each_in_their_order_and_found_by_their_exact_class()
    {
        // A new system has to be added here at the place where it is constructed; the same list
        // also checks the order of two bus messages below.
        Type[] order =
        [
            typeof(InputSystem), typeof(BallMoveSystem), typeof(BallShadowSystem), typeof(BallSpawnSystem), typeof(BatterySystem),
            typeof(BossSpawnSystem), typeof(LevelSystem), typeof(DropPropSpawnSystem), typeof(DropPropMoveSystem),
            typeof(BallEffectSystem), typeof(FullScreenEffectSystem), typeof(BackGroundSystem),
        ];
        Assert.Equal(order, _s.Mgr.dicSystem.Keys);
        Assert.Same(_s.Mgr.dicSystem[typeof(LevelSystem)], _s.Mgr.GetSystem<LevelSystem>());
        Assert.Same(_s.Mgr.GetSystem<LevelSystem>(), _s.Mgr.GetSystem<LevelSystem>());
        // The lookup goes by the exact type and not by assignability, so asking for the base class
        // finds nothing.
        Assert.Null(_s.Mgr.GetSystem<BaseSystem>());

        // Each system's physics step, frame step and data hook hear the bus in the same order.
        Assert.Equal(order.Select(t => t.Name), Listeners(GlobalMsgConst.Msg_FixedUpdate));
        // BattleMgr stands ahead of the systems because this message makes it rebuild the battle
        // stats.
        Assert.Equal(["BattleMgr", .. order.Select(t => t.Name)], Listeners(GlobalMsgConst.GameDataReady));

        // A second copy is refused and stays deaf, so nothing hears a message twice.
        var first = _s.Mgr.GetSystem<InputSystem>();
        // The result is discarded because constructing a system is what tries to register it.
        _ = new InputSystem();
        Assert.Same(first, _s.Mgr.GetSystem<InputSystem>());
        Assert.Single(Listeners(GlobalMsgConst.Msg_FixedUpdate), n => n == nameof(InputSystem));
        Assert.Contains(_s.Ui.Log.Messages, m => m == "[BaseSystem] InputSystem already exists; the second one is not registered");

        // Disposing takes the system out of the map and off the bus.
        first!.Dispose();
        Assert.Null(_s.Mgr.GetSystem<InputSystem>());
        Assert.DoesNotContain(nameof(InputSystem), Listeners(GlobalMsgConst.Msg_FixedUpdate));
    }

    /// <summary>
    /// Each row is a subsequence of the system order, with BattleWorld in front where it listens.
    /// Giving a system a new handler for one of these messages means adding its name at that
    /// position.
    /// </summary>
    public static TheoryData<string, string[]> SharedMessages => new()
    {
        { GlobalMsgConst.EnterBattle, ["BattleWorld", "BallMoveSystem", "BallShadowSystem", "BallSpawnSystem", "BatterySystem", "BossSpawnSystem", "LevelSystem", "DropPropSpawnSystem", "DropPropMoveSystem", "BallEffectSystem", "FullScreenEffectSystem", "FullScreenEffect"] },
        { GlobalMsgConst.EnterAsynBattle, ["BattleWorld", "BallSpawnSystem", "BatterySystem", "LevelSystem"] },
        { GlobalMsgConst.EnterMain, ["BattleWorld", "BallMoveSystem", "BallShadowSystem", "BallSpawnSystem", "BatterySystem", "BossSpawnSystem", "LevelSystem", "DropPropSpawnSystem"] },
        { GlobalMsgConst.BatteryDead, ["BattleWorld", "BallMoveSystem", "BallSpawnSystem"] },
        { GlobalMsgConst.LevelPassSuccess, ["BattleWorld", "BallMoveSystem", "BallSpawnSystem", "LevelSystem"] },
        { GlobalMsgConst.AsynBattleFinish, ["BallSpawnSystem", "BatterySystem", "BossSpawnSystem"] },
        { GlobalMsgConst.FightFail, ["BatterySystem", "LevelSystem", "FullScreenEffectSystem"] },
        { BattleMsgConst.TwoFingerTouch, ["DropPropSpawnSystem"] },
        { GlobalMsgConst.SceneSkinChange, ["BackGroundSystem"] },
    };

    [Theory]
    [MemberData(nameof(SharedMessages))]
    public void Shared_messages_reach_the_world_and_the_systems_in_construction_order(string message, string[] expected)
    {
        // The touch recorder of the fixture listens last; it is not part of the battle.
        Assert.Equal(expected, Listeners(message).Where(n => !n.Contains("DisplayClass", StringComparison.Ordinal) && n != nameof(BattleScene)));
    }

    [Fact]
    public void Argument_listeners_run_in_system_order_too()
    {
        Assert.Equal(["BallMoveSystem", "BatterySystem"], ArgListeners(GlobalMsgConst.EatProp));
        Assert.Equal(["LevelSystem"], ArgListeners(GlobalMsgConst.SmallBallDead));
        Assert.Equal(["BattleWorld"], ArgListeners(GlobalMsgConst.ShakeBattleWorld));
    }

    [Fact]
    public void Frame_messages_go_out_every_frame_and_every_physics_step_in_battle_or_not()
    {
        var counts = new Dictionary<string, int>();
        foreach (var name in new[] { GlobalMsgConst.Msg_Update, GlobalMsgConst.Msg_FixedUpdate, GlobalMsgConst.Msg_LateUpdate })
        {
            // The entry must exist before the handler runs, since the increment reads the old
            // value first and a missing key would throw.
            counts[name] = 0;
            // Each pass of the loop has its own name variable, so the three handlers count under
            // three different keys.
            MsgCenter.Instance.RegisterMsg(name, () => counts[name]++);
        }

        // Six frames of 1/60 s are 0.1 s: five physics steps.
        _s.Ui.Clock.Step(6);

        Assert.Equal(6, counts[GlobalMsgConst.Msg_Update]);
        Assert.Equal(6, counts[GlobalMsgConst.Msg_LateUpdate]);
        Assert.Equal(5, counts[GlobalMsgConst.Msg_FixedUpdate]);
    }

    public static TheoryData<int, int, int, int> UpgradeLevels => new()
    {
        // saved fire rate, fire power, coin, offline; the fire rate is capped by the 50 growth rows
        { 1, 1, 1, 1 },
        { 7, 12, 3, 40 },
        { 99, 2, 2, 2 },
    };

    [Theory]
    [MemberData(nameof(UpgradeLevels))]
    public void Game_data_turns_the_saved_upgrade_levels_into_battle_stats(int rate, int power, int coin, int offline)
    {
        var tables = TestContent.LoadPackaged();
        ConfigDataMgr.Instance.GrowthConfigs = tables.GrowthConfigs;
        var preference = new Preferences { lv_BatteryEmitRate = rate, lv_BatteryPower = power, lv_GoldProfit = coin, lv_OffLineProfit = offline };
        GameDataMgr.Instance.preference = preference;
        var ready = 0;
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.BattleDataReady, () => ready++);

        BattleScene.Send(GlobalMsgConst.GameDataReady);

        // The row count doubles as the highest level: with 50 rows, a saved 99 becomes 50, while 7
        // stays 7.
        var capped = Math.Min(rate, tables.GrowthConfigs.Count);
        var data = _s.Mgr.data;
        Assert.Equal(tables.GrowthConfigs[capped].Frequency_s, data.fireRate);
        Assert.Equal(tables.GrowthConfigs[power].fire, data.fire);
        Assert.Equal(tables.GrowthConfigs[coin].gold, data.coinRate);
        Assert.Equal(tables.GrowthConfigs[offline].Off_Gold, data.offlineRate);
        // The cap is also written back into the saved preferences, so 99 does not survive there.
        Assert.Equal(capped, preference.lv_BatteryEmitRate);
        Assert.Equal((capped, power, coin, offline), (_s.Mgr.curFireRateLevel, _s.Mgr.curFireLevel, _s.Mgr.curCoinRateLevel, _s.Mgr.curOfflineRateLevel));
        Assert.Equal(1, ready);
        Assert.Same(data, _s.Mgr.data);
    }

    [Fact]
    public void Progress_follows_small_ball_deaths_the_boss_or_the_match_stage()
    {
        var tables = TestContent.LoadPackaged();
        ConfigDataMgr.Instance.AsyncBattleConfigs = tables.AsyncBattleConfigs;
        var normal = tables.LevelConfigs.Rows.First(r => !r.IsBoss);
        var boss = tables.LevelConfigs.Rows.First(r => r.IsBoss);
        var data = _s.Mgr.data;

        data.currentLevelConfig = normal;
        // No pass condition is set yet, and the result must still be a plain 0; a NaN would fail
        // this comparison.
        Assert.Equal(0f, data.LevelProgress);
        data.currentLevelPassCondition = 11;
        data.currentLevelDeadSmallBallCount = 5;
        Assert.Equal(5f / 11f, data.LevelProgress);
        data.currentLevelDeadSmallBallCount = 11;
        Assert.Equal(1f, data.LevelProgress);

        data.currentLevelConfig = boss;
        data.currentLevelBossStartHP = 400f;
        data.currentLevelBossHP = 100f;
        // A boss level shows the share of hit points taken off: 1 - 100/400 = 0.75.
        Assert.Equal(0.75f, data.LevelProgress);

        LogicConst.IsAsynBattle = true;
        data.CurrentAsyncBattleStage = 2;
        // The level row is still the boss one, so this shows that the match flag is looked at
        // first: stage 2 over the number of stages, not 0.75.
        Assert.Equal(2f / tables.AsyncBattleConfigs.Count, data.LevelProgress);
        data.AsycnBattleIsBoss = true;
        // A boss stage of the match goes back to the same hit point fields, still 400 and 100 from
        // above.
        Assert.Equal(0.75f, data.LevelProgress);
    }

    [Fact]
    public void A_boss_level_shows_no_progress_until_its_boss_has_hit_points()
    {
        var data = _s.Mgr.data;
        data.currentLevelConfig = TestContent.LoadPackaged().LevelConfigs.Rows.First(r => r.IsBoss);
        // The boss's hit points are left untouched here, so the share has no starting value to
        // divide by.
        Assert.Equal(0f, data.LevelProgress);
    }

    [Fact]
    public void Only_a_higher_score_outside_the_match_becomes_the_best_score()
    {
        var preference = new Preferences { max_score = 500 };
        GameDataMgr.Instance.preference = preference;
        var data = _s.Mgr.data;

        // Assigning the score is what updates the best one: 300 stays below the saved 500, then
        // 800 replaces it.
        data.CurrentLevelScore = 300f;
        Assert.Equal(500, preference.max_score);
        data.CurrentLevelScore = 800f;
        Assert.Equal(800, preference.max_score);

        LogicConst.IsAsynBattle = true;
        data.CurrentLevelScore = 5000f;
        Assert.Equal(800, preference.max_score);
        // The match still keeps its own current score; only the saved best is left alone.
        Assert.Equal(5000f, data.CurrentLevelScore);
    }

    [Fact]
    public void A_battle_replays_its_draws_from_the_seed_of_a_seeded_runtime()
    {
        var drawn = _s.Mgr.random;
        var again = new BattleRandom(drawn.Seed);
        // The draws are stored in an array at once. A lazy query would draw new numbers each time
        // it was read.
        int[] first = [.. Enumerable.Range(0, 50).Select(_ => drawn.Range(0, 1000))];
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => again.Range(0, 1000)));

        // A new world with the same runtime seed gives the battle the same seed.
        var seed = drawn.Seed;
        using var other = new BattleScene();
        Assert.Equal(seed, other.Mgr.random.Seed);

        // The seed was read after 50 draws, so getting the same numbers again also shows that
        // drawing leaves Seed at its starting value.
        drawn.Reseed(seed);
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => drawn.Range(0, 1000)));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_developer_switch_starts_one_battle_when_the_main_menu_is_first_reached(bool on, int battles)
    {
        GameConst.DevEnterBattle = on;
        DevBattleStart.ListenIfSwitchedOn();
        var entered = 0;
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.EnterBattle, () => entered++);

        GameConst.IsInMain = true;
        BattleScene.Send(GlobalMsgConst.FirstEnterMain);
        BattleScene.Send(GlobalMsgConst.FirstEnterMain);

        // The message went out twice, so a count of 1 shows that the second arrival at the menu
        // starts nothing.
        Assert.Equal(battles, entered);
        Assert.Equal(on, LogicConst.IsInBattle);
        Assert.Equal(!on, GameConst.IsInMain);
        // With the switch off the message changes nothing: the menu flag stays set and the state
        // stays Idle.
        Assert.Equal(on ? GameState.Playing : GameState.Idle, _s.Mgr.data.currentGameState);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("true", true)]
    [InlineData("false", false)]
    public void The_developer_switch_is_off_unless_set_to_true(string? value, bool expected)
    {
        // Null stands for no argument at all, so that case reads the value that applies without an
        // override.
        string[] args = value is null ? [] : ["--set", "devEnterBattle=" + value];
        var settings = GameSettings.Load(Path.Combine(TestContent.Root, GameSettings.FileName), new Dictionary<string, string>(), args);
        Assert.Equal(expected, settings.DevEnterBattle);
        // Anything other than a proper boolean stops the load with an exception, so a mistyped
        // value is not quietly taken as off.
        Assert.Throws<InvalidOperationException>(() => GameSettings.Load(Path.Combine(TestContent.Root, GameSettings.FileName), new Dictionary<string, string>(), ["--set", "devEnterBattle=yes"]));
    }
}
