/*
 * Tests how ResMgr turns resource paths into sprites, templates, texts and materials, and how
 * SpriteHelper and CommonHelp build on it. Each test gets a new LoaderEnvironment, whose runtime
 * and log stand behind the singletons; the template test binds its own runtime over a temporary
 * content folder instead. A path that is refused or not found gives null and a log line rather
 * than an exception, so most tests check both the result and the log.
 */
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Tests.Config;

namespace Vombrel.Game.Tests.Res;

public sealed class ResMgrTests : IDisposable
{
    private readonly LoaderEnvironment _env = new();

    public void Dispose() => _env.Dispose();

    /// <summary>
    /// Covers parent steps at the start and in the middle of a path, a rooted path, backslashes, a
    /// URL, a scheme, a drive letter and the empty string, since a check for one form would let
    /// another through.
    /// </summary>
    public static TheoryData<string> UnsafePaths => new()
    {
        "../Resources/sprites",
        "Atlas/Ball/../../../secrets",
        "/etc/passwd",
        "Atlas\\Ball\\30001",
        "http://example.invalid/Atlas/Ball/30001",
        "file:Atlas/Ball/30001",
        "C:/Windows/win",
        "",
    };

    [Theory]
    [MemberData(nameof(UnsafePaths))]
    public void An_unsafe_path_counts_as_missing_and_is_logged(string path)
    {
        var res = ResMgr.Instance;

        Assert.Null(res.LoadSprite(path));
        Assert.Null(res.LoadAtlasSprite(path));
        Assert.Null(res.CreateGo(path));
        Assert.Null(res.LoadPrefab(path));
        Assert.Null(res.LoadText(path));
        Assert.Null(res.LoadAudio(path));
        Assert.Null(res.LoadMaterial(path));

        // One refusal for each of the seven loaders above; a loader that skipped the path check
        // would still return null for a file that isn't there, and only this count would show it.
        Assert.Equal(7, _env.Log.Messages.Count(m => m.StartsWith("[ResMgr] refused unsafe resource path", StringComparison.Ordinal)));
    }

    [Fact]
    public void Ids_from_outside_cannot_climb_out_of_the_sprite_folders()
    {
        var helper = SpriteHelper.Instance;

        Assert.Null(helper.GetBallSprite("../../../../etc/passwd"));
        // Repeats the same id on purpose: the null from the first call is kept in ballSprites, so
        // this one never reaches ResMgr.
        Assert.Null(helper.GetBallSprite("../../../../etc/passwd"));
        Assert.Null(helper.GetBossSprite("../x"));
        Assert.Null(helper.GetSprite("Atlas/Home/../../../../x"));

        // Four lookups but three refusals, because the repeated ball id was answered from the
        // cache.
        Assert.Equal(3, _env.Log.Messages.Count(m => m.StartsWith("[ResMgr] refused unsafe resource path", StringComparison.Ordinal)));
        Assert.Contains("../../../../etc/passwd", helper.ballSprites.Keys);
    }

    [Fact]
    public void Control_characters_in_a_refused_path_cannot_forge_log_lines()
    {
        ResMgr.Instance.LoadSprite("../x\nERROR forged line");

        // Single also proves that the refusal was logged at all; without it the newline check
        // could pass on nothing.
        var line = Assert.Single(_env.Log.Messages, m => m.StartsWith("[ResMgr]", StringComparison.Ordinal));
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void Atlas_and_plain_sprites_come_from_the_catalogue()
    {
        var helper = SpriteHelper.Instance;

        var cash = helper.GetSprite("Atlas/Home/home_icon_cash");
        var boss = helper.GetBossSprite("32001");

        Assert.Equal("Atlas/Home/home_icon_cash", cash?.Path);
        Assert.Equal("Sprite/Boss/32001/32001", boss?.Path);
        Assert.Null(helper.GetSprite(null));
    }

    [Fact]
    public void Templates_load_by_path_and_instantiate_under_a_parent()
    {
        // The random name keeps runs that overlap from sharing or deleting each other's folder.
        var root = Path.Combine(Path.GetTempPath(), "vombrel-res-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "content", "Resources", "Prefab", "Test"));
            File.WriteAllText(Path.Combine(root, "content", "Resources", "Prefab", "Test", "Panel.json"), "{ \"name\": \"Panel\", \"children\": [ { \"name\": \"Title\" } ] }");
            File.WriteAllText(Path.Combine(root, "content", "Resources", "Prefab", "Test", "Notes.txt"), "plain text");
            var sink = new MemoryLogSink();
            var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Create(Path.Combine(root, "data"), Path.Combine(root, "content")), Log = new Logger(sink), WallClock = FrameClock.New() });
            // From here the ResMgr singleton reads the temporary content folder and logs to sink,
            // so the checks below must use sink and not _env.Log.
            GameHost.Bind(runtime);
            var parent = runtime.CreateObject("Layer").Transform;

            var made = ResMgr.Instance.CreateGo("Prefab/Test/Panel", parent);
            // The same path must give a second object, as a shared one would let one screen change
            // another.
            var again = ResMgr.Instance.LoadUI("Prefab/Test/Panel");

            Assert.Same(parent, made?.Transform.Parent);
            Assert.NotNull(made?.Find("Title"));
            Assert.NotSame(made, again);
            Assert.Equal("Panel", ResMgr.Instance.LoadPrefab("Prefab/Test/Panel")?.Name);
            // Texts are asked for without their extension, as templates are: Notes finds
            // Notes.txt.
            Assert.Equal("plain text", ResMgr.Instance.LoadText("Prefab/Test/Notes"));
            Assert.Null(ResMgr.Instance.CreateGo("Prefab/Test/Missing"));
            Assert.Null(ResMgr.Instance.LoadText("Prefab/Test/Missing"));
            Assert.True(sink.Contains("no template at 'Prefab/Test/Missing'"));
            Assert.True(sink.Contains("no text asset 'Prefab/Test/Missing'"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Templates_are_not_made_while_resource_loading_is_off()
    {
        GameConst.IsResLoad = false;
        Assert.Null(ResMgr.Instance.CreateGo("Scene/Main"));
        // A null result alone could hide an object made and then dropped; the empty root list
        // shows that nothing was built.
        Assert.Empty(_env.Runtime.RootObjects);
    }

    [Fact]
    public void The_grey_materials_are_known_and_nothing_else_is()
    {
        Assert.True(ResMgr.Instance.LoadMaterial(ResMgr.AtlasGrayMaterialPath)?.Grayscale);
        Assert.True(ResMgr.Instance.LoadMaterial(ResMgr.SingleGrayMaterialPath)?.Grayscale);
        Assert.Null(ResMgr.Instance.LoadMaterial("Material/UI/Glow"));
    }

    [Fact]
    public void A_missing_ball_sprite_is_looked_up_once()
    {
        var helper = SpriteHelper.Instance;
        var first = helper.GetBallSprite(30001);

        Assert.NotNull(first);
        // The int and string overloads share one cache entry, so 30001 and "30001" must give the
        // very same sprite.
        Assert.Same(first, helper.GetBallSprite("30001"));
        Assert.Null(helper.GetBallSprite("39999"));
        Assert.Null(helper.GetBallSprite("39999"));
        // Two failed lookups leave one log line, which shows that a miss is cached like a hit.
        Assert.Single(_env.Log.Messages, m => m.Contains("Atlas/Ball/39999", StringComparison.Ordinal));
    }

    [Fact]
    public void Grey_out_swaps_only_the_material()
    {
        var go = _env.Runtime.CreateRectObject("Button");
        var image = go.AddComponent<Image>();
        // A colour other than plain white, so that greying by tinting the image would show up in
        // the last comparison.
        image.Color = new Engine.Color(1f, 0.5f, 0.25f);

        CommonHelp.SetAtlasGrey(go, grey: true);
        Assert.Same(CommonHelp.AtlasGreyMat, image.Material);
        Assert.Equal(ResMgr.AtlasGrayMaterialPath, image.Material?.Name);
        CommonHelp.SetAtlasGrey(go, grey: false);
        Assert.Null(image.Material);
        CommonHelp.SetSingleGrey(image, grey: true);
        Assert.Equal(ResMgr.SingleGrayMaterialPath, image.Material?.Name);
        Assert.Equal(new Engine.Color(1f, 0.5f, 0.25f), image.Color);

        // An object without an Image must be accepted quietly; the test fails here only if the
        // call throws.
        CommonHelp.SetAtlasGrey(_env.Runtime.CreateRectObject("Plain"), grey: true);
    }
}
