using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.TestKit.Clock;

namespace Vombrel.TestKit.Ui;

/// <summary>A runtime with a 1080 x 1920 screen and helpers that build rectangles the way templates do.</summary>
internal sealed class UiTestScene
{
    public UiTestScene(float width = 1080f, float height = 1920f)
    {
        var clock = FrameClock.New();
        Runtime = new EngineRuntime(new EngineOptions { ScreenSize = new Vector2(width, height), WallClock = clock });
        FrameClock.Follow(Runtime, clock);
        Ui = UiSystem.Of(Runtime);
        Driver = new PointerDriver(Runtime);
        Canvas = AddCanvas("Canvas");
    }

    public EngineRuntime Runtime { get; }

    public UiSystem Ui { get; }

    public PointerDriver Driver { get; }

    public Canvas Canvas { get; }

    public List<string> Log { get; } = [];

    public Canvas AddCanvas(string name, int sortingOrder = 0)
    {
        var go = Runtime.CreateRectObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public RectTransform Rect(
        string name,
        Transform parent,
        Vector2? anchorMin = null,
        Vector2? anchorMax = null,
        Vector2? pivot = null,
        Vector2? position = null,
        Vector2? size = null)
    {
        var rect = Runtime.CreateRectObject(name, parent).RectTransform!;
        rect.AnchorMin = anchorMin ?? new Vector2(0.5f);
        rect.AnchorMax = anchorMax ?? rect.AnchorMin;
        rect.Pivot = pivot ?? new Vector2(0.5f);
        rect.SizeDelta = size ?? new Vector2(100f);
        rect.AnchoredPosition = position ?? Vector2.Zero;
        return rect;
    }

    /// <summary>A rectangle with an image (a raycast target) and a recorder of its pointer events.</summary>
    public RectTransform Button(string name, Transform parent, Vector2? anchorMin = null, Vector2? pivot = null, Vector2? position = null, Vector2? size = null)
    {
        var rect = Rect(name, parent, anchorMin, anchorMin, pivot, position, size);
        rect.GameObject.AddComponent<Image>();
        Record(rect.GameObject);
        return rect;
    }

    public PointerRecorder Record(GameObject go)
    {
        var recorder = go.AddComponent<PointerRecorder>();
        recorder.Log = Log;
        return recorder;
    }

    /// <summary>A full-screen image behind everything that records its clicks as "Background".</summary>
    public RectTransform Background()
    {
        var rect = Rect("Background", Canvas.Transform);
        rect.Stretch();
        rect.GameObject.AddComponent<Image>();
        Record(rect.GameObject);
        rect.SetAsFirstSibling();
        return rect;
    }

    /// <summary>No press becomes a drag, so only where the pointer is released decides a click.</summary>
    public void DragThresholdOff() => Ui.Events.DragThreshold = float.MaxValue;

    public IEnumerable<string> Clicks => Log.Where(l => l.StartsWith("click ", StringComparison.Ordinal)).Select(l => l["click ".Length..]);
}
