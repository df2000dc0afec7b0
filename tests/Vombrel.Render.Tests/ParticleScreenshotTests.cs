/*
 * Draws three particle bursts with fixed seeds and compares the bitmap with a stored reference
 * picture. The test builds a runtime with a sprite catalog and a world canvas, has Burst add each
 * effect with its label, steps a manual clock and renders the latest published draw list. Seeds,
 * step length and step count are all fixed, so a change to any of them changes the picture.
 */
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Effects;
using Vombrel.Engine.Rendering;
using Vombrel.Engine.Ui;
using Vombrel.Host;
using Vombrel.TestKit.Clock;

namespace Vombrel.Render.Tests;

public class ParticleScreenshotTests
{
    /// <summary>Three seeded bursts in a world canvas, as the battle's fireworks, freeze and dust use them.</summary>
    [GameFontFact]
    public void Particle_bursts_render_like_the_reference()
    {
        var runtime = new EngineRuntime(new EngineOptions { ScreenSize = new Vector2(1080, 1920), WallClock = FrameClock.New() });
        var ui = UiSystem.Of(runtime);
        var catalog = new SpriteCatalog(runtime.Log);
        catalog.AddJson(File.ReadAllText(Path.Combine(RenderTestScene.ContentRoot, "Resources", SpriteCatalog.FileName)));
        ui.Sprites = catalog;
        var world = runtime.CreateRectObject("World");
        world.AddComponent<Canvas>().RenderMode = CanvasRenderMode.World;
        Burst(world, "Fireworks", new Vector2(0, 600), "Effect/Particle/spark", new Color(1f, 0.8f, 0.2f), gravity: 400, size: 40);
        Burst(world, "Freeze", new Vector2(0, 0), "Effect/Particle/shard", new Color(0.5f, 0.85f, 1f), gravity: 0, size: 36);
        Burst(world, "Dust", new Vector2(0, -600), "Effect/Particle/dot", new Color(0.8f, 0.75f, 0.7f), gravity: -150, size: 30);

        var publisher = DrawListPublisher.Of(runtime);
        // 18 steps of 1/60 s make 0.3 s, a quarter of the 1.2 s lifetime, so the particles are in
        // mid-flight when the picture is taken.
        new ManualClock(runtime, 1.0 / 60.0).Step(18);
        using var renderer = DrawListRenderer.Create(RenderTestScene.ContentRoot);
        using var actual = renderer.RenderToBitmap(publisher.TakeLatest(), Screenshots.Background);

        ReferencePicture.AssertLooksLike(actual, "particles.png");
    }

    private static void Burst(GameObject world, string name, Vector2 at, string sprite, Color color, float gravity, float size)
    {
        var label = world.Runtime.CreateRectObject(name + "_Txt", world.Transform).RectTransform!;
        label.SizeDelta = new Vector2(600, 80);
        label.AnchoredPosition = at; // inside the ring
        var text = label.GameObject.AddComponent<Text>();
        text.Content = name;
        text.FontSize = 56;
        text.Alignment = Alignment.MiddleCenter;
        text.Color = new Color(0.9f, 0.9f, 0.95f);

        var host = world.Runtime.CreateObject(name, world.Transform);
        host.Transform.LocalPosition = new Vector3(at, 0);
        // The object stays inactive until every setting is in place, so the burst doesn't start
        // with default values.
        host.SetActive(false);
        var p = host.AddComponent<ParticleSystem>();
        // The seed comes from the name's length: 9 for Fireworks, 6 for Freeze, 4 for Dust.
        // Renaming a burst to another length changes its particles.
        p.Seed = name.Length;
        p.Loop = false;
        p.Burst = 40;
        p.Rate = 0;
        p.Speed = 700;
        p.Lifetime = 1.2f;
        p.Gravity = gravity;
        p.Size = size;
        p.Color = color;
        p.SpritePath = sprite;
        host.SetActive(true);
    }
}
