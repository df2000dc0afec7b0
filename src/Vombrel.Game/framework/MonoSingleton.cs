using Vombrel.Engine;

namespace Vombrel.Game.Framework;

/// <summary>
/// A component service made on first use on a scene object of its own at the top of the scene,
/// named "[MonoSingleton] [" + its type's name + "]"; made again once that object is gone. The
/// game's services use <see cref="SingletonMono{T}"/> instead, and no class derives from this one.
/// </summary>
public class MonoSingleton<T> : Component
    where T : MonoSingleton<T>, new()
{
    private static T? m_instance { get => State.Current.Instance; set => State.Current.Instance = value; }

    public static T Instance
    {
        get
        {
            if (m_instance is null || !m_instance.IsAlive)
            {
                var go = GameHost.Runtime.CreateObject("[MonoSingleton] [" + typeof(T).Name + "]");
                m_instance = go.AddComponent<T>();
            }

            return m_instance;
        }
    }

    // The instance of the current bind.
    private sealed class State
    {
        public static State Current => GameHost.State<State>();

        public T? Instance;
    }
}
