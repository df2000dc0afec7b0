/*
 * Builds a runtime on a temporary data folder and a hand-stepped clock, fills a carousel from the
 * skin table, and compares the drawn frame with a stored picture. Components are registered and
 * the host bound before any template is instantiated. Carousel state and the log are checked
 * before the picture, so a wrong selection or a logged warning fails under its own assertion
 * rather than as a picture difference.
 */
using System.Numerics;
using VantorCorePlugin;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Rendering;
using Vombrel.Engine.Storage;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Host;
using Vombrel.TestKit.Clock;

namespace Vombrel.Render.Tests;

public sealed class WidgetScreenshotTests : IDisposable
{
    private static readonly (string Name, string Price, string Tint)[] Skins =
    [
        ("Bronze", "500", "#CD7F32"), ("Jade", "1,200", "#3CB371"), ("Royal", "2,400", "#4169E1"),
        ("Ember", "4,800", "#E5533A"), ("Frost", "9,600", "#7FDBFF"), ("Gold", "19K", "#FFC83D"), ("Shadow", "38K", "#8E6CC9"),
    ];

    /// <summary>
    /// The random suffix gives each test instance its own folder, so runs side by side share no
    /// saved data.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vombrel-widgets-shot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that fails early may not have created the folder, and deleting a missing
        // directory throws.
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>
    /// The widget demo from its templates: seven skin cards on the curved carousel after their entry
    /// slide, the fourth brought to the middle, over a radar chart of a cannon's stats on pentagon rings.
    /// </summary>
    [GameFontFact]
    public void The_carousel_and_radar_chart_render_like_the_reference()
    {
        var log = new MemoryLogSink();
        var wall = FrameClock.New();
        var runtime = new EngineRuntime(new EngineOptions { Log = new Logger(log), Folders = DataFolders.Create(_data, RenderTestScene.ContentRoot), WallClock = wall });
        FrameClock.Follow(runtime, wall);
        GameComponents.RegisterAll();
        GameHost.Bind(runtime);
        var canvas = runtime.CreateRectObject("Canvas");
        canvas.AddComponent<Canvas>();
        var demo = runtime.Instantiate("Demo/WidgetDemo", canvas.Transform)!;
        var carousel = demo.Transform.Find("Carousel")!.GameObject.GetComponent<CurveScroll>()!;
        foreach (var (name, price, tint) in Skins)
        {
            var card = runtime.Instantiate("Demo/SkinCard")!;
            card.Name = name;
            card.Transform.Find("Name_Txt")!.GameObject.GetComponent<Text>()!.Content = name;
            card.Transform.Find("Price_Txt")!.GameObject.GetComponent<Text>()!.Content = price;
            // An unreadable tint fails here instead of surfacing later as a wrongly coloured icon.
            Assert.True(Color.TryParseHtml(tint, out var colour));
            card.Transform.Find("Icon_Img")!.GameObject.GetComponent<Image>()!.Color = colour;
            carousel.AddSceneObject(card);
        }

        var publisher = DrawListPublisher.Of(runtime);
        var clock = new ManualClock(runtime);
        clock.Step();
        carousel.ShowTween(0.5f);
        // Only X is reset; Y keeps its value. The change handler is then called by hand, before
        // the remaining steps run.
        carousel.Content!.AnchoredPosition = new Vector2(0, carousel.Content.AnchoredPosition.Y);
        carousel.OnValueChange(Vector2.Zero);
        clock.Step(60);

        // Counted from zero, 3 is the fourth of seven cards, Ember, with three on either side.
        Assert.Equal(3, carousel.CurIndex);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
        using var renderer = DrawListRenderer.Create(RenderTestScene.ContentRoot);
        using var actual = renderer.RenderToBitmap(publisher.TakeLatest(), Screenshots.Background);
        ReferencePicture.AssertLooksLike(actual, "widgets.png");
        runtime.Quit();
    }
}
