/*
 * Plays one battle level through the browser page with mouse input and checks the game's state on
 * the engine side. The run goes from the menu through steering, pausing, a first death, a revive,
 * a second death and giving up, and ends at the menu again. Follow does the playing by holding the
 * mouse down and moving it under the lowest ball until a condition or a time limit is met. Game
 * objects are read through ShellBrowser.OnEngine while the level runs, and a list of heard
 * messages proves the order of events at the end.
 */
using System.Numerics;
using PuppeteerSharp;
using PuppeteerSharp.Input;
using Vombrel.Engine;
using Vombrel.Game.Account;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Balls;
using Vombrel.Game.Battle.Cannons;
using Vombrel.Game.Battle.Screens;
using Vombrel.Game.Framework;

namespace Vombrel.Render.Tests;

/// <summary>
/// One level played in the page with the mouse, with the real cannon: nothing stands in for a ball
/// reaching it. Frames of the run go to docs/ when VOMBREL_RECORD_PLAY is set.
/// </summary>
[Collection(RealTimePlayCollection.Name)]
public sealed class PlayedLevelShellTests
{
    /// <summary>
    /// Only whether the variable is non-empty counts: its value isn't used as a path. Null here
    /// turns Record into a no-op.
    /// </summary>
    private static readonly string? RecordFolder = Environment.GetEnvironmentVariable("VOMBREL_RECORD_PLAY") is { Length: > 0 }
        ? Path.Combine(RenderTestScene.ContentRoot, "..", "docs")
        : null;

    [ChromiumFact]
    public async Task A_person_plays_from_the_menu_steers_fires_pauses_dies_revives_gives_up_and_is_back_at_the_menu()
    {
        using var scene = new InBattleScene(level: 6);
        var runtime = scene.Runtime;
        new ManualClock(runtime).Step(40);
        var heard = new List<string>();
        // Registered before play starts, so the list holds these four messages in the order they
        // were sent.
        foreach (var name in new[] { GlobalMsgConst.BatteryDead, GlobalMsgConst.RenewLife, GlobalMsgConst.FightFail, GlobalMsgConst.EnterMain })
        {
            MsgCenter.Instance.RegisterMsg(name, () => heard.Add(name));
        }

        // An upgraded cannon, so the level lasts long enough to show its splits before a ball lands.
        GameDataMgr.Instance.preference!.lv_BatteryEmitRate = 20;
        GameDataMgr.Instance.preference.lv_BatteryPower = 8;
        var coinsBefore = GameDataMgr.Instance.coin;
        await using var shell = await ShellPage.OpenAsync(runtime, "window.vombrelShell.texts.includes('VOMBREL')");
        var page = shell.Page;
        await shell.TapAsync(new Vector2(540f, 900f));
        await shell.ShowsAsync("SLIDE TO SHOOT", shown: false);

        // Held down, the mouse sweeps under the lowest ball: the cannon follows and fires, balls split.
        var play = await Follow(until: s => s.Dead || (s.Split && s.Steered && s.Fired > 20), seconds: 30);
        Assert.True(play.Split && play.Steered && play.Fired > 20, $"split {play.Split}, steered {play.Steered}, {play.Fired} bullets, dead {play.Dead}");
        await Record("play-1-steer-and-fire.png");

        await shell.TapAsync(() => scene.View<BattleProgressUI>().pauseBtn);
        await shell.ShowsAsync("PAUSED");
        Assert.Equal(0f, await ShellBrowser.OnEngine(runtime, () => runtime.Time.TimeScale));
        await Record("play-2-paused.png");
        await shell.TapAsync(() => scene.View<PauseUI>().continueBtn);
        await shell.ShowsAsync("PAUSED", shown: false);

        // Staying under the balls, sooner or later one lands on the cannon.
        Assert.True((await Follow(until: s => s.Dead, seconds: 90)).Dead, "no ball reached the cannon");
        await shell.ShowsAsync("EXTRA LIFE");
        await Record("play-3-revive.png");
        await shell.TapAsync(() => scene.View<RenewalUI>().extraLifeBtn);
        await shell.ShowsAsync("EXTRA LIFE", shown: false);
        Assert.True(await ShellBrowser.OnEngine(runtime, () => heard.Contains(GlobalMsgConst.RenewLife)));

        Assert.True((await Follow(until: s => s.Dead, seconds: 90)).Dead, "no ball reached the revived cannon");
        await shell.ShowsAsync("GIVE UP");
        await shell.TapAsync(() => scene.View<RenewalUI>().retryBtn);
        await shell.ShowsAsync("GAME OVER");
        await Record("play-4-result.png");
        await shell.ShowsAsync("Tap to continue");
        await shell.TapAsync(new Vector2(540f, 300f));
        await shell.ShowsAsync("SLIDE TO SHOOT");
        await Record("play-5-menu.png");

        var (order, coins) = await ShellBrowser.OnEngine(runtime, () => (heard.ToArray(), GameDataMgr.Instance.coin));
        // The cannon dies twice: the first death is answered with the extra life, the second with
        // giving up, which brings the failure and then the menu.
        Assert.Equal([GlobalMsgConst.BatteryDead, GlobalMsgConst.RenewLife, GlobalMsgConst.BatteryDead, GlobalMsgConst.FightFail, GlobalMsgConst.EnterMain], order);
        Assert.True(coins >= coinsBefore, $"{coins} coins after {coinsBefore}");

        // Presses the mouse, steers until the condition holds or the time is up, then releases it.
        // It returns what was seen either way, so callers must check the result themselves.
        async Task<Sweep> Follow(Func<Sweep, bool> until, double seconds)
        {
            var hold = shell.ToPage(new Vector2(540f, 700f));
            await page.Mouse.MoveAsync(hold);
            await page.Mouse.DownAsync();
            var seen = new Sweep(false, false, 0, false);
            // The pool's count keeps running across calls, so shots are measured from its value at
            // the start of this sweep.
            var (firedBefore, start) = await ShellBrowser.OnEngine(runtime, () => (Vombrel.Game.Battle.Pools.ObjPoolMgr.Instance.BulletPool.HandedOut, runtime.Time.UnscaledTimeAsDouble));

            // Seconds of the level's own time: a busy machine steps fewer frames a second, which
            // makes the level slower, not shorter.
            for (var played = 0.0; played < seconds && !until(seen);)
            {
                // One engine call reads all the values, so target, cannon and flags belong to the
                // same moment. With no live ball the target is 0, the middle of the field.
                var (target, cannonX, split, fired, dead, now) = await ShellBrowser.OnEngine(runtime, () =>
                {
                    var mgr = BattleMgr.Instance!;
                    var balls = mgr.GetSystem<BallSpawnSystem>()!.CurrentAllBalls;
                    var lowest = balls.Where(b => !b.isBallDead).OrderBy(b => b.LocalPosition.Y).FirstOrDefault();
                    return (lowest?.LocalPosition.X ?? 0f, mgr.GetSystem<BatterySystem>()!.mainBattery!.transform!.LocalPosition.X,
                        balls.Any(b => b.CurrentBallInfo.IsSplitedBall), Vombrel.Game.Battle.Pools.ObjPoolMgr.Instance.BulletPool.HandedOut, mgr.data.isBatteryDead, runtime.Time.UnscaledTimeAsDouble);
                });
                played = now - start;
                // Split and Steered stay true once seen, while Fired and Dead are the latest
                // readings. A cannon at -75 counts as steered, since it is more than 60 from the
                // middle.
                seen = new Sweep(seen.Split || split, seen.Steered || Math.Abs(cannonX) > 60f, fired - firedBefore, dead);
                // Ball positions count from the middle and the page point from the left edge, so a
                // ball at -200 puts the mouse at 340.
                var to = shell.ToPage(new Vector2(540f + target, 700f));
                await page.Mouse.MoveAsync(to, 3);
                await Task.Delay(50);
            }

            await page.Mouse.UpAsync();
            return seen;
        }

        async Task Record(string name)
        {
            if (RecordFolder is not null)
            {
                await page.ScreenshotAsync(Path.Combine(RecordFolder, name));
            }
        }
    }

    /// <summary>
    /// What one Follow call has seen so far; Fired counts only that call's bullets.
    /// </summary>
    private readonly record struct Sweep(bool Split, bool Steered, int Fired, bool Dead);
}
