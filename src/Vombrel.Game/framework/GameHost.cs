using System.Threading;
using Vombrel.Engine;
using Vombrel.Engine.Logging;

namespace Vombrel.Game.Framework;

/// <summary>
/// The one runtime the game's process-wide managers live on. The game's singletons are static by
/// design, so their state lives in a <see cref="GameContext"/> that <see cref="Bind"/> makes
/// fresh: nothing made for a previous runtime survives a new bind.
/// </summary>
public static class GameHost
{
    // The bind of the flow that made it (a test, with whatever tasks and threads it starts), so
    // flows bound side by side each see their own; code outside any bound flow sees the last bind
    // of the process, which is the host's one. The flow holds a box rather than the context so
    // that a bind made inside an awaited method still reaches the flow that awaited it.
    private static readonly AsyncLocal<FlowBind?> Flow = new();
    private static GameContext? _processContext;

    // Until some flow asks for one of its own, every flow sees the process's last bind, so the
    // host and the benches read that field and skip the flow lookup, which every static of the
    // game pays on each read (hundreds of times a battle frame).
    private static volatile bool _flowsBegun;

    public static GameContext Context =>
        Current ?? throw new InvalidOperationException("The game is not bound to a runtime; call GameHost.Bind first.");

    public static EngineRuntime Runtime => Context.Runtime;

    public static bool IsBound => Current is not null;

    public static Logger Log => Runtime.Log;

    public static GameTime Time => Runtime.Time;

    /// <summary>The start-up milestones of the run; silent unless the host traces them.</summary>
    public static StartupTrace StartupTrace => Runtime.StartupTrace;

    /// <summary>Binds the game to a runtime with fresh state: every singleton and static value starts over.</summary>
    public static void Bind(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var context = new GameContext(runtime);
        if (Flow.Value is { } flow)
        {
            flow.Context = context;
        }
        else
        {
            Flow.Value = new FlowBind { Context = context };
        }

        Volatile.Write(ref _processContext, context);
    }

    /// <summary>
    /// Starts a flow of its own (one test, say) from here on: its binds, even those made inside
    /// methods it awaits, are what it and everything it starts see, whatever other flows bind
    /// meanwhile. A bind made just before in the same flow is kept.
    /// </summary>
    public static void BeginFlow()
    {
        _flowsBegun = true;
        Flow.Value = new FlowBind { Context = Flow.Value?.Context };
    }

    /// <summary>
    /// From here on every flow reads only its own binds, even one that has begun no flow yet: for
    /// a process where flows bind side by side before they begin one (test classes made before
    /// their test starts), which would otherwise read the process's last bind, another's.
    /// </summary>
    public static void KeepFlowsApart() => _flowsBegun = true;

    /// <summary>The state slot of one kind in the current bind.</summary>
    public static T State<T>()
        where T : class, new() => Context.Get<T>();

    // A flow of its own sees only its own binds, never another flow's through the process-wide one.
    private static GameContext? Current =>
        _flowsBegun && Flow.Value is { } flow ? flow.Context : Volatile.Read(ref _processContext);

    private sealed class FlowBind
    {
        public GameContext? Context { get; set; }
    }
}
