/*
 * Checks how JSON content becomes UI objects: sprite catalogues read by SpriteCatalog, and
 * templates turned into live components by an EngineRuntime. Each test builds its own
 * MemoryLogSink and passes it in through a Logger, so the messages logged for bad input can be
 * asserted next to the resulting objects. Catalogue tests feed AddJson or LoadFrom and then query
 * Get and Paths. The template test follows the longer path: register a sprite, parse the JSON into
 * a TemplateNode, instantiate it, then find the children by name and compare their fields.
 */
using System.Numerics;
using System.Text.Json;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;
using Vombrel.Engine.Templates;
using Vombrel.Engine.Ui;

namespace Vombrel.Engine.Tests.Ui;

public class ContentTests
{
    /// <summary>
    /// Reads the real content folder from disk, so an edit to the shipped catalogue can fail this
    /// test. The empty sink is the main check: an entry that logs anything while loading breaks it.
    /// </summary>
    [Fact]
    public void The_shipped_sprite_catalogue_reads_cleanly()
    {
        var sink = new MemoryLogSink();
        var catalog = SpriteCatalog.LoadFrom(Path.Combine(DataFolders.LocateContentRoot(), "Resources"), new Logger(sink));
        Assert.Empty(sink.Lines);
        Assert.True(catalog.Count >= 5);
        // The null-forgiving operator means a missing btn_green surfaces as a
        // NullReferenceException on the next line, not as an assertion message.
        var button = catalog.Get("Atlas/Common/btn_green")!;
        Assert.Equal(new Vector2(240, 96), button.PixelSize);
        Assert.Equal(SpriteShape.RoundRect, button.Shape);
        Assert.True(button.HasBorder);
    }

    /// <summary>
    /// The second value does two jobs: it is the text each matching log message must contain, and
    /// it decides whether the path is also listed in the catalogue. Unsafe paths are listed with a
    /// valid size, so only the path itself can be the reason for refusing them.
    /// </summary>
    [Theory]
    [InlineData("../secrets/key", "unsafe")]
    [InlineData("/etc/passwd", "unsafe")]
    [InlineData("Atlas\\Common\\x", "unsafe")]
    [InlineData("http://example.com/x.png", "unsafe")]
    [InlineData("Atlas/Common/nothing_here", "no sprite")]
    public void Unknown_and_unsafe_sprite_paths_are_missing_and_logged_once(string path, string logged)
    {
        var sink = new MemoryLogSink();
        var catalog = new SpriteCatalog(new Logger(sink));
        var unsafePath = logged == "unsafe";
        // Serialize adds the quotes and escapes backslashes, so Atlas\Common\x stays valid JSON.
        // The trailing comma belongs to the listed entry; with an empty string the object simply
        // starts at "ok".
        var listed = unsafePath ? $$"""{{JsonSerializer.Serialize(path)}}: { "size": [1, 1] },""" : string.Empty;
        catalog.AddJson($$"""{ "sprites": { {{listed}} "ok": { "size": [2, 2] } } }""");
        Assert.Null(catalog.Get(path));
        // The repeated lookup must add no second message. An unsafe path gives one line from
        // AddJson plus one from the two lookups, 2 in total; an unknown path gives 0 + 1 = 1.
        Assert.Null(catalog.Get(path));
        Assert.NotNull(catalog.Get("ok"));
        var lines = sink.Messages.Where(m => m.Contains(path, StringComparison.Ordinal)).ToArray();
        Assert.All(lines, l => Assert.Contains(logged, l, StringComparison.Ordinal));
        Assert.Equal(unsafePath ? 2 : 1, lines.Length); // an unsafe one is refused in the file, then once at lookup
    }

    /// <summary>
    /// Of four entries only "a" survives: "b" has no size, "c" names an unknown shape and "d" has a
    /// colour that is not in hex form. A bad entry must not stop the reading of those after it or
    /// undo those before it.
    /// </summary>
    [Fact]
    public void Bad_catalogue_entries_are_skipped_and_the_rest_kept()
    {
        var sink = new MemoryLogSink();
        var catalog = new SpriteCatalog(new Logger(sink));
        catalog.AddJson("""
            { "sprites": {
              "a": { "size": [10, 20], "shape": "circle", "fill": "#FF0000", "label": "A" },
              "b": { "shape": "circle" },
              "c": { "size": [1, 1], "shape": "hexagon" },
              "d": { "size": [1, 1], "fill": "red" }
            } }
            """);
        Assert.Equal(["a"], catalog.Paths);
        // One "skipped" line per bad entry, hence 3; a second message with that word for the same
        // entry would break the count.
        Assert.Equal(3, sink.Lines.Count(l => l.Message.Contains("skipped", StringComparison.Ordinal)));
        Assert.Equal(new Color(1, 0, 0), catalog.Get("a")!.Fill);
    }

    [Fact]
    public void Templates_carry_ui_components_and_their_fields()
    {
        var sink = new MemoryLogSink();
        var runtime = new EngineRuntime(new EngineOptions { Log = new Logger(sink), WallClock = FrameClock.New() });
        var ui = UiSystem.Of(runtime);
        // Registered before the template is instantiated, so the Image's sprite path has an entry
        // to resolve to.
        ui.Sprites.AddJson("""{ "sprites": { "Atlas/Common/icon_coin": { "size": [64, 48] } } }""");
        // The document stays open until the test ends, because a JsonElement can no longer be read
        // once its JsonDocument is disposed.
        using var doc = JsonDocument.Parse("""
            {
              "name": "ShopUI", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "components": [ { "type": "Canvas", "sortingOrder": 3 }, { "type": "AlphaGroup", "alpha": 0.5, "blocksRaycasts": false } ],
              "children": [
                { "name": "Coin_Img", "rect": { "size": [80, 80] },
                  "components": [ { "type": "Image", "sprite": "Atlas/Common/icon_coin", "color": "#FF000080",
                                    "fillAmount": 1.5, "raycastTarget": false } ] },
                { "name": "Gauge_Img", "rect": {},
                  "components": [ { "type": "Image", "imageType": "filled" } ] },
                { "name": "Price_Txt", "rect": {},
                  "components": [ { "type": "Text", "text": "1,200", "fontSize": 36, "alignment": "middleRight", "color": "#FFFFFF" } ] },
                { "name": "List_Grid", "rect": {},
                  "components": [ { "type": "GridLayoutGroup", "cellSize": [200, 100], "spacing": [10, 20], "padding": [1, 2, 3, 4],
                                    "constraint": "fixedColumnCount", "constraintCount": 4 },
                                  { "type": "ContentSizeFitter", "verticalFit": "preferredSize" } ] },
                { "name": "Tabs", "rect": {}, "components": [ { "type": "ToggleGroup", "allowSwitchOff": true } ],
                  "children": [ { "name": "Skin_Tgl", "rect": {}, "components": [ { "type": "Toggle", "isOn": true, "group": true } ] } ] },
                { "name": "Bad_Img", "rect": {}, "components": [ { "type": "Image", "fillMethod": "spiral" } ] }
              ]
            }
            """);
        var root = runtime.Instantiate(TemplateNode.Parse(doc.RootElement, "test"));

        Assert.Equal(3, root.GetComponent<Canvas>()!.SortingOrder);
        Assert.False(root.GetComponent<AlphaGroup>()!.BlocksRaycasts);
        var coin = root.Find("Coin_Img")!.GameObject.GetComponent<Image>()!;
        // 64 x 48 is the catalogue's size; the object's own rect is 80 x 80, so the two cannot be
        // mixed up.
        Assert.Equal(new Vector2(64, 48), coin.Sprite!.PixelSize);
        // The template asks for 1.5, which ends up as 1.
        Assert.Equal(1f, coin.FillAmount);
        Assert.False(coin.RaycastTarget);
        // The last two hex digits of #FF000080 are alpha: 0x80 = 128, and 128 / 255 is about
        // 0.502, compared to four decimals.
        Assert.Equal(128 / 255f, coin.Color.A, 4);
        Assert.Equal(ImageType.Filled, root.Find("Gauge_Img")!.GameObject.GetComponent<Image>()!.Type);
        var price = root.Find("Price_Txt")!.GameObject.GetComponent<Text>()!;
        Assert.Equal(("1,200", 36, Alignment.MiddleRight), (price.Content, price.FontSize, price.Alignment));
        var grid = root.Find("List_Grid")!.GameObject.GetComponent<GridLayoutGroup>()!;
        Assert.Equal((new Vector2(200, 100), new Vector2(10, 20), new Padding(1, 2, 3, 4), GridConstraint.FixedColumnCount, 4), (grid.CellSize, grid.Spacing, grid.Padding, grid.Constraint, grid.ConstraintCount));
        var toggle = root.Find("Tabs/Skin_Tgl")!.GameObject.GetComponent<Toggle>()!;
        Assert.True(toggle.IsOn);
        // "group": true names no group, so the toggle has to pick up the ToggleGroup on its
        // parent, and it must be that same instance.
        Assert.Same(root.Find("Tabs")!.GameObject.GetComponent<ToggleGroup>(), toggle.Group);

        // A bad value is reported with its object and the component is still there with its defaults.
        Assert.Contains(sink.Messages, m => m.Contains("fields of Image on 'Bad_Img'", StringComparison.Ordinal) && m.Contains("spiral", StringComparison.Ordinal));
        Assert.NotNull(root.Find("Bad_Img")!.GameObject.GetComponent<Image>());
        // The name is passed again as the failure message, so a component missing from the
        // registry is identified.
        Assert.All(UiComponents.Names, n => Assert.True(ComponentRegistry.IsRegistered(n), n));
    }
}
