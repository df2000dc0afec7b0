using Vombrel.Engine;

namespace Vombrel.Game.Framework;

/// <summary>
/// A component service whose <see cref="Instance"/> is the component of its type that woke last;
/// it makes nothing itself. No class of the game derives from it.
/// </summary>
public class SingletonMonoSimple<T> : Component
    where T : SingletonMonoSimple<T>
{
    public static T? Instance { get => State.Current.Instance; private set => State.Current.Instance = value; }

    protected override void Awake() => Instance = (T)this;

    // The instance of the current bind.
    private sealed class State
    {
        public static State Current => GameHost.State<State>();

        public T? Instance;
    }
}
