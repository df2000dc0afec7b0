using System.Collections;
using System.Text.Json;

namespace Vombrel.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the protected hooks in a fixed order:
/// <see cref="Awake"/> inside the add (or at the first activation), <see cref="OnEnable"/>, then
/// <see cref="Start"/> before the first frame callback, then the per-frame hooks in creation order.
/// Every hook is called inside a guard: an exception is logged and the frame goes on.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => GameObject.Transform;

    public RectTransform RectTransform => GameObject.Transform as RectTransform
        ?? throw new InvalidOperationException($"'{GameObject.Name}' has no rectangle transform.");

    public EngineRuntime Runtime => GameObject.Runtime;

    public GameTime Time => GameObject.Runtime.Time;

    public string Name => GameObject.Name;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive { get; private set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsAlive && Awoken && GameObject.ActiveInHierarchy)
            {
                if (value)
                {
                    Runtime.Scene.Enable(this);
                }
                else
                {
                    Runtime.Scene.Disable(this);
                }
            }
        }
    }

    public bool IsActiveAndEnabled => IsAlive && _enabled && GameObject.ActiveInHierarchy;

    internal long CreationIndex { get; private set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledCalled { get; set; }

    internal ComponentHooks Hooks { get; private set; } = ComponentHooks.None;

    internal MessageTable? Messages { get; private set; }

    internal List<Routine>? RoutineList { get; set; }

    internal void Attach(GameObject gameObject, long creationIndex)
    {
        _gameObject = gameObject;
        CreationIndex = creationIndex;
        IsAlive = true;
        Hooks = ComponentHookCache.For(GetType());
        var table = new MessageTable();
        RegisterMessages(table);
        Messages = table.Methods.Any() ? table : null;
    }

    internal void MarkDestroyed() => IsAlive = false;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Declares the methods this component answers when called by name.</summary>
    protected virtual void RegisterMessages(MessageTable table)
    {
    }

    /// <summary>Reads this component's field values from a template.</summary>
    protected internal virtual void LoadFields(JsonElement fields)
    {
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable()
    {
        EngineEnabled();
        OnEnable();
    }

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable()
    {
        EngineDisabled();
        OnDisable();
    }

    /// <summary>The engine's own book-keeping as the component starts taking part; game code cannot skip it.</summary>
    private protected virtual void EngineEnabled()
    {
    }

    private protected virtual void EngineDisabled()
    {
    }

    internal void CallOnDestroy() => OnDestroy();

    internal void CallPause(bool paused) => OnApplicationPause(paused);

    internal void CallFocus(bool focused) => OnApplicationFocus(focused);

    internal void CallQuit() => OnApplicationQuit();

    /// <summary>Starts an iterator routine hosted by this component; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator routine, string? name = null) => Runtime.Routines.Start(this, routine, name);

    /// <summary>Stops every routine of this component started under the name.</summary>
    public void StopRoutine(string name) => RoutineScheduler.Stop(this, name);

#pragma warning disable CA1822 // Beside StartRoutine on purpose: a routine is stopped where it was started.
    public void StopRoutine(Routine? routine) => routine?.Stop();
#pragma warning restore CA1822

    public void StopAllRoutines() => RoutineScheduler.StopAll(this);

    /// <summary>Destroys this component alone, at once.</summary>
    public void Destroy() => Runtime.Scene.DestroyComponent(this);

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public override string ToString() => _gameObject is null ? GetType().Name : $"{GameObject.Name} ({GetType().Name})";
}
