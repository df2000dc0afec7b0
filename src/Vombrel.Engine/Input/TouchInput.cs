using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vombrel.Engine.Input;

/// <summary>
/// Touches, mouse, keys and typed text of one runtime, fed by the host on the main thread and
/// sampled once per frame in <see cref="EnginePhase.Input"/>. The game polls touches from its physics
/// steps, so the touch phases move on only once a step has seen them: a frame shorter than a step
/// keeps them, a frame of several steps moves them on between its steps, and an up or down that
/// would hide an unseen phase waits for the next step.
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
    private List<(InputKey Key, string? Text)> _queuedTyping = [];
    private List<(InputKey Key, string? Text)> _frameTyping = [];
    private Vector2 _queuedScroll;
    private readonly List<int> _waitingFingers = [];
    private bool _stepSinceAdvance;

    private TouchInput(EngineRuntime runtime)
    {
        _runtime = runtime;
        runtime.AddPhaseHandler(EnginePhase.Input, Sample);
        runtime.AddPhaseHandler(EnginePhase.PhysicsStepBegin, BeforeStep);
        runtime.AddPhaseHandler(EnginePhase.PhysicsStep, () => _stepSinceAdvance = true);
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

    /// <summary>
    /// The frame's typed text and key presses in the order they came (a text, or a key with no
    /// text): a keyboard that replaces a word sends Backspaces and then the new letters, and a text
    /// field must take them in that order.
    /// </summary>
    internal IReadOnlyList<(InputKey Key, string? Text)> FrameTyping => _frameTyping;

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
        QueueMove(fingerId, position);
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
            QueueMove(0, position);
        }
    }

    /// <summary>
    /// Moves of a finger that waits (while the game stands still no step runs) keep only the last
    /// position, so the queue grows by presses, not by pointer moves.
    /// </summary>
    private void QueueMove(int fingerId, Vector2 position)
    {
        for (var i = _queuedTouches.Count - 1; i >= 0; i--)
        {
            if (_queuedTouches[i].FingerId == fingerId)
            {
                if (_queuedTouches[i].Phase == TouchPhase.Moved)
                {
                    _queuedTouches[i] = (fingerId, position, TouchPhase.Moved);
                    return;
                }

                break;
            }
        }

        _queuedTouches.Add((fingerId, position, TouchPhase.Moved));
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

    public void KeyDown(InputKey key)
    {
        _queuedKeys.Add((key, true));
        _queuedTyping.Add((key, null));
    }

    public void KeyUp(InputKey key) => _queuedKeys.Add((key, false));

    /// <summary>Text from the device keyboard; it goes to the focused text field.</summary>
    public void TypeText(string text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            _queuedText.Append(text);
            _queuedTyping.Add((default, text));
        }
    }

    private void Sample()
    {
        (_frame, _queued) = (_queued, _frame);
        _queued.Clear();
        Advance();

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
        (_frameTyping, _queuedTyping) = (_queuedTyping, _frameTyping);
        _queuedTyping.Clear();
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

    /// <summary>A frame that runs several steps moves the touches on between them, so no phase is seen twice.</summary>
    private void BeforeStep()
    {
        if (_stepSinceAdvance)
        {
            Advance();
        }
    }

    private void Advance()
    {
        if (_stepSinceAdvance)
        {
            RetireSeen();
            _stepSinceAdvance = false;
        }

        ApplyQueued();
    }

    /// <summary>A physics step has seen the phases: ended touches leave, the others settle.</summary>
    private void RetireSeen()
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

            t.Phase = TouchPhase.Stationary;
            t.SamplePosition = t.Position;
        }
    }

    /// <summary>
    /// Applies the queued touch events in order. An event that would replace a phase no step has
    /// seen yet (the up of a tap, the next down after it) waits, with every later event of its
    /// finger, for the next step; so every press is one Began and one Ended to the steps.
    /// </summary>
    private void ApplyQueued()
    {
        _waitingFingers.Clear();
        var kept = 0;
        for (var i = 0; i < _queuedTouches.Count; i++)
        {
            var e = _queuedTouches[i];
            if (_waitingFingers.Contains(e.FingerId) || !TryApply(e.FingerId, e.Position, e.Phase))
            {
                if (!_waitingFingers.Contains(e.FingerId))
                {
                    _waitingFingers.Add(e.FingerId);
                }

                _queuedTouches[kept++] = e;
            }
        }

        _queuedTouches.RemoveRange(kept, _queuedTouches.Count - kept);
    }

    /// <summary>False when the event must wait for a step to see the finger's current phase.</summary>
    private bool TryApply(int fingerId, Vector2 position, TouchPhase phase)
    {
        var t = Find(fingerId);
        switch (phase)
        {
            case TouchPhase.Began:
                if (t is not null)
                {
                    if (t.Phase is TouchPhase.Stationary or TouchPhase.Moved)
                    {
                        // A down without an up for the same finger: the host lost the up; end the old one first.
                        t.Phase = TouchPhase.Canceled;
                    }

                    return false;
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
                _touches.Add(record);
                return true;
            case TouchPhase.Moved:
                if (t is null || t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    return true;
                }

                t.Position = position;
                if (t.Phase != TouchPhase.Began)
                {
                    t.Phase = TouchPhase.Moved;
                }

                return true;
            default:
                if (t is null || t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    return true;
                }

                if (t.Phase == TouchPhase.Began)
                {
                    return false;
                }

                if (phase == TouchPhase.Ended)
                {
                    t.Position = position;
                }

                t.Phase = phase;
                return true;
        }
    }

    private TouchRecord? Find(int fingerId)
    {
        foreach (var t in _touches)
        {
            if (t.FingerId == fingerId)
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
    }
}
