/*
 * Compares single browser pixels to show that the boss and a ball are really painted. Positions
 * are read from the running level, turned into screen points and then into page points, and each
 * pixel must differ clearly from a patch of open sky.
 */
using System.Numerics;
using PuppeteerSharp;
using PuppeteerSharp.Input;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Balls;
using Vombrel.Host.Shell;

namespace Vombrel.Render.Tests;

/// <summary>A boss level in progress in a real browser: the boss and its numbered balls are drawn over the sky.</summary>
public sealed class BallShellTests
{
    [ChromiumFact]
    public async Task The_page_draws_the_boss_and_its_balls()
    {
        using var scene = new BallLevelScene(level: 5, playSeconds: 14.5, shootFrom: 4);
        var runtime = scene.Runtime;
        await ShellBrowser.InPageAsync(runtime, async page =>
        {
            var toPage = await ShellBrowser.PageMapperAsync(page, runtime);

            // Layer units map onto screen pixels around the centre once the world has slid in.
            static Vector2 OnScreen(Vector3 local) => new(540f + local.X, 960f + local.Y);
            // Both positions come from one OnEngine call, so they belong to the same moment of the
            // level.
            var (boss, ball) = await ShellBrowser.OnEngine(runtime, () =>
            {
                var mgr = BattleMgr.Instance!;
                return (mgr.GetSystem<BossSpawnSystem>()!.bossBall!.LocalPosition, mgr.GetSystem<BallSpawnSystem>()!.CurrentAllBalls[0].LocalPosition);
            });

            // Sampled off the centre, 110 units below it for the boss and 25 up and right for the
            // ball.
            var bossPixel = await ShellBrowser.PixelAtAsync(page, toPage(OnScreen(boss) + new Vector2(0f, -110f)));
            var ballPixel = await ShellBrowser.PixelAtAsync(page, toPage(OnScreen(ball) + new Vector2(25f, 25f)));
            var sky = await ShellBrowser.PixelAtAsync(page, toPage(new Vector2(50f, 1600f)));
            Assert.True(Distance(bossPixel, sky) > 60, $"the boss at {string.Join(",", bossPixel)} does not cover the sky {string.Join(",", sky)}");
            Assert.True(Distance(ballPixel, sky) > 60, $"the ball at {string.Join(",", ballPixel)} does not cover the sky {string.Join(",", sky)}");
        });
    }

    /// <summary>
    /// Sums the differences of the first three channels: (100, 150, 200) against (120, 140, 170)
    /// gives 20 + 10 + 30 = 60, which just fails the limit above.
    /// </summary>
    private static int Distance(int[] a, int[] b) => Math.Abs(a[0] - b[0]) + Math.Abs(a[1] - b[1]) + Math.Abs(a[2] - b[2]);
}
