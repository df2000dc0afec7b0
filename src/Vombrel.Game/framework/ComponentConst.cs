using Vombrel.Engine;

namespace Vombrel.Game.Framework;

/// <summary>Scene roots the game keeps at class level.</summary>
public static class ComponentConst
{
    static ComponentConst() => GameHost.ResetOnEveryBind(static () => MgrRoot = null);

    /// <summary>"MgrRoot": parent of every manager and component singleton; set by start-up.</summary>
    public static GameObject? MgrRoot { get; set; }
}
