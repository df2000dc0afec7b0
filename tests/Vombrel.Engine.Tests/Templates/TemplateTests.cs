/*
 * Exercises the way from a JSON template to a tree of live objects. The tests write template files
 * into a temporary Resources folder, or parse one inline, then call Instantiate on a fresh runtime
 * and inspect the objects, the component journal or the log. A template path carries neither the
 * Resources prefix nor the .json ending. Failures are expected as a null result or a log line, not
 * as an exception.
 */
using System.Numerics;
using System.Text.Json;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;
using Vombrel.Engine.Templates;

namespace Vombrel.Engine.Tests.Templates;

public class TemplateTests
{
    /// <summary>
    /// Records its wake-up calls in a static list, because the runtime creates the instances
    /// itself. The list outlives a runtime, so clear it before building a tree whose order is
    /// checked.
    /// </summary>
    private sealed class Labelled : Component
    {
        public static List<string> Journal { get; } = [];

        public string Text { get; private set; } = string.Empty;

        /// <summary>
        /// A missing or null text field gives an empty string; GetString throws if the value is
        /// another kind, such as a number.
        /// </summary>
        protected internal override void LoadFields(JsonElement fields) =>
            Text = fields.TryGetProperty("text", out var t) ? t.GetString() ?? string.Empty : string.Empty;

        protected override void Awake() => Journal.Add("awake " + Name);

        protected override void Start() => Journal.Add("start " + Name);
    }

    [Fact]
    public void A_template_builds_its_tree_and_wakes_everything_before_any_start()
    {
        // The registered name has to equal the "type" value in the JSON below, otherwise the
        // component cannot be found.
        ComponentRegistry.Register<Labelled>("TemplateTests.Labelled");
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("Resources/Prefab"));
        File.WriteAllText(dir.File("Resources/Prefab/Panel.json"), """
        {
          "name": "Panel", "rect": { "size": [300, 200], "pivot": [0, 0] },
          "components": [ { "type": "TemplateTests.Labelled", "text": "root" } ],
          "children": [
            { "name": "Title_Txt", "rect": { "anchorMin": [0, 1], "anchorMax": [1, 1], "pos": [0, -20], "size": [0, 40] },
              "components": [ { "type": "TemplateTests.Labelled", "text": "title" } ] },
            { "name": "Hidden", "active": false, "tag": "Ball", "transform": { "pos": [1, 2, 3] } }
          ]
        }
        """);
        var log = new MemoryLogSink();
        var runtime = new EngineRuntime(new EngineOptions { Folders = new DataFolders(dir.Path, dir.File("p"), dir.File("a")), Log = new Logger(log), WallClock = FrameClock.New() });
        Labelled.Journal.Clear();

        var panel = runtime.Instantiate("Prefab/Panel")!;

        // Parent wakes before child, and no Start has run yet: that waits for the first step of
        // the clock further down.
        Assert.Equal(["awake Panel", "awake Title_Txt"], Labelled.Journal);
        var title = panel.Find("Title_Txt")!.GameObject;
        Assert.Equal("title", title.GetComponent<Labelled>()!.Text);
        // The anchors span the parent's full width, so 300 plus a size of 0 gives 300; vertically
        // both anchors are 1, so the height is the plain 40.
        Assert.Equal(new Vector2(300, 40), title.RectTransform!.Size);
        var hidden = panel.Find("Hidden")!.GameObject;
        Assert.False(hidden.ActiveSelf);
        Assert.Equal("Ball", hidden.Tag);
        Assert.Equal(new Vector3(1, 2, 3), hidden.Transform.LocalPosition);

        new ManualClock(runtime).Step();
        Assert.Equal(["awake Panel", "awake Title_Txt", "start Panel", "start Title_Txt"], Labelled.Journal);
    }

    /// <summary>
    /// One row per way to fail: a path leaving the folder, a missing file, JSON cut off in the
    /// middle, and valid JSON with a misspelled key.
    /// </summary>
    [Theory]
    [InlineData("../outside", "unsafe")]
    [InlineData("Prefab/Missing", "no template")]
    [InlineData("Prefab/Broken", "not a valid template")]
    [InlineData("Prefab/Typo", "unknown key")]
    public void Bad_template_paths_and_files_answer_null_with_a_log_line(string path, string logged)
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("Resources/Prefab"));
        File.WriteAllText(dir.File("Resources/Prefab/Broken.json"), "{\"name\":");
        File.WriteAllText(dir.File("Resources/Prefab/Typo.json"), "{\"name\":\"x\",\"chidlren\":[]}");
        var log = new MemoryLogSink();
        var runtime = new EngineRuntime(new EngineOptions { Folders = new DataFolders(dir.Path, dir.File("p"), dir.File("a")), Log = new Logger(log), WallClock = FrameClock.New() });

        Assert.Null(runtime.Instantiate(path));
        Assert.True(log.Contains(logged), string.Join("\n", log.Messages));
    }

    /// <summary>
    /// The child b must exist although its parent names a type that was never registered.
    /// </summary>
    [Fact]
    public void An_unknown_component_type_is_logged_and_the_rest_is_built()
    {
        var log = new MemoryLogSink();
        var runtime = new EngineRuntime(new EngineOptions { Log = new Logger(log), WallClock = FrameClock.New() });
        using var doc = JsonDocument.Parse("{\"name\":\"a\",\"components\":[{\"type\":\"NoSuchThing\"}],\"children\":[{\"name\":\"b\"}]}");
        var go = runtime.Instantiate(TemplateNode.Parse(doc.RootElement, "inline"));
        Assert.NotNull(go.Find("b"));
        Assert.True(log.Contains("NoSuchThing"));
    }
    [Fact]
    public void A_generated_family_is_asked_only_where_no_file_stands_and_a_miss_is_asked_again()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("Resources/Prefab"));
        File.WriteAllText(dir.File("Resources/Prefab/Skin_1.json"), """{ "name": "FromFile" }""");
        var runtime = new EngineRuntime(new EngineOptions { Folders = new DataFolders(dir.Path, dir.File("p"), dir.File("a")), Log = new Logger(new MemoryLogSink()), WallClock = FrameClock.New() });
        var known = new HashSet<string>();
        var asked = new List<string>();
        // The generator answers for paths with this prefix. Cutting the 7 characters of "Prefab/"
        // turns "Prefab/Skin_2" into the name "Skin_2".
        runtime.Templates.AddGenerator("Prefab/Skin_", path =>
        {
            asked.Add(path);
            return known.Contains(path) ? $$"""{ "name": "{{path[7..]}}" }""" : null;
        });

        Assert.Equal("FromFile", runtime.Instantiate("Prefab/Skin_1")!.Name);
        Assert.Null(runtime.Instantiate("Prefab/Skin_2"));
        known.Add("Prefab/Skin_2");
        Assert.Equal("Skin_2", runtime.Instantiate("Prefab/Skin_2")!.Name);
        Assert.Equal("Skin_2", runtime.Instantiate("Prefab/Skin_2")!.Name);
        // Skin_1 came from its file without a question. Skin_2 was asked for once in vain and once
        // with success; the third request was served without asking, so a hit is remembered and a
        // miss is not.
        Assert.Equal(["Prefab/Skin_2", "Prefab/Skin_2"], asked);
    }
}
