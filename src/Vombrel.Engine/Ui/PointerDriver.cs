using System.Numerics;
using Vombrel.Engine.Input;

namespace Vombrel.Engine.Ui;

/// <summary>
/// Drives the pointer the way a player's finger would, for tests: each action feeds the runtime's
/// input and steps one frame, so handlers have run when the call returns. By default it is finger
/// 0; with <see cref="UseMouse"/> it is the mouse's left button.
/// </summary>
public sealed class PointerDriver
{
    public PointerDriver(EngineRuntime runtime, double frameSeconds = 1.0 / 60.0, int fingerId = 0)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Runtime = runtime;
        FrameSeconds = frameSeconds;
        FingerId = fingerId;
        Ui = UiSystem.Of(runtime);
    }

    public EngineRuntime Runtime { get; }

    public UiSystem Ui { get; }

    public double FrameSeconds { get; set; }

    public int FingerId { get; }

    public bool UseMouse { get; set; }

    public Vector2 Position { get; private set; }

    public bool IsDown { get; private set; }

    private TouchInput Input => Ui.Input;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(FrameSeconds);
        }
    }

    public void Press(Vector2 screenPoint)
    {
        Position = screenPoint;
        IsDown = true;
        if (UseMouse)
        {
            Input.MouseMove(screenPoint);
            Input.MouseButton(0, true);
        }
        else
        {
            Input.TouchDown(FingerId, screenPoint);
        }

        Step();
    }

    /// <summary>Moves the pointer (pressed or, for the mouse, hovering) and steps a frame.</summary>
    public void MoveTo(Vector2 screenPoint)
    {
        Position = screenPoint;
        if (UseMouse)
        {
            Input.MouseMove(screenPoint);
        }
        else if (IsDown)
        {
            Input.TouchMove(FingerId, screenPoint);
        }

        Step();
    }

    public void Release()
    {
        if (!IsDown)
        {
            return;
        }

        IsDown = false;
        if (UseMouse)
        {
            Input.MouseButton(0, false);
        }
        else
        {
            Input.TouchUp(FingerId, Position);
        }

        Step();
    }

    public void Cancel()
    {
        if (!IsDown)
        {
            return;
        }

        IsDown = false;
        Input.TouchCancel(FingerId);
        Step();
    }

    /// <summary>Press, move in even steps (one frame each), release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Press(from);
        steps = Math.Max(1, steps);
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        }

        Release();
    }

    public void Click(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release();
    }

    /// <summary>Two clicks one frame apart, well inside the double-click time.</summary>
    public void DoubleClick(Vector2 screenPoint)
    {
        Click(screenPoint);
        Click(screenPoint);
    }

    /// <summary>The screen point at the centre of an object's rectangle, after the layout is brought up to date.</summary>
    public Vector2 CenterOf(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var rect = gameObject.RectTransform ?? throw new InvalidOperationException($"'{gameObject.Name}' has no rectangle to click.");
        Ui.UpdateLayout();
        return UiGeometry.GetScreenCenter(rect);
    }

    /// <summary>
    /// Finds an active object by name or slash path and clicks the centre of its rectangle. Throws
    /// when the object is missing or something else is on top at that point, so a test learns at
    /// once that its tap would land elsewhere (use <see cref="Click(Vector2)"/> to tap regardless).
    /// </summary>
    public GameObject Click(string path)
    {
        var target = Runtime.Find(path) ?? throw new InvalidOperationException($"No active object at '{path}' to click.");
        Click(target);
        return target;
    }

    /// <inheritdoc cref="Click(string)"/>
    public void Click(GameObject gameObject)
    {
        var center = CenterOf(gameObject);
        if (!Ui.Raycast(center, out var hit))
        {
            throw new InvalidOperationException($"Nothing at the centre of '{gameObject.Transform.GetPath()}' takes the pointer (no raycast target there).");
        }

        if (!hit.GameObject.Transform.IsChildOf(gameObject.Transform))
        {
            throw new InvalidOperationException($"'{hit.GameObject.Transform.GetPath()}' covers the centre of '{gameObject.Transform.GetPath()}'.");
        }

        Click(center);
    }
}
