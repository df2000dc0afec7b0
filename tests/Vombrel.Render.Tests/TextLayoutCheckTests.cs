using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Rendering;
using Vombrel.Engine.Ui;
using Vombrel.Host;
using Vombrel.TestKit.Clock;

namespace Vombrel.Render.Tests;

/// <summary>
/// The text check on small frames made for it, so each fault it looks for is shown caught and a
/// text laid out well is shown passing: the screens' own tests only show that nothing is found.
/// </summary>
public sealed class TextLayoutCheckTests
{
    public static TheoryData<string, float, float, float, string?> Labels => new()
    {
        // A button label with room to spare; its box let out past a narrower plate, so its ink
        // runs onto the rim; and just clear of the rim by more than a pixel.
        { "WAKE UP ALL", 420f, 400f, 38f, null },
        { "WAKE UP ALL", 260f, 400f, 44f, "touches the rim" },
        { "WAKE UP ALL", 320f, 400f, 44f, null },

        // A progress whose last number the wrap leaves alone, and one that keeps it on its line.
        { "Reach level / 5", 300f, 288f, 40f, "leaves \"5\" alone" },
        { "Reach level / 5", 420f, 408f, 40f, null },

        // A long sentence wraps into lines that all stand on their own.
        { "Watch a video for free coins", 420f, 400f, 34f, null },
    };

    [GameFontTheory]
    [MemberData(nameof(Labels))]
    public void A_label_on_a_button_is_reported_only_for_what_a_player_sees_wrong(string label, float buttonWidth, float labelWidth, float fontSize, string? fault)
    {
        var faults = TextLayoutCheck.Faults(Frame(label, buttonWidth, labelWidth, fontSize));
        if (fault is null)
        {
            Assert.Empty(faults);
        }
        else
        {
            Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal));
        }
    }

    /// <summary>One yellow button in the middle of an empty screen, its label's box as wide as asked.</summary>
    private static DrawList Frame(string label, float buttonWidth, float labelWidth, float fontSize)
    {
        var runtime = new EngineRuntime(new EngineOptions { ScreenSize = new Vector2(1080, 1920), WallClock = FrameClock.New() });
        var ui = UiSystem.Of(runtime);
        var catalog = new SpriteCatalog(runtime.Log);
        catalog.AddJson(File.ReadAllText(Path.Combine(RenderTestScene.ContentRoot, "Resources", SpriteCatalog.FileName)));
        ui.Sprites = catalog;
        var canvas = runtime.CreateRectObject("Canvas");
        canvas.AddComponent<Canvas>();
        var button = Place(runtime, "Button", canvas.Transform, new Vector2(buttonWidth, 140f));
        var plate = button.GameObject.AddComponent<Image>();
        plate.SpritePath = "Atlas/Common/common_btn_yellow";
        plate.Type = ImageType.Sliced;
        var text = Place(runtime, "Label", button, new Vector2(labelWidth, 120f)).GameObject.AddComponent<Text>();
        text.Content = label;
        text.FontSize = (int)fontSize;
        text.Alignment = Alignment.MiddleCenter;
        text.Color = Color.White;
        var publisher = DrawListPublisher.Of(runtime);
        new ManualClock(runtime).Step(2);
        return publisher.TakeLatest();
    }

    private static RectTransform Place(EngineRuntime runtime, string name, Transform parent, Vector2 size)
    {
        var rect = runtime.CreateRectObject(name, parent).RectTransform!;
        rect.AnchorMin = new Vector2(0.5f);
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = size;
        return rect;
    }
}
