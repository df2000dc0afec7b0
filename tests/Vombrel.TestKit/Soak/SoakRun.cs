using Vombrel.Engine;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Match;
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Battle.Screens;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Screens.Box;
using Vombrel.Game.Screens.Menu;
using Vombrel.Game.Screens.RateUs;
using Vombrel.TestKit.Battle;
using Vombrel.TestKit.InBattle;

namespace Vombrel.TestKit.Soak;

/// <summary>
/// A long session headless: each cycle enters a level from the menu, plays it with the scripted
/// finger until it is passed (then the next level until the cannon falls) or the cannon falls,
/// gives up and goes back to the menu; every tenth cycle is a match against a robot instead,
/// ended by its clock and decided on the local scores. Each cycle ends on the settled menu with no
/// popup, where <see cref="Measure"/> counts what could leak.
/// </summary>
internal sealed class SoakRun : IDisposable
{
    public const int MatchEvery = 10;

    /// <summary>The longest a level is played before the cannon is made to fall.</summary>
    public const double MaxLevelSeconds = 40;

    public const int MaxPassesPerCycle = 3;

    public const int MatchSeconds = 8;

    private readonly InBattleWorld _w;
    private readonly ScriptedFinger _finger;
    private bool _passed;
    private IReadOnlyDictionary<string, int>? _lastByMessage;

    public SoakRun(int seed = 12345)
    {
        _w = new InBattleWorld(level: 2, seed: seed, fire: 20, fireRate: 10, player: static p => (p.lv_BatteryEmitRate, p.lv_BatteryPower, p.subBatteryCount) = (40, 40, 2));
        _finger = new ScriptedFinger(_w.Mgr, _w.Ui.Pointer, _w.Progress, revivesItself: false);
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.LevelPassSuccess, () => _passed = true);
    }

    public int Passes { get; private set; }

    public int Fails { get; private set; }

    public int Matches { get; private set; }

    /// <summary>Bullet hits over the whole session: a soak that never shoots would prove little.</summary>
    public int Hits => _finger.Hits;

    public EngineRuntime Runtime => _w.Runtime;

    public void Cycle(int index)
    {
        // The fixtures' own records (messages, log lines, sounds, balls counted) would grow the heap it measures.
        _w.Bus.Clear();
        _w.Ui.Log.Clear();
        _w.Ui.Sounds.Clear();
        _finger.ForgetGoneBalls();
        _w.Plugin.ClearRecords();
        if ((index + 1) % MatchEvery == 0)
        {
            Match();
        }
        else
        {
            Level();
        }

        if (_w.Shown<MainMenuUI>() is null)
        {
            throw new InvalidOperationException($"cycle {index} did not end on the menu");
        }

        // Counts are compared at one point of a cycle: the menu settled, with no popup on it and
        // none on its way out, so a popup's objects and tweens are never read as growth.
        DismissPopups();
        _w.Seconds(1);
        if (((UIBase?)_w.Shown<BoxUI>() ?? (UIBase?)_w.Shown<RateUSUI>() ?? _w.Shown<CommonPopupUI>()) is { } popup)
        {
            throw new InvalidOperationException($"cycle {index} ended with {popup.GetType().Name} that would not close");
        }
    }

    /// <summary>The counts now; with <paramref name="heap"/>, the heap too, after full collections.</summary>
    /// <remarks>
    /// Inside a test process a full collection stops every other test's threads and walks their
    /// heaps too, so the suite's soak, which judges only the counts, leaves the heap out.
    /// </remarks>
    public SoakCounts Measure(bool heap = true)
    {
        if (heap)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }

        // A run keeps every cycle's counts; most cycles' listeners match the cycle before, and
        // sharing that table keeps the soak's own records from growing the heap it reports.
        var byMessage = MsgCenter.Instance.ListenerCounts();
        if (_lastByMessage is { } last && last.Count == byMessage.Count && !last.Except(byMessage).Any())
        {
            byMessage = last;
        }

        _lastByMessage = byMessage;
        var pools = ObjPoolMgr.Instance;
        var pooled = Size(pools.BulletPool) + Size(pools.BallPool) + Size(pools.DropPropPool) + Size(pools.BallShadowPool)
            + Size(pools.FlyNumberPool) + Size(pools.BallDustEffectPool) + Size(pools.BallSplashEffectPool)
            + Size(pools.BallPropGetEffectPool) + Size(pools.BallExplosionEffectPool);
        var objects = 0;
        foreach (var root in _w.Runtime.RootObjects)
        {
            objects += CountObjects(root.Transform);
        }

        return new SoakCounts(_w.Runtime.Tweens.ActiveCount, Timer.timerInfoList?.Count ?? 0, byMessage.Values.Sum(), pooled, objects, heap ? GC.GetTotalMemory(forceFullCollection: true) : null, byMessage);
    }

    /// <summary>The views shown now, by type, for a report of where a cycle ended.</summary>
    public string ShownViews => string.Join(", ", UIMgr.Instance.UIList.Where(static v => v.IsObjectAlive && v.sceneObject!.ActiveInHierarchy).Select(static v => v.GetType().Name));

    public void Dispose() => _w.Dispose();

    private static int Size<T>(ObjectPoolBase<T> pool)
        where T : class => pool.Count + pool.HandedOut - pool.HandedBack;

    private static int CountObjects(Transform t)
    {
        var count = 1;
        for (var i = 0; i < t.Children.Count; i++)
        {
            count += CountObjects(t.Children[i]);
        }

        return count;
    }

    private void Level()
    {
        DismissPopups();
        _w.StartFromMenu();

        // Each pass's banner starts the next level; a cycle plays at most a few in a row.
        for (var passed = 0; passed < MaxPassesPerCycle && PlayUntilPassedOrDead(MaxLevelSeconds); passed++)
        {
            Passes++;
            _w.Seconds(1.4);
            DismissPopups();

            // The banner comes once the popups before it have gone, and slides in.
            _w.Seconds(1.4);
            _w.TapMask(_w.Shown<LevelVictoryUI>()!);
        }

        if (!_w.Data.isBatteryDead)
        {
            _w.CannonHit();
        }

        // The revive offer's countdown, then giving up; a tap on the result goes back to the menu.
        Fails++;
        _w.Seconds(2.1);
        _w.Click(_w.Shown<RenewalUI>()!.retryBtn!);
        _w.Seconds(1.1);
        _w.TapMask(_w.Shown<BalanceUI>()!);

        // The menu is back behind the black fade, which must clear before the next tap.
        _w.Seconds(1.6);
    }

    private bool PlayUntilPassedOrDead(double maxSeconds)
    {
        _passed = false;
        _finger.PlayUntil(() => _passed || _w.Data.isBatteryDead, maxSeconds);
        return _passed;
    }

    // Levels bring reward popups (a box, a new scene); the player declines or accepts them first.
    private void DismissPopups()
    {
        for (var i = 0; i < 20; i++)
        {
            if (_w.Shown<BoxUI>() is { } box)
            {
                if (box.noThanksBtn is { ActiveSelf: true } no)
                {
                    _w.Click(no);
                }

                _w.Seconds(0.5);
            }
            else if (_w.Shown<RateUSUI>() is { closeRateUSBtn: { ActiveSelf: true } close })
            {
                _w.Click(close);
                _w.Seconds(0.5);
            }
            else if (_w.Shown<CommonPopupUI>() is { leftBtn: { ActiveSelf: true } ok })
            {
                _w.Click(ok);
                _w.Seconds(0.5);
            }
            else
            {
                return;
            }
        }
    }

    private void Match()
    {
        DismissPopups();
        var ctrl = ModuleMgr.Instance.uiCtrls!.OfType<MatchingUICtrl>().Single();
        var model = Global.matchingModel!;

        // What the lobby's match button and the server's reply leave behind.
        ctrl.OpenUI(null);
        model.state = MatchingState.CancelMatching;
        var now = (int)DateTimeMgr.Instance!.GetSeverTimeStamp();
        ctrl.OnS2C_vombrel_match_opponent(new S2C_vombrel_match_opponent
        {
            data = new S2C_vombrel_match_opponent_data { opponent = new Opponent { name = "Rival", country = "GB", is_robot = true }, time = now + MatchSeconds },
        });
        _w.Mgr.data.CurrentAsyncBattleStage = 1;
        MsgCenter.Instance.SendMsg(BattleMsgConst.StartAsynBattle);
        _w.Seconds(0.6);
        PlayUntilPassedOrDead(MatchSeconds);
        if (!model.isTimeUp)
        {
            MsgCenter.Instance.SendMsg(GlobalMsgConst.AsynTimeUp);
        }

        // No server here: the local scores decide, then the menu comes back with the lobby on it.
        _w.Seconds(AsynBattleUI.ResultFallbackSeconds + 1.5);
        Matches++;
        for (var i = 0; i < 4 && _w.Shown<MatchGetRewardUI>() is not null; i++)
        {
            MsgCenter.Instance.SendMsg(UIConst.MatchGetRewardUI_Close);
            _w.Seconds(0.3);
        }

        MsgCenter.Instance.SendMsg(UIConst.MatchingUI_Close);
        _w.Seconds(1.5);
    }
}
