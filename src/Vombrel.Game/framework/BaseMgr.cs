namespace Vombrel.Game.Framework;

/// <summary>
/// Makes a plain manager a process-wide instance created on first use. Creating it runs no
/// <see cref="Init"/>: only the start-up passes do.
/// </summary>
public class BaseMgr<T> : Mgr
    where T : BaseMgr<T>, new()
{
    protected static T? m_instance { get => State.Current.Instance; set => State.Current.Instance = value; }

    public static T Instance => m_instance ??= new T();

    /// <summary>Whether the instance exists now, without making it.</summary>
    public static bool HasInstance => m_instance is not null;

    public override void Init() => GameHost.Log.Info("InitMgr:" + typeof(T).Name);

    public override void StartUp() => GameHost.Log.Info("StartUpMgr:" + typeof(T).Name);

    /// <summary>
    /// Forgets the instance. It hides <see cref="Mgr.Dispose"/>, so a call through a
    /// <see cref="Mgr"/> reference reaches the base's empty one.
    /// </summary>
    public new virtual void Dispose() => m_instance = null;

    // The instance of the current bind.
    private sealed class State
    {
        public static State Current => GameHost.State<State>();

        public T? Instance;
    }
}
