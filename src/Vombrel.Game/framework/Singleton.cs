namespace Vombrel.Game.Framework;

/// <summary>
/// A plain process-wide service that is not a manager. Its constructor runs <see cref="Init"/>;
/// the instance is stored only after the constructor returns, so an Init must not reach its own
/// class's <see cref="Instance"/>.
/// </summary>
public class Singleton<T> : IDisposable
    where T : Singleton<T>, new()
{
    protected static T? m_instance { get => State.Current.Instance; set => State.Current.Instance = value; }

    protected Singleton()
    {
        Init();
        GameHost.Log.Info("Singleton Init" + GetType().Name);
    }

    public static T Instance
    {
        get
        {
            if (m_instance is null)
            {
                var made = new T();
                m_instance = made;
            }

            return m_instance;
        }
    }

    public static bool HasInstance => m_instance is not null;

    protected virtual void Init()
    {
    }

    /// <summary>Forgets the instance; the next <see cref="Instance"/> makes a new one and runs Init again.</summary>
    public virtual void Dispose()
    {
        m_instance = null;
        GC.SuppressFinalize(this);
    }

    // The instance of the current bind.
    private sealed class State
    {
        public static State Current => GameHost.State<State>();

        public T? Instance;
    }
}
