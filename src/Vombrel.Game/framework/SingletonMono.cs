using Vombrel.Engine;

namespace Vombrel.Game.Framework;

/// <summary>
/// A component service that is not a manager, on its own scene object under "MgrRoot". Quitting
/// marks it gone for good; destroying its object forgets it.
/// </summary>
public class SingletonMono<T> : Component
    where T : SingletonMono<T>, new()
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

                var root = ComponentConst.MgrRoot;
                var go = GameHost.Runtime.CreateObject(typeof(T).Name, root is { IsAlive: true } ? root.Transform : null);
                m_instance = go.AddComponent<T>();
            }

            return m_instance;
        }
    }

    public static bool HasInstance => m_instance is not null && m_instance.IsAlive;

    /// <summary>Declared for subclasses; parenting never reads it.</summary>
    public virtual string ParentRootName => string.Empty;

    public virtual void Init()
    {
    }

    public virtual void Dispose()
    {
    }

    protected override void OnApplicationQuit()
    {
        IsAppQuit = true;
        if (m_instance is { IsAlive: true } instance)
        {
            instance.GameObject.Destroy();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_instance, this))
        {
            m_instance = null;
        }
    }

    // The instance of the current bind, and whether its object has gone for good.
    private sealed class State
    {
        public static State Current => GameHost.State<State>();

        public T? Instance;
        public bool IsAppQuit;
    }
}
