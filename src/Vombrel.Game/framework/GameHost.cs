using Vombrel.Engine;
using Vombrel.Engine.Logging;

namespace Vombrel.Game.Framework;

/// <summary>
/// The one runtime the game's process-wide managers live on. The game's singletons are static by
/// design, so the host binds them to a runtime here; tests bind a fresh runtime per test, which
/// also forgets every singleton made for the previous one.
/// </summary>
public static class GameHost
{
    private static EngineRuntime? _runtime;
    private static readonly List<Action> Resets = [];
    private static readonly List<Action> EveryBindResets = [];

    public static EngineRuntime Runtime => _runtime ?? throw new InvalidOperationException("The game is not bound to a runtime; call GameHost.Bind first.");

    public static bool IsBound => _runtime is not null;

    public static Logger Log => Runtime.Log;

    public static GameTime Time => Runtime.Time;

    /// <summary>The start-up milestones of the run; silent unless the host traces them.</summary>
    public static StartupTrace StartupTrace => Runtime.StartupTrace;

    /// <summary>Binds the game to a runtime, forgetting every singleton and static state made before.</summary>
    public static void Bind(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ResetAll();
        _runtime = runtime;
    }

    /// <summary>Static state registers how to forget itself; <see cref="Bind"/> runs every reset.</summary>
    public static void TrackReset(Action reset)
    {
        lock (Resets)
        {
            Resets.Add(reset);
        }
    }

    /// <summary>
    /// For class-level state held in plain fields (lists, roots, flags) that no instance creation
    /// tracks: registered once, typically from a static constructor, and run at every
    /// <see cref="Bind"/>.
    /// </summary>
    public static void ResetOnEveryBind(Action reset)
    {
        lock (Resets)
        {
            EveryBindResets.Add(reset);
        }
    }

    private static void ResetAll()
    {
        Action[] resets;
        lock (Resets)
        {
            resets = [.. EveryBindResets, .. Resets];
            Resets.Clear();
        }

        foreach (var reset in resets)
        {
            reset();
        }
    }
}
