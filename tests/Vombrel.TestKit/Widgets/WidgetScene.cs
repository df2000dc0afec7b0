using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.TestKit.Clock;

namespace Vombrel.TestKit.Widgets;

/// <summary>A bound phone-sized runtime with one root canvas, a clock and a pointer, and helpers that build rectangles.</summary>
internal sealed class WidgetScene
{
    public WidgetScene()
    {
        Log = new MemoryLogSink();
        var wall = FrameClock.New();
        Runtime = new EngineRuntime(new EngineOptions { ScreenSize = new Vector2(1080, 1920), Log = new Logger(Log), WallClock = wall });
        FrameClock.Follow(Runtime, wall);
        GameHost.Bind(Runtime);
        Clock = new ManualClock(Runtime);
        Pointer = new PointerDriver(Runtime);
        Canvas = Runtime.CreateRectObject("Canvas").AddComponent<Canvas>();
    }

    public EngineRuntime Runtime { get; }

    public MemoryLogSink Log { get; }

    public ManualClock Clock { get; }

    public PointerDriver Pointer { get; }

    public Canvas Canvas { get; }

    public static Vector2 Centre => new(540, 960);

    /// <summary>A rectangle centred on its parent's centre unless placed otherwise.</summary>
    public RectTransform Rect(string name, Transform? parent = null, Vector2? size = null, Vector2? position = null, bool active = true)
    {
        var go = Runtime.CreateRectObject(name, parent ?? Canvas.Transform);
        go.SetActive(active);
        var rect = go.RectTransform!;
        rect.SizeDelta = size ?? new Vector2(100);
        rect.AnchoredPosition = position ?? Vector2.Zero;
        return rect;
    }

    /// <summary>Adds a component to an inactive object, lets the caller set it up, then wakes it the way a template would.</summary>
    public static T Configure<T>(RectTransform rect, Action<T> setup)
        where T : Component, new()
    {
        var go = rect.GameObject;
        var was = go.ActiveSelf;
        go.SetActive(false);
        var component = go.AddComponent<T>();
        setup(component);
        go.SetActive(was);
        return component;
    }
}
