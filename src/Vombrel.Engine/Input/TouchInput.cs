using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vombrel.Engine.Input;

/// <summary>
/// Touches, mouse, keys and typed text of one runtime, fed by the host on the main thread and
/// sampled once per frame in <see cref="EnginePhase.Input"/>. A touch's Began and Ended phases stay
/// in the sample until a physics step has run, because the game polls touches from its physics
/// steps and a frame shorter than one step runs none.
/// </summary>
public sealed class TouchInput
{
    /// <summary>The pointer id of the mouse's left button; touches use their finger ids (0 and up).</summary>
    public const int MousePointerId = -1;

    private const int MouseButtons = 3;

    private static readonly ConditionalWeakTable<EngineRuntime, TouchInput> Inputs = new();

    private readonly EngineRuntime _runtime;
    private readonly List<TouchRecord> _touches = [];
    private readonly List<TouchRecord> _spare = [];
    private readonly List<(int FingerId, Vector2 Position, TouchPhase Phase)> _queuedTouches = [];
    private List<PointerInput> _queued = [];
    private List<PointerInput> _frame = [];
    private readonly bool[] _mouseHeld = new bool[MouseButtons];
    private readonly bool[] _mouseDown = new bool[MouseButtons];
    private readonly bool[] _mouseUp = new bool[MouseButtons];
    private readonly bool[] _mouseQueuedDown = new bool[MouseButtons];
    private readonly bool[] _mouseQueuedUp = new bool[MouseButtons];
    private readonly HashSet<InputKey> _keysHeld = [];
    private readonly HashSet<InputKey> _keysDown = [];
    private readonly HashSet<InputKey> _keysUp = [];
    private readonly List<(InputKey Key, bool Down)> _queuedKeys = [];
    private readonly List<InputKey> _frameKeys = [];
    private readonly System.Text.StringBuilder _queuedText = new();
    private Vector2 _queuedScroll;
    private bool _stepSinceSample = true;

    private TouchInput(EngineRuntime runtime)
    {
        _runtime = runtime;
        runtime.AddPhaseHandler(EnginePhase.Input, Sample);
        runtime.AddPhaseHandler(EnginePhase.PhysicsStep, () => _stepSinceSample = true);
    }

    /// <summary>The runtime's input, made (and hooked into its frame) on first use.</summary>
    public static TouchInput Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return Inputs.GetValue(runtime, static r => new TouchInput(r));
    }

    /// <summary>When set, the left mouse button also drives finger 0 of the touch sample (desktop hosts).</summary>
    public bool SimulateTouchWithMouse { get; set; }

    public int TouchCount => _touches.Count;

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseScrollDelta { get; private set; }

    /// <summary>Text typed since the previous frame; empty when none.</summary>
    public string FrameText { get; private set; } = string.Empty;

    /// <summary>Keys pressed since the previous frame, in order (repeats included).</summary>
    public IReadOnlyList<InputKey> FrameKeys => _frameKeys;

    internal List<PointerInput> FrameEvents => _frame;

    public Touch GetTouch(int index)
    {
        var t = _touches[index];
        return new Touch(t.FingerId, t.Position, t.Position - t.SamplePosition, t.Phase);
    }

    public bool GetMouseButton(int button) => (uint)button < MouseButtons && _mouseHeld[button];

    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtons && _mouseDown[button];

    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtons && _mouseUp[button];

    public bool GetKey(InputKey key) => _keysHeld.Contains(key);

    public bool GetKeyDown(InputKey key) => _keysDown.Contains(key);

    public bool GetKeyUp(InputKey key) => _keysUp.Contains(key);

    public void TouchDown(int fingerId, Vector2 position)
    {
        _queuedTouches.Add((fingerId, position, TouchPhase.Began));
        _queued.Add(new PointerInput(PointerInputKind.Down, fingerId, position, default));
    }

    public void TouchMove(int fingerId, Vector2 position)
    {
        _queuedTouches.Add((fingerId, position, TouchPhase.Moved));
        _queued.Add(new PointerInput(PointerInputKind.Move, fingerId, position, default));
    }

    public void TouchUp(int fingerId, Vector2 position)
    {
        _queuedTouches.Add((fingerId, position, TouchPhase.Ended));
        _queued.Add(new PointerInput(PointerInputKind.Up, fingerId, position, default));
    }

    public void TouchCancel(int fingerId)
    {
        _queuedTouches.Add((fingerId, default, TouchPhase.Canceled));
        _queued.Add(new PointerInput(PointerInputKind.Cancel, fingerId, default, default));
    }

    public void MouseMove(Vector2 position)
    {
        MousePosition = position;
        _queued.Add(new PointerInput(PointerInputKind.Move, MousePointerId, position, default));
        if (SimulateTouchWithMouse && _mouseHeld[0])
        {
            _queuedTouches.Add((0, position, TouchPhase.Moved));
        }
    }

    /// <summary>Button 0 is the left button; only it produces pointer events for the UI.</summary>
    public void MouseButton(int button, bool down)
    {
        if ((uint)button >= MouseButtons)
        {
            return;
        }

        if (down)
        {
            _mouseQueuedDown[button] = true;
        }
        else
        {
            _mouseQueuedUp[button] = true;
        }

        _mouseHeld[button] = down;
        if (button != 0)
        {
            return;
        }

        _queued.Add(new PointerInput(down ? PointerInputKind.Down : PointerInputKind.Up, MousePointerId, MousePosition, default));
        if (SimulateTouchWithMouse)
        {
            _queuedTouches.Add((0, MousePosition, down ? TouchPhase.Began : TouchPhase.Ended));
        }
    }

    public void MouseScroll(Vector2 delta)
    {
        _queuedScroll += delta;
        _queued.Add(new PointerInput(PointerInputKind.Scroll, MousePointerId, MousePosition, delta));
    }

    public void KeyDown(InputKey key) => _queuedKeys.Add((key, true));

    public void KeyUp(InputKey key) => _queuedKeys.Add((key, false));

    /// <summary>Text from the device keyboard; it goes to the focused text field.</summary>
    public void TypeText(string text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            _queuedText.Append(text);
        }
    }

    private void Sample()
    {
        (_frame, _queued) = (_queued, _frame);
        _queued.Clear();

        if (_stepSinceSample)
        {
            RetireRead();
        }
        else
        {
            foreach (var t in _touches)
            {
                if (t.Phase == TouchPhase.Moved)
                {
                    t.Phase = TouchPhase.Stationary;
                }
            }
        }

        _stepSinceSample = false;
        foreach (var t in _touches)
        {
            t.SamplePosition = t.Position;
        }

        foreach (var (fingerId, position, phase) in _queuedTouches)
        {
            Apply(fingerId, position, phase);
        }

        _queuedTouches.Clear();

        for (var b = 0; b < MouseButtons; b++)
        {
            _mouseDown[b] = _mouseQueuedDown[b];
            _mouseUp[b] = _mouseQueuedUp[b];
            _mouseQueuedDown[b] = false;
            _mouseQueuedUp[b] = false;
        }

        MouseScrollDelta = _queuedScroll;
        _queuedScroll = Vector2.Zero;

        _keysDown.Clear();
        _keysUp.Clear();
        _frameKeys.Clear();
        foreach (var (key, down) in _queuedKeys)
        {
            if (down)
            {
                _keysHeld.Add(key);
                _keysDown.Add(key);
                _frameKeys.Add(key);
            }
            else
            {
                _keysHeld.Remove(key);
                _keysUp.Add(key);
            }
        }

        _queuedKeys.Clear();
        if (_queuedText.Length > 0)
        {
            FrameText = _queuedText.ToString();
            _queuedText.Clear();
        }
        else
        {
            FrameText = string.Empty;
        }
    }

    /// <summary>A physics step has seen the latched phases: ended touches leave, new ones settle.</summary>
    private void RetireRead()
    {
        for (var i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _touches.RemoveAt(i);
                _spare.Add(t);
                continue;
            }

            if (t.PendingEnd is { } end)
            {
                t.Phase = end;
                t.PendingEnd = null;
            }
            else
            {
                t.Phase = TouchPhase.Stationary;
            }
        }
    }

    private void Apply(int fingerId, Vector2 position, TouchPhase phase)
    {
        var t = FindLive(fingerId);
        switch (phase)
        {
            case TouchPhase.Began:
                if (t is not null)
                {
                    // A down without an up for the same finger: the host lost the up; end the old one.
                    End(t, TouchPhase.Canceled);
                }

                var record = _spare.Count > 0 ? _spare[^1] : new TouchRecord();
                if (_spare.Count > 0)
                {
                    _spare.RemoveAt(_spare.Count - 1);
                }

                record.FingerId = fingerId;
                record.Position = position;
                record.SamplePosition = position;
                record.Phase = TouchPhase.Began;
                record.PendingEnd = null;
                _touches.Add(record);
                break;
            case TouchPhase.Moved:
                if (t is null)
                {
                    return;
                }

                t.Position = position;
                if (t.Phase is TouchPhase.Stationary or TouchPhase.Moved)
                {
                    t.Phase = TouchPhase.Moved;
                }

                break;
            default:
                if (t is null)
                {
                    return;
                }

                if (phase == TouchPhase.Ended)
                {
                    t.Position = position;
                }

                End(t, phase);
                break;
        }
    }

    private static void End(TouchRecord t, TouchPhase phase)
    {
        if (t.Phase == TouchPhase.Began)
        {
            // The begin has not been seen by a physics step yet; the end waits its turn.
            t.PendingEnd = phase;
        }
        else
        {
            t.Phase = phase;
        }
    }

    private TouchRecord? FindLive(int fingerId)
    {
        foreach (var t in _touches)
        {
            if (t.FingerId == fingerId && t.PendingEnd is null && t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                return t;
            }
        }

        return null;
    }

    public override string ToString() => $"TouchInput({_runtime.Time.FrameCount}: {_touches.Count} touches)";

    private sealed class TouchRecord
    {
        public int FingerId;
        public Vector2 Position;
        public Vector2 SamplePosition;
        public TouchPhase Phase;
        public TouchPhase? PendingEnd;
    }
}
