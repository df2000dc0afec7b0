using System.Numerics;
using PuppeteerSharp;
using PuppeteerSharp.Input;
using Vombrel.Engine;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Balls;
using Vombrel.Game.Battle.Cannons;
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Framework;

namespace Vombrel.Render.Tests;

[Collection(RealTimePlayCollection.Name)]
public sealed class CannonShellTests : IDisposable
{
    private const float AimingTimeScale = 0.15f;

    private readonly string _data = Path.Combine(Path.GetTempPath(), "vombrel-cannon-shell-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>From the main menu with the mouse: a tap starts the level, a held drag steers and fires the cannon, and the balls split.</summary>
    [ChromiumFact]
    public async Task A_person_plays_a_level_with_the_mouse_from_the_main_menu()
    {
        var runtime = MenuScreenshotTests.StartMenus(_data, withBattle: true);
        new ManualClock(runtime).Step(40);
        await ShellBrowser.InPageAsync(runtime, async page =>
        {
            var toPage = await ShellBrowser.PageMapperAsync(page, runtime);
            var tap = toPage(new Vector2(540f, 900f));
            await page.Mouse.ClickAsync(tap);
            await page.UntilAsync("() => !window.vombrelShell.texts.includes('SLIDE TO SHOOT')", 5000);

            // The level runs at a sixth of its speed or so while the walk aims: a press or a move
            // reaches the game a round trip after the page made it, a lag a busy machine
            // stretches past a second, and at full speed the first ball outruns a cannon that
            // trails it by that lag and then lands on it. Slowed, the same lag is that share of
            // the level's time, and what is judged is the game (a hold fires, a drag steers, hits
            // split a ball), not how late this machine delivers the mouse.
            await ShellBrowser.OnEngine(runtime, () => runtime.Time.TimeScale = AimingTimeScale);

            // Hold the button down and sweep under the lowest ball until one splits.
            var hold = toPage(new Vector2(540f, 700f));
            await page.Mouse.MoveAsync(hold);
            await page.Mouse.DownAsync();
            var split = false;
            var steered = false;

            // Bounded in the level's own time from the first bullet: a busy machine draws and steps
            // fewer frames a second, which makes the level slower, not shorter, and the press can
            // reach the game well after the page made it.
            var start = await ShellBrowser.OnEngine(runtime, () => runtime.Time.TimeAsDouble);
            double? firing = null;
            var rounds = 0;
            var played = 0.0;
            var waited = 0.0;
            for (; played < 15 && waited < 30 && !(split && steered); rounds++)
            {
                var (target, cannonX, splitSeen, now, shot) = await ShellBrowser.OnEngine(runtime, () =>
                {
                    var mgr = BattleMgr.Instance!;
                    var balls = mgr.GetSystem<BallSpawnSystem>()!.CurrentAllBalls;
                    var lowest = balls.Where(b => !b.isBallDead).OrderBy(b => b.LocalPosition.Y).FirstOrDefault();
                    return (lowest?.LocalPosition.X ?? 0f, mgr.GetSystem<BatterySystem>()!.mainBattery!.transform!.LocalPosition.X, balls.Any(b => b.CurrentBallInfo.IsSplitedBall), runtime.Time.TimeAsDouble, ObjPoolMgr.Instance.BulletPool.HandedOut > 0);
                });
                waited = now - start;
                firing ??= shot ? now : null;
                played = firing is { } since ? now - since : 0.0;
                split |= splitSeen;
                steered |= Math.Abs(cannonX) > 60f;
                var to = toPage(new Vector2(540f + target, 700f));
                await page.Mouse.MoveAsync(to, 3);
                await Task.Delay(50);
            }

            var fired = await ShellBrowser.OnEngine(runtime, () => ObjPoolMgr.Instance.BulletPool.HandedOut);
            await page.ScreenshotAsync(Path.Combine(Path.GetTempPath(), "vombrel-cannon-shell.png"));
            await page.Mouse.UpAsync();

            Assert.True(fired > 5, $"{fired} bullets fired");
            Assert.True(steered, "the cannon did not follow the mouse");
            var balls = await ShellBrowser.OnEngine(runtime, () => string.Join(" ", BattleMgr.Instance!.GetSystem<BallSpawnSystem>()!.CurrentAllBalls.Select(b => $"{b.LocalPosition.X:F0},{b.LocalPosition.Y:F0}{(b.isBallDead ? "dead" : "")}")));
            Assert.True(split, $"no ball split in {played:F1} s of play ({rounds} rounds, {fired} bullets; balls at {balls})");
        });
    }
}
