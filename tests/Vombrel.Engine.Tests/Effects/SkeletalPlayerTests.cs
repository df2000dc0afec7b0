/*
 * Exercises effect playback from JSON on disk: a prefab template is instantiated by a runtime, its
 * player looks up a skeleton in the catalogue, and a manual clock advances time in fixed steps.
 * Most tests begin with Content, which writes both files and hands back the runtime, clock, log
 * and folder; the catalogue theory feeds JSON straight to a SkeletonCatalog instead. Mistakes in
 * the data are expected to end in a log line and a harmless state rather than an exception, so the
 * log is checked beside the player.
 */
using Vombrel.Engine.Effects;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;
using Vombrel.Engine.Ui;

namespace Vombrel.Engine.Tests.Effects;

public class SkeletalPlayerTests
{
    /// <summary>
    /// Both files are written before the runtime is built, so its data folder is complete from the
    /// start. The clock moves 0.1 s a step, which the step counts in the tests rely on. The caller
    /// owns the returned folder and must dispose it, hence the "using var _ = dir" in each test.
    /// </summary>
    private static (EngineRuntime Runtime, ManualClock Clock, MemoryLogSink Log, TempFolder Dir) Content(string skeletons, string template)
    {
        var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("Resources/Prefab"));
        File.WriteAllText(dir.File("Resources/skeletons.json"), skeletons);
        File.WriteAllText(dir.File("Resources/Prefab/Effect.json"), template);
        var log = new MemoryLogSink();
        var runtime = new EngineRuntime(new EngineOptions { Folders = new DataFolders(dir.Path, dir.File("p"), dir.File("a")), Log = new Logger(log), WallClock = FrameClock.New() });
        return (runtime, new ManualClock(runtime, 0.1), log, dir);
    }

    /// <summary>
    /// Dust names its default, while Cannon leaves it out and has a single animation, so "run" must
    /// become its default. The // line inside the JSON is part of the test data: the parser has to
    /// accept comments.
    /// </summary>
    private const string Catalogue = """
        { "skeletons": {
            // the default animation is looped; lengths are seconds
            "Effect/Dust": { "default": "idle", "animations": { "landing": 0.45, "idle": 1.0 } },
            "Cannon": { "animations": { "run": 0.5 } }
        } }
        """;

    [Fact]
    public void Play_once_ends_at_the_length_and_the_default_loops_until_stopped()
    {
        var (runtime, clock, log, dir) = Content(Catalogue, """
            { "name": "Dust", "components": [ { "type": "SkeletalPlayer", "skeleton": "Effect/Dust" } ],
              "children": [ { "name": "landing", "rect": { "size": [40, 40] }, "components": [ { "type": "Image" } ] } ] }
            """);
        using var _ = dir;
        var player = runtime.Instantiate("Prefab/Effect")!.GetComponent<SkeletalPlayer>()!;

        Assert.False(player.IsPlaying);
        Assert.Equal(0.45f, player.GetLength("landing"));
        player.Play("landing");
        // Four steps reach 0.4 s, short of the 0.45 s length; the fifth reaches 0.5 s and ends the
        // animation.
        clock.Step(4);
        Assert.True(player.IsPlaying);
        clock.Step();
        Assert.False(player.IsPlaying);

        player.PlayDefault();
        Assert.Equal(("idle", true), (player.CurrentAnimation, player.IsLooping));
        // 2.5 s is two and a half rounds of the 1.0 s idle loop, so the range check below holds
        // only if the playback time wraps.
        clock.Step(25);
        Assert.True(player.IsPlaying);
        Assert.InRange(player.PlaybackTime, 0f, 1f);
        player.Stop();
        Assert.False(player.IsPlaying);

        // A name the skeleton lacks leaves the current animation as it was, even after Stop.
        player.Play("jump");
        Assert.Equal("idle", player.CurrentAnimation);
        Assert.Contains(log.Lines, l => l.Message.Contains("no animation 'jump'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_display_colour_tints_every_graphic_below_the_player()
    {
        var (runtime, _, _, dir) = Content(Catalogue, """
            { "name": "Anim", "rect": {}, "components": [ { "type": "SkeletalPlayer", "skeleton": "Cannon", "playOnAwake": true } ],
              "children": [
                { "name": "body", "rect": {}, "components": [ { "type": "Image", "color": "#FFFFFF80" } ],
                  "children": [ { "name": "barrel", "rect": {}, "components": [ { "type": "Image" } ] } ] },
                { "name": "wheel", "rect": {}, "components": [ { "type": "Image" } ] } ] }
            """);
        using var _ = dir;
        var anim = runtime.Instantiate("Prefab/Effect")!;
        var player = anim.GetComponent<SkeletalPlayer>()!;
        Assert.Equal(("run", true), (player.CurrentAnimation, player.IsPlaying));

        // The player's colour lands in MaterialColor, apart from the image's own Color: body keeps
        // its alpha of 0x80, 128/255 or about 0.502.
        player.Material.SetColor(DisplayMaterial.ColorProperty, Color.Red);
        Assert.All(anim.GetComponentsInChildren<Image>(), i => Assert.Equal(Color.Red, i.MaterialColor));
        Assert.Equal(0.5f, anim.Find("body")!.GameObject.GetComponent<Image>()!.Color.A, 0.01f); // the image's own colour stays

        // A part's material overrides the player's for that part and what lies below it, so barrel
        // turns half-transparent white while wheel stays red.
        var body = player.GetDisplayMaterial("body")!;
        body.Color = Color.White.WithAlpha(0.5f);
        Assert.Equal(Color.White.WithAlpha(0.5f), anim.Find("body/barrel")!.GameObject.GetComponent<Image>()!.MaterialColor);
        Assert.Equal(Color.Red, anim.Find("wheel")!.GameObject.GetComponent<Image>()!.MaterialColor);
        Assert.Same(body, player.GetDisplayMaterial("body"));
        Assert.Null(player.GetDisplayMaterial("nope"));
    }

    [Theory]
    [InlineData("""{ "skeletons": { "A": { "animations": { "x": -1 } } } }""", "needs a length")]
    [InlineData("""{ "skeletons": { "A": { "animations": { "x": "long" } } } }""", "needs a length")]
    [InlineData("""{ "skeletons": { "A": { "default": "y", "animations": { "x": 1 } } } }""", "'x' is used")]
    [InlineData("""{ "skeletons": { "A": {} } }""", "no \"animations\"")]
    [InlineData("""{ "other": {} }""", "no \"skeletons\"")]
    [InlineData("""{ "skeletons": """, "not valid JSON")]
    public void A_faulty_catalogue_entry_is_logged_and_the_rest_still_loads(string json, string logged)
    {
        var log = new MemoryLogSink();
        var catalog = new SkeletonCatalog(new Logger(log));
        // The faulty text goes in first, so the good catalogue must still load into the same
        // instance afterwards.
        catalog.AddJson(json);
        catalog.AddJson(Catalogue);

        Assert.Contains(log.Lines, l => l.Message.Contains(logged, StringComparison.Ordinal));
        Assert.Equal(0.45f, catalog.Get("Effect/Dust")!.LengthOf("landing"));
        Assert.Equal("run", catalog.Get("Cannon")!.DefaultAnimation);
        // A may be missing after a faulty entry, which is accepted; if it exists, its default must
        // be the one listed animation, even where the JSON names the unlisted "y".
        if (catalog.Get("A") is { } a)
        {
            Assert.Equal("x", a.DefaultAnimation);
        }
    }

    [Fact]
    public void An_unknown_skeleton_is_logged_and_the_player_plays_nothing()
    {
        var (runtime, _, log, dir) = Content(Catalogue, """{ "name": "X", "components": [ { "type": "SkeletalPlayer", "skeleton": "Nope" } ] }""");
        using var _ = dir;
        var player = runtime.Instantiate("Prefab/Effect")!.GetComponent<SkeletalPlayer>()!;
        player.PlayDefault();
        Assert.False(player.IsPlaying);
        Assert.Equal(0f, player.GetLength("landing"));
        Assert.Contains(log.Lines, l => l.Message.Contains("unknown skeleton 'Nope'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_animator_plays_the_states_its_template_lists()
    {
        var (runtime, _, log, dir) = Content(Catalogue, """
            { "name": "Animation", "components": [ { "type": "Animator", "states": ["DiamondBallAppearAnim", "Idle"] },
              { "type": "Trigger" }, { "type": "DrawGizmosLine" }, { "type": "DrawGizmosSphere" } ] }
            """);
        using var _ = dir;
        var animator = runtime.Instantiate("Prefab/Effect")!.GetComponent<Animator>()!;
        Assert.Null(animator.CurrentState);

        // Playing the current state again counts as another play, giving 2, while the unknown
        // state changes neither the count nor the current state.
        animator.Play("DiamondBallAppearAnim");
        animator.Play("DiamondBallAppearAnim");
        animator.Play("Missing");

        Assert.Equal(("DiamondBallAppearAnim", 2), (animator.CurrentState, animator.PlayCount));
        // The single warning is the one for "Missing", so the Trigger and gizmo components in the
        // template must load without any.
        Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Contains("no state 'Missing'", log.Lines[^1].Message, StringComparison.Ordinal);
    }
}
