using Vombrel.Engine;

namespace Vombrel.Game.Framework;

/// <summary>
/// A component service whose <see cref="Instance"/> is the component of its type that woke last;
/// it makes nothing itself. No class of the game derives from it.
/// </summary>
public class SingletonMonoSimple<T> : Component
    where T : SingletonMonoSimple<T>
{
    static SingletonMonoSimple() => GameHost.ResetOnEveryBind(static () => Instance = null);

    public static T? Instance { get; private set; }

    protected override void Awake() => Instance = (T)this;
}
