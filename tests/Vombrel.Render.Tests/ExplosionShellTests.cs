using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Effects;
using Vombrel.Game.Framework;

namespace Vombrel.Render.Tests;

/// <summary>
/// A dying ball's explosion in a real browser. Unless the scene skin gives it a colour the burst is
/// tinted black, so its smoke must stay a soft, see-through puff: an opaque cloud would black out the field.
/// </summary>
public sealed class ExplosionShellTests
{
    [ChromiumFact]
    public async Task A_dying_balls_black_burst_lets_the_field_show_through()
    {
        using var scene = new InBattleScene(level: 6);
        var runtime = scene.Runtime;
        new ManualClock(runtime).Step(40);
        await using var shell = await ShellPage.OpenAsync(runtime, "window.vombrelShell.framesDrawn > 10");

        // The game is held before the burst is spawned: a frame's game time is fixed from the wall
        // time as the frame begins, so a burst spawned in the frame that stops the clock would
        // still fly that whole frame, and a long one (a busy machine) flings its shards over the
        // points read. The spawn is posted after the hold, so it lands in a later frame, one of
        // no game time.
        await ShellBrowser.OnEngine(runtime, () => runtime.Time.TimeScale = 0f);
        var spawned = await ShellBrowser.OnEngine(runtime, () =>
        {
            var effects = BattleMgr.Instance!.GetSystem<BallEffectSystem>()!;
            effects.SpawnEffect(Vector3.Zero, EffectConst.ExplosionEffect, Color.Black, 2);
            var explosion = effects.explosionEffects[^1];
            explosion.delayCallTween.Kill();
            return (Center: UiGeometry.GetScreenCenter(explosion.boom01!.RectTransform!), Frame: runtime.Time.FrameCount);
        });

        // Read in frames with the burst drawn whole: a busy machine can draw many frames without
        // the field's picture, the bare background under the smoke.
        foreach (var offset in new[] { new Vector2(-60f, 0f), new Vector2(0f, 50f), new Vector2(45f, -45f) })
        {
            var pixel = await ShellBrowser.WholeFramePixelAtAsync(shell.Page, shell.ToPage(spawned.Center + offset), spawned.Frame);
            Assert.True(pixel.Max() > 40, $"the burst at {offset} is {string.Join(",", pixel)}, an opaque black cloud");
        }
    }
}
