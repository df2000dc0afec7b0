using System.Numerics;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;
using Vombrel.Engine.Templates;

namespace Vombrel.Engine;

/// <summary>
/// One game world: its objects, clocks, queue, settings and templates, and the frame loop that
/// drives them. A host owns it and calls <see cref="Step"/>; tests step it by hand and never sleep.
/// </summary>
public sealed class EngineRuntime
{
    private readonly List<Action>[] _phaseHandlers;
    private double _fixedAccumulator;

    public EngineRuntime(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Options = options;
        Log = options.Log ?? new Logger();
        Folders = options.Folders;
        Random = new Random(options.RandomSeed);
        WallClock = options.WallClock;
        MonotonicClock = options.MonotonicClock ?? MonotonicClock.Of(options.WallClock);
        ScreenSize = options.ScreenSize;
        Scene = new Scene(this);
        Routines = new RoutineScheduler(this);
        MainThread = new MainThreadQueue();
        PluginCallbacks = new Device.PluginCallbacks(this);
        var settingsPath = Folders is null ? null : Path.Combine(Folders.PersistentDataPath, options.SettingsFileName);
        Settings = new KeyValueSettings(settingsPath, Log);
        Templates = new TemplateLibrary(Folders?.ResourcesRoot ?? Path.Combine(AppContext.BaseDirectory, "no-content"), Log);
        _phaseHandlers = new List<Action>[Enum.GetValues<EnginePhase>().Length];
        for (var i = 0; i < _phaseHandlers.Length; i++)
        {
            _phaseHandlers[i] = [];
        }

        Tweens = new Tweening.TweenManager(this);
        AddPhaseHandler(EnginePhase.Animate, Tweens.OnAnimate);
    }

    public EngineOptions Options { get; }

    public GameTime Time { get; } = new();

    public Logger Log { get; }

    public DataFolders? Folders { get; }

    public Random Random { get; }

    /// <summary>The device's clock, which its user can set to anything at any moment.</summary>
    public TimeProvider WallClock { get; }

    /// <summary>
    /// Real time that only moves forward and goes on while the runtime is paused or in the
    /// background: what spans of time are measured on, never on <see cref="WallClock"/>.
    /// </summary>
    public MonotonicClock MonotonicClock { get; }

    public Vector2 ScreenSize { get; set; }

    public MainThreadQueue MainThread { get; }

    public RoutineScheduler Routines { get; }

    public KeyValueSettings Settings { get; }

    public TemplateLibrary Templates { get; }

    public Device.DeviceServices Device { get; } = new();

    /// <summary>The device side the game calls by name; null when there is none.</summary>
    public Device.IHostActivity? HostActivity { get; set; }

    /// <summary>How the device side calls back into the scene, always on the main thread.</summary>
    public Device.PluginCallbacks PluginCallbacks { get; }

    public string Version => Options.Version;

    /// <summary>The start-up milestones of this run (<see cref="StartupTrace.Off"/> unless the host traces).</summary>
    public StartupTrace StartupTrace => Options.StartupTrace;

    public Tweening.TweenManager Tweens { get; }

    internal Scene Scene { get; }

    public IReadOnlyList<GameObject> RootObjects => Scene.Roots;

    public bool IsPaused { get; private set; }

    public bool HasFocus { get; private set; } = true;

    public bool HasQuit { get; private set; }

    /// <summary>Raised when game code asks to quit; the host stops its loop.</summary>
    public event Action? QuitRequested;

    public GameObject CreateObject(string name, Transform? parent = null) => Create(name, parent, rect: false);

    public GameObject CreateRectObject(string name, Transform? parent = null) => Create(name, parent, rect: true);

    private GameObject Create(string name, Transform? parent, bool rect)
    {
        var go = new GameObject(this, name, rect);
        if (parent is null)
        {
            Scene.AddRoot(go);
        }
        else
        {
            go.Transform.SetParent(parent);
        }

        return go;
    }

    /// <summary>Finds an active object by name, or by a slash path starting at a root.</summary>
    public GameObject? Find(string nameOrPath) => Scene.Find(nameOrPath);

    /// <summary>Makes a copy of a template; every wake-up in it runs before it returns, starts come later.</summary>
    public GameObject Instantiate(TemplateNode template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        Scene.BeginBatch();
        try
        {
            return Build(template, parent);
        }
        finally
        {
            Scene.EndBatch();
        }
    }

    /// <summary>Loads a template by resource path and instantiates it; null when there is none.</summary>
    public GameObject? Instantiate(string path, Transform? parent = null)
    {
        var template = Templates.Load(path);
        return template is null ? null : Instantiate(template, parent);
    }

    private GameObject Build(TemplateNode node, Transform? parent)
    {
        var go = Create(node.Name, parent, node.IsRect);
        go.Tag = node.Tag;
        go.Layer = node.Layer;
        if (!node.Active)
        {
            go.SetActive(false);
        }

        var t = go.Transform;
        t.LocalEulerAngles = node.Euler;
        t.LocalScale = node.Scale;
        if (t is RectTransform rt)
        {
            rt.AnchorMin = node.AnchorMin;
            rt.AnchorMax = node.AnchorMax;
            rt.Pivot = node.Pivot;
            rt.SizeDelta = node.SizeDelta;
            rt.AnchoredPosition = node.AnchoredPosition;
        }
        else
        {
            t.LocalPosition = node.Position;
        }

        foreach (var (type, fields) in node.Components)
        {
            if (!ComponentRegistry.TryCreate(type, out var component))
            {
                Log.Error($"[Templates] unknown component type '{type}' on '{node.Name}'");
                continue;
            }

            try
            {
                component.LoadFields(fields);
            }
            catch (Exception ex)
            {
                ReportException(ex, $"fields of {type} on '{node.Name}'");
            }

            go.AddComponent(component);
        }

        foreach (var child in node.Children)
        {
            Build(child, t);
        }

        return go;
    }

    public void AddPhaseHandler(EnginePhase phase, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _phaseHandlers[(int)phase].Add(handler);
    }

    public void RemovePhaseHandler(EnginePhase phase, Action handler) => _phaseHandlers[(int)phase].Remove(handler);

    /// <summary>
    /// One frame: deliveries, input, physics steps, frame callbacks, routines and tweens, late
    /// callbacks, settings flush and publishing, in that order.
    /// </summary>
    public void Step(double realSeconds)
    {
        if (HasQuit)
        {
            return;
        }

        Time.BeginFrame(realSeconds);
        MainThread.Drain(this);
        RunPhase(EnginePhase.Input);
        Scene.FlushStarts();

        _fixedAccumulator += Time.FrameDeltaTime;
        var steps = 0;
        const double step = GameTime.FixedDeltaTime;
        while (_fixedAccumulator >= step - 1e-9 && steps < Time.MaxStepsPerFrame)
        {
            _fixedAccumulator -= step;
            steps++;
            Time.AdvanceFixed();
            Time.InFixedStep = true;
            try
            {
                RunPhase(EnginePhase.PhysicsStepBegin);
                Scene.RunFixedUpdate();
                RunPhase(EnginePhase.PhysicsStep);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }

        if (steps == Time.MaxStepsPerFrame && _fixedAccumulator >= step)
        {
            // A frame that long drops the rest instead of spiralling into ever longer frames.
            _fixedAccumulator %= step;
        }

        Scene.Compact();
        Scene.FlushStarts();
        Scene.RunUpdate();
        Routines.ResumeAll();
        RunPhase(EnginePhase.Animate);
        Scene.RunLateUpdate();
        Scene.Compact();
        Settings.FlushIfDirty();
        RunPhase(EnginePhase.FrameEnd);
        if (Time.FrameCount == 1)
        {
            StartupTrace.Mark("first frame");
        }
    }

    private void RunPhase(EnginePhase phase)
    {
        var handlers = _phaseHandlers[(int)phase];
        for (var i = 0; i < handlers.Count; i++)
        {
            try
            {
                handlers[i]();
            }
            catch (Exception ex)
            {
                ReportException(ex, $"{phase} handler");
            }
        }
    }

    /// <summary>
    /// The host reports going to the background (true) or coming back (false). A host reports a trip
    /// to the background as a lost focus then a pause, and a return as the un-pause then the focus;
    /// a report that does not change the state is dropped, so components hear each notification
    /// once per trip however often a host repeats it.
    /// </summary>
    public void SetApplicationPause(bool paused)
    {
        if (paused == IsPaused)
        {
            return;
        }

        IsPaused = paused;
        Scene.Broadcast(Hook.Pause, paused);
        if (paused)
        {
            Settings.Save();
        }
    }

    /// <summary>The host reports losing (false) or regaining (true) the focus; repeats are dropped as for the pause.</summary>
    public void SetApplicationFocus(bool focused)
    {
        if (focused == HasFocus)
        {
            return;
        }

        HasFocus = focused;
        Scene.Broadcast(Hook.Focus, focused);
    }

    /// <summary>A whole trip to the background (true) or back (false), in the order every host reports it.</summary>
    public void SetInBackground(bool background)
    {
        if (background)
        {
            SetApplicationFocus(false);
            SetApplicationPause(true);
        }
        else
        {
            SetApplicationPause(false);
            SetApplicationFocus(true);
        }
    }

    /// <summary>Quit callbacks first, then every object is destroyed and settings are written.</summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }

        Scene.Broadcast(Hook.Quit, false);
        Scene.DestroyAll();
        Settings.Save();
        HasQuit = true;
    }

    /// <summary>Game code asks the application to end; the host decides when.</summary>
    public void RequestQuit() => QuitRequested?.Invoke();

    public void ReportException(Exception exception, string where) =>
        Log.Error($"[Engine] exception in {where}: {exception}");

    internal void Invoke(Component c, Hook hook, bool flag = false)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake:
                    c.CallAwake();
                    break;
                case Hook.OnEnable:
                    c.CallOnEnable();
                    break;
                case Hook.Start:
                    c.CallStart();
                    break;
                case Hook.FixedUpdate:
                    c.CallFixedUpdate();
                    break;
                case Hook.Update:
                    c.CallUpdate();
                    break;
                case Hook.LateUpdate:
                    c.CallLateUpdate();
                    break;
                case Hook.OnDisable:
                    c.CallOnDisable();
                    break;
                case Hook.OnDestroy:
                    c.CallOnDestroy();
                    break;
                case Hook.Pause:
                    c.CallPause(flag);
                    break;
                case Hook.Focus:
                    c.CallFocus(flag);
                    break;
                case Hook.Quit:
                    c.CallQuit();
                    break;
            }
        }
        catch (Exception ex)
        {
            ReportException(ex, $"{hook} of {c}");
        }
    }

    internal void Guard(Action<string> handler, string argument, Component c, string method)
    {
        try
        {
            handler(argument);
        }
        catch (Exception ex)
        {
            ReportException(ex, $"{method} of {c}");
        }
    }
}
