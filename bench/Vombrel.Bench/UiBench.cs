/*
 * Measures frame stepping, draw-list walking, raycasting and a press with release on one shared
 * scene. Setup builds that scene through the Rect helper, then runs most of the measured methods
 * itself as a warm-up. The benchmarks reuse the same runtime, UI system and draw list, so each
 * must leave the scene fit for the next call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vombrel.Engine;
using Vombrel.Engine.Input;
using Vombrel.Engine.Ui;

namespace Vombrel.Bench;

/// <summary>
/// A menu-sized interface: 200 images and texts in ten panels under alpha groups, and a scroll view
/// whose vertical list of 50 rows is laid out every pass. Idle frames must not allocate.
/// </summary>
[MemoryDiagnoser]
public class UiBench
{
    private readonly List<UiDrawItem> _draws = new(512);
    private EngineRuntime _runtime = null!;
    private UiSystem _ui = null!;
    private TouchInput _input = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime();
        _ui = UiSystem.Of(_runtime);
        _input = _ui.Input;
        var canvas = _runtime.CreateRectObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (var p = 0; p < 10; p++)
        {
            // Centres run from -850 to 860 in steps of 190, which leaves a gap of 10 between
            // panels 180 high.
            var panel = Rect("Panel" + p, canvas.Transform, new Vector2(1000, 180), new Vector2(0, (p * 190) - 850));
            panel.GameObject.AddComponent<AlphaGroup>().Alpha = 0.9f;
            panel.GameObject.AddComponent<Image>();
            for (var i = 0; i < 10; i++)
            {
                // A step of 95 with a width of 80 keeps neighbours 15 apart, from -430 to 425.
                Rect("Icon" + i, panel, new Vector2(80, 80), new Vector2((i * 95) - 430, 20)).GameObject.AddComponent<Image>();
                var label = Rect("Label" + i, panel, new Vector2(80, 30), new Vector2((i * 95) - 430, -50)).GameObject.AddComponent<Text>();
                label.Content = "12,345";
                label.RaycastTarget = false;
            }
        }

        var view = Rect("Scroll", canvas.Transform, new Vector2(600, 800), Vector2.Zero);
        view.GameObject.AddComponent<Image>();
        var content = Rect("Content", view, new Vector2(600, 10), Vector2.Zero);
        // Anchors and pivot sit at the top centre, so a change of height moves the lower edge and
        // the top stays in place.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
        content.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 4;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        view.GameObject.AddComponent<ScrollRect>().Content = content;
        for (var i = 0; i < 50; i++)
        {
            // At their set height of 90, 50 rows with 49 gaps of 4 come to 4,696, well over the
            // view's 800.
            Rect("Row" + i, content, new Vector2(600, 90), Vector2.Zero).GameObject.AddComponent<Image>();
        }

        // Ten rounds let first-time work and buffer growth happen here, outside the measured
        // calls.
        for (var i = 0; i < 10; i++)
        {
            IdleFrame();
            DrawWalk();
            PressAndRelease();
        }
    }

    private RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 position)
    {
        var rect = _runtime.CreateRectObject(name, parent).RectTransform!;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    [Benchmark]
    public void IdleFrame() => _runtime.Step(1.0 / 60.0);

    [Benchmark]
    public int DrawWalk()
    {
        _ui.WalkDrawList(_draws);
        return _draws.Count;
    }

    [Benchmark]
    public bool Raycast() => _ui.Raycast(new Vector2(300, 600), out _);

    [Benchmark]
    public void PressAndRelease()
    {
        // Each touch change gets its own step, so down and up fall in separate frames, and the
        // call ends with the touch released, ready to be repeated.
        _input.TouchDown(0, new Vector2(540, 960));
        _runtime.Step(1.0 / 60.0);
        _input.TouchUp(0, new Vector2(540, 960));
        _runtime.Step(1.0 / 60.0);
    }
}
