/*
 * Follows the battle world in both directions between engine and browser. The draw list is checked
 * first, for the order of the layers, then pixels of the opened page show that the pictures arrive
 * there. Last, a mouse drag on the page has to come back as touch messages, which handlers
 * registered at the start collect in a list.
 */
using System.Numerics;
using PuppeteerSharp;
using PuppeteerSharp.Input;
using Vombrel.Engine;
using Vombrel.Engine.Rendering;
using Vombrel.Game.Battle;
using Vombrel.Game.Framework;

namespace Vombrel.Render.Tests;

/// <summary>The battle world in a real browser: drawn layer over layer, and a drag on the page reaching the battle's input.</summary>
public sealed class BattleShellTests
{
    /// <summary>
    /// Listed from the bottom layer to the top, one picture for each; the order is what the test
    /// compares.
    /// </summary>
    private static readonly string[] LayerPictures =
    [
        "Atlas/BattleWorld/world_sky", "Atlas/BattleWorld/ball_shadow", "Atlas/Ball/30001", "Sprite/Bullet/1",
        "Atlas/Cannon/cannon_1", "Atlas/Common/icon_coin",
    ];

    [ChromiumFact]
    public async Task The_page_draws_the_battle_layers_in_order_and_a_drag_reaches_the_input_system()
    {
        using var scene = new BattleWorldScene();
        var runtime = scene.Runtime;
        var heard = new List<string>();
        MsgCenter.Instance.RegisterMsg(BattleMsgConst.OnFingetTouchDown, () => heard.Add("down"));
        MsgCenter.Instance.RegisterMsgWithPram(BattleMsgConst.OnFingerTouch, _ => heard.Add("move"));
        MsgCenter.Instance.RegisterMsg(BattleMsgConst.OnFingetTouchUp, () => heard.Add("up"));

        // The draw list holds each layer's pictures after those of the layers below it.
        var firsts = FirstIndexOf(scene.Publisher.TakeLatest());
        // Sorting by first appearance must leave the array unchanged. A picture that is not drawn
        // sorts last, so a missing icon_coin would pass here and is caught by the next check.
        Assert.Equal(LayerPictures, LayerPictures.OrderBy(p => firsts.GetValueOrDefault(p, int.MaxValue)));
        Assert.All(LayerPictures, p => Assert.True(firsts.ContainsKey(p), p + " is not drawn"));

        await using var shell = await ShellPage.OpenAsync(runtime, "window.vombrelShell.framesDrawn > 10");
        var page = shell.Page;
        Vector2 ToPage(Vector2 screen) => shell.ToPage(screen);

        Task<int[]> PixelAt(Vector2 screen) => ShellBrowser.PixelAtAsync(page, ToPage(screen));

        // Sky above, the floor line over it, and the ball drawn over the sky behind it (the
        // ground itself is the scene skin's picture, which this world has none of).
        var sky = await PixelAt(new Vector2(900f, 1600f));
        var floor = await PixelAt(new Vector2(900f, 480f));
        var ball = await PixelAt(BattleWorldScene.BallAt + new Vector2(0f, 70f));
        Assert.True(sky[2] > sky[0] + 40, $"sky is {string.Join(",", sky)}");
        Assert.True(floor[0] > floor[2] + 40, $"the floor line is {string.Join(",", floor)}");
        Assert.True(Math.Abs(ball[0] - sky[0]) + Math.Abs(ball[1] - sky[1]) + Math.Abs(ball[2] - sky[2]) > 60, $"the ball at {string.Join(",", ball)} does not cover the sky {string.Join(",", sky)}");

        var from = ToPage(new Vector2(300f, 700f));
        await page.Mouse.MoveAsync(from);
        await page.Mouse.DownAsync();
        // Twelve intermediate moves give the page a real drag rather than one jump.
        await page.Mouse.MoveAsync(from + new Vector2(120, 0), 12);
        await page.Mouse.UpAsync();
        string[] seen = [];
        // Input reaches the engine some time after the page sends it, so this polls up to 100
        // times, 20 ms apart, and stops once the release is heard.
        for (var i = 0; i < 100 && !seen.Contains("up"); i++)
        {
            await Task.Delay(20);
            // Copied inside the engine call, so the test does not read the list while a handler
            // adds to it.
            seen = await ShellBrowser.OnEngine(runtime, () => heard.ToArray());
        }

        Assert.Equal("down", seen[0]);
        Assert.Equal("up", seen[^1]);
        Assert.Single(seen, s => s == "down");
        Assert.Single(seen, s => s == "up");
        Assert.Contains("move", seen);
    }

    private static Dictionary<string, int> FirstIndexOf(DrawList list)
    {
        var firsts = new Dictionary<string, int>();
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Sprite is { } sprite)
            {
                // TryAdd keeps the earliest index: paths A, B, A give A = 0 and B = 1. Entries
                // without a sprite are skipped but still count in the numbering.
                firsts.TryAdd(sprite.Path, i);
            }
        }

        return firsts;
    }
}
