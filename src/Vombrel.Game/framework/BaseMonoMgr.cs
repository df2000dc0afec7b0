using Vombrel.Engine;

namespace Vombrel.Game.Framework;

/// <summary>
/// Makes a per-frame manager a process-wide instance on its own scene object, named after the
/// class, under "MgrRoot". Once that object is destroyed, <see cref="Instance"/> yields nothing and
/// never makes a new one, so teardown code must accept an empty instance.
/// </summary>
public class BaseMonoMgr<T> : MgrMono
    where T : BaseMonoMgr<T>, new()
{
    protected static T? m_instance { get => State.Current.Instance; set => State.Current.Instance = value; }

    public static bool IsAppQuit { get => State.Current.IsAppQuit; private set => State.Current.IsAppQuit = value; }

    public static T? Instance
    {
        get
        {
            if (m_instance is null || !m_instance.IsAlive)
            {
                if (IsAppQuit)
                {
                    return null;
                }

                CreateInstance();
            }

            return m_instance;
        }
    }

    public static bool HasInstance => m_instance is not null && m_instance.IsAlive;

    /// <summary>Declared for subclasses; parenting never reads it.</summary>
    public virtual string ParentRootName => string.Empty;

    private static void CreateInstance()
    {
        var root = ComponentConst.MgrRoot;
        var go = GameHost.Runtime.CreateObject(typeof(T).Name, root is { IsAlive: true } ? root.Transform : null);
        m_instance = go.AddComponent<T>();
    }

    public override void Init() => GameHost.Log.Info("InitMonoMgr:" + typeof(T).Name);

    public override void StartUp() => GameHost.Log.Info("StartUpMonoMgr:" + typeof(T).Name);

    protected override void OnDestroy() => IsAppQuit = true;

    // The instance of the current bind, and whether its object has gone for good.
    private sealed class State
    {
        public static State Current => GameHost.State<State>();

        public T? Instance;
        public bool IsAppQuit;
    }
}
