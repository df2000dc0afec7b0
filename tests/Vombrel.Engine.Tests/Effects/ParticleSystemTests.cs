/*
 * Checks a particle system from activation to the draw list: when it bursts and emits, when it
 * counts as playing, how stop, clear and hiding differ, and what a JSON template sets. World
 * builds a runtime with a world canvas and one system, configured while its object is inactive,
 * and most checks then step 0.1 s frames and read the count and state. The look is checked on the
 * published draw commands, in screen pixels.
 */
using System.Numerics;
using Vombrel.Engine.Effects;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Rendering;
using Vombrel.Engine.Storage;
using Vombrel.Engine.Ui;

namespace Vombrel.Engine.Tests.Effects;

public class ParticleSystemTests
{
    private static (EngineRuntime Runtime, ManualClock Clock, ParticleSystem Particles) World(Action<ParticleSystem> setUp, bool plainObject = true)
    {
        var runtime = new EngineRuntime(new EngineOptions { ScreenSize = new Vector2(1080, 1920), WallClock = FrameClock.New() });
        var canvas = runtime.CreateRectObject("World");
        canvas.AddComponent<Canvas>().RenderMode = CanvasRenderMode.World;
        var host = plainObject ? runtime.CreateObject("Sparks", canvas.Transform) : runtime.CreateRectObject("Sparks", canvas.Transform);
        // Inactive until setUp has run, because activation starts play and fires the first burst,
        // which must use the test's values.
        host.SetActive(false);
        var particles = host.AddComponent<ParticleSystem>();
        setUp(particles);
        host.SetActive(true);
        return (runtime, new ManualClock(runtime, 0.1), particles);
    }

    [Fact]
    public void A_one_shot_bursts_then_stops_playing_once_its_last_particle_is_gone()
    {
        var (_, clock, p) = World(p =>
        {
            p.Loop = false;
            p.Duration = 0.5f;
            p.Burst = 10;
            p.Rate = 20;
            p.Lifetime = 0.4f;
        });

        Assert.True(p.IsPlaying);
        Assert.Equal(10, p.ParticleCount);
        clock.Step(5); // 0.5 s: the run is over, its last emissions still fly
        Assert.True(p.IsPlaying);
        Assert.InRange(p.ParticleCount, 1, 10);
        // The last emissions, at 0.5 s at the latest, live 0.4 s or less, so 0.4 s more sees them
        // gone, and only then does the run count as finished.
        clock.Step(4);
        Assert.False(p.IsPlaying);
        Assert.Equal(0, p.ParticleCount);
    }

    [Fact]
    public void Stop_lets_the_particles_live_out_clear_removes_them_and_play_starts_over()
    {
        var (_, clock, p) = World(p =>
        {
            p.Rate = 50;
            p.Lifetime = 0.3f;
        });
        clock.Step(20); // a loop goes on and on
        Assert.True(p.IsPlaying);
        var flying = p.ParticleCount;
        // At 50 a second and lives of up to 0.3 s about 15 can be in flight; the wide range allows
        // for varied lifetimes.
        Assert.InRange(flying, 5, 64);

        p.Stop();
        // Stop ends playing at once though particles still fly, unlike a one-shot, which plays
        // until its last one is gone.
        Assert.False(p.IsPlaying);
        clock.Step();
        Assert.InRange(p.ParticleCount, 1, flying - 1);
        clock.Step(3);
        Assert.Equal(0, p.ParticleCount);

        p.Play();
        clock.Step();
        Assert.True(p.ParticleCount > 0);
        p.Clear();
        Assert.Equal(0, p.ParticleCount);
        Assert.True(p.IsPlaying);
    }

    [Fact]
    public void Hiding_clears_the_system_and_showing_it_again_restarts_it()
    {
        var (_, clock, p) = World(p => p.Burst = 5);
        clock.Step(3);
        p.GameObject.SetActive(false);
        Assert.Equal((false, 0), (p.IsPlaying, p.ParticleCount));
        p.GameObject.SetActive(true);
        // The burst has been fired again and time is back at 0 with no frame in between.
        Assert.Equal((true, 5, 0f), (p.IsPlaying, p.ParticleCount, p.PlaybackTime));
    }

    [Fact]
    public void Two_systems_with_one_seed_fly_alike()
    {
        var positions = new List<Vector2>[2];
        for (var run = 0; run < 2; run++)
        {
            var (_, clock, p) = World(p =>
            {
                p.Seed = 42;
                p.Burst = 8;
                p.Rate = 0;
                p.Gravity = 300;
            });
            clock.Step(3);
            positions[run] = [.. p.Live.ToArray().Select(x => x.Position)];
        }

        Assert.Equal(8, positions[0].Count);
        // The runs share no runtime, only the seed and settings, and the positions must match
        // exactly, with no tolerance.
        Assert.Equal(positions[0], positions[1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_particle_is_a_small_fading_shape_in_the_draw_list_where_the_system_stands(bool plainObject)
    {
        var (runtime, clock, p) = World(
            p =>
            {
                p.Burst = 3;
                p.Rate = 0;
                p.Speed = 0;
                p.Lifetime = 1;
                p.Size = 12;
                p.Color = new Color(1, 0.5f, 0, 1);
                p.Transform.LocalPosition = new Vector3(100, 200, 0);
            },
            plainObject);
        clock.Step(5); // half their life

        var publisher = DrawListPublisher.Of(runtime);
        publisher.Publish();
        var list = publisher.TakeLatest();
        var entries = list.Commands.ToArray();
        Assert.Equal(3, entries.Length);
        foreach (var e in entries)
        {
            Assert.Equal(DrawCommandKind.Image, e.Kind);
            Assert.Equal(1080 / 2f + 100, e.CenterX, 0.01f);
            // World y runs up from the screen's centre and draw list y runs down, so 200 up is 960
            // - 200 = 760; the pointer below counts upwards, hence 1160.
            Assert.Equal(1920 / 2f - 200, e.CenterY, 0.01f);
            // With the full 1 s life, half is gone: 12 - 8 * 0.5 = 8 wide, alpha 0.5. With 0.7 s,
            // 0.5 / 0.7 = 0.71 is gone: about 6.3 wide, alpha 0.29.
            Assert.InRange(e.Width, 6f, 8.1f); // shrinking from 12 towards 4 (lifetimes vary by up to 30 %)
            Assert.InRange(e.Color.A, 0.28f, 0.51f);
            Assert.Equal(0.5f, e.Color.G, 0.001f);
        }

        // Particles are never hit by the pointer, whatever the template says.
        Assert.False(UiSystem.Of(runtime).Raycast(new Vector2(640, 1160), out _));
    }

    [Fact]
    public void A_template_gives_duration_loop_and_the_look()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("Resources/Prefab"));
        File.WriteAllText(dir.File("Resources/Prefab/Freeze.json"), """
        { "name": "Freeze", "components": [ { "type": "ParticleSystem", "duration": 2.5, "loop": false, "playOnAwake": false,
            "burst": 4, "rate": 0, "lifetime": 0.8, "size": 20, "maxParticles": 3, "sprite": "Effect/Particle/shard",
            "color": "#80D8FFFF", "raycastTarget": true } ] }
        """);
        var log = new MemoryLogSink();
        var runtime = new EngineRuntime(new EngineOptions { Folders = new DataFolders(dir.Path, dir.File("p"), dir.File("a")), Log = new Logger(log), WallClock = FrameClock.New() });
        var p = runtime.Instantiate("Prefab/Freeze")!.GetComponent<ParticleSystem>()!;

        Assert.Equal((2.5f, false, false, 3, 20f), (p.Duration, p.Loop, p.IsPlaying, p.MaxParticles, p.Size));
        Assert.Equal("Effect/Particle/shard", p.SpritePath);
        p.Play();
        Assert.Equal(3, p.ParticleCount); // the burst is capped by the pool
        // Warnings that mention a catalogue are let through, as the test writes nothing but the
        // template; any other one fails the test.
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning && !l.Message.Contains("catalogue", StringComparison.Ordinal));
    }
}
