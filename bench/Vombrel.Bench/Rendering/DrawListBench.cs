/*
 * Measures two stages of showing a user interface: publishing its draw list and encoding that list
 * as the page's message. Setup builds a fixed screen, steps the engine and runs both stages
 * several times, so the benchmarks start warm. BuildAndPublish then repeats the first stage on the
 * unchanged screen, while EncodeShellFrame encodes the list that Setup took last.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vombrel.Engine;
using Vombrel.Engine.Rendering;
using Vombrel.Engine.Ui;
using Vombrel.Host.Shell;

namespace Vombrel.Bench.Rendering;

/// <summary>
/// A 300-element screen (sprites, sliced panels, filled bars, texts, a clipped scroll view, faded
/// groups): building and publishing its draw list must allocate nothing once warm, and the page's
/// frame message is encoded from it. The message size is printed at setup.
/// </summary>
[MemoryDiagnoser]
public class DrawListBench
{
    private EngineRuntime _runtime = null!;
    private DrawListPublisher _publisher = null!;
    private ShellFrameEncoder _encoder = null!;
    /// <summary>
    /// Taken in Setup and not replaced by the benchmarks, so encoding is timed without the cost of
    /// building.
    /// </summary>
    private DrawList _list = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime();
        var ui = UiSystem.Of(_runtime);
        var catalog = new SpriteCatalog(_runtime.Log);
        // The images below refer to these sprites by key, so a key renamed here must be renamed
        // there. The panel has a border because it is drawn sliced.
        catalog.AddJson("""
            { "sprites": {
              "ball": { "size": [128, 128], "shape": "ball", "fill": "#EF5350FF" },
              "panel": { "size": [128, 128], "shape": "roundRect", "fill": "#2B2F4AF0", "border": [32, 32, 32, 32] },
              "bar": { "size": [4, 4], "fill": "#FFFFFFFF" }
            } }
            """);
        ui.Sprites = catalog;
        var canvas = _runtime.CreateRectObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Only for the printed line: 10 panels of 1 + 9 * 3 elements make 280, and the 29 scroll
        // rows bring it to 309.
        var elements = 0;
        for (var p = 0; p < 10; p++)
        {
            var panel = Rect("Panel" + p, canvas.Transform, new Vector2(1000, 150), new Vector2(0, (p * 160) - 800));
            // Even panels are opaque and odd ones faded, so both kinds of group are walked.
            panel.GameObject.AddComponent<AlphaGroup>().Alpha = p % 2 == 0 ? 1f : 0.8f;
            Image(panel, "panel", ImageType.Sliced);
            elements++;
            for (var i = 0; i < 9; i++)
            {
                // Nine columns 105 apart run from -420 to 420, even about the middle.
                Image(Rect("Ball" + i, panel, new Vector2(80, 80), new Vector2((i * 105) - 420, 20)), "ball", ImageType.Simple);
                var label = Rect("Label" + i, panel, new Vector2(90, 30), new Vector2((i * 105) - 420, -45)).GameObject.AddComponent<Text>();
                label.Content = "x" + (i * 1000);
                var fill = Image(Rect("Bar" + i, panel, new Vector2(90, 10), new Vector2((i * 105) - 420, -65)), "bar", ImageType.Filled);
                // Runs from 0 for the first bar to 8/9 for the last, so an empty fill is covered
                // and a full one is not.
                fill.FillAmount = i / 9f;
                elements += 3;
            }
        }

        var view = Rect("Scroll", canvas.Transform, new Vector2(600, 300), new Vector2(0, 850));
        view.GameObject.AddComponent<RectMask>();
        for (var i = 0; i < 29; i++)
        {
            // Rows step down by 45 from 130 to -1130 while the view is only 300 high, so most of
            // them fall outside the mask.
            Image(Rect("Row" + i, view, new Vector2(560, 40), new Vector2(0, 130 - (i * 45))), "panel", ImageType.Sliced);
            elements++;
        }

        _encoder = new ShellFrameEncoder();
        for (var i = 0; i < 10; i++)
        {
            _runtime.Step(1.0 / 60.0);
        }

        _publisher = DrawListPublisher.Of(_runtime);
        // Repeats the full path of publish, take and encode, so that first-use work is done before
        // anything is measured.
        for (var i = 0; i < 10; i++)
        {
            _publisher.Publish();
            _list = _publisher.TakeLatest();
            _encoder.Encode(_list);
        }

        // Encoded once more after the warm-up, so the printed size is that of a repeated frame
        // rather than the first.
        var bytes = _encoder.Encode(_list).Length;
        Console.WriteLine($"// {elements} elements, {_list.Count} draw entries, page frame message {bytes} bytes");
    }

    /// <summary>The frame-end work of the engine: walk, build, publish.</summary>
    [Benchmark]
    public void BuildAndPublish() => _publisher.Publish();

    /// <summary>The shell's per-frame work for the page.</summary>
    [Benchmark]
    public int EncodeShellFrame() => _encoder.Encode(_list).Length;

    /// <summary>
    /// Returns the transform so that it can serve as the parent of further elements, as the panels
    /// and the scroll view do.
    /// </summary>
    private RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 position)
    {
        var rect = _runtime.CreateRectObject(name, parent).RectTransform!;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// Shares its name with the component type: as a type argument the name means the component,
    /// and in a call this method. The component is returned so that a bar can set its fill amount.
    /// </summary>
    private static Image Image(RectTransform rect, string sprite, ImageType type)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.SpritePath = sprite;
        image.Type = type;
        return image;
    }
}
