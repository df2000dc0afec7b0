using Vombrel.Engine.Diagnostics;
namespace Vombrel.Game.Framework;

/// <summary>
/// The message bus. Per name two chains, argument-taking listeners and argument-less ones; a send
/// runs the first chain, then the second, each in registration order and each as it stood when
/// it began to run. Chains are immutable arrays replaced on every change, so a send reads the
/// current array without copying it (no allocation per send) and changes made by its listeners
/// reach only later sends. Listeners are not guarded: one that throws ends the send and the
/// exception reaches the sender.
/// Every listener is either held by a <see cref="Ui.ListenerBook"/>, which takes it off again, or
/// registered with <see cref="ListenForRun(string, Action)"/> because it lives as long as the
/// run; the bus counts both per message, so a listener added any other way shows up in
/// <see cref="Unaccounted"/>.
/// </summary>
public class MsgCenter : Singleton<MsgCenter>
{
    public Dictionary<string, Action<object?>[]> DicMsg { get; private set; } = null!;

    public Dictionary<string, Action[]> DicNoPram { get; private set; } = null!;

    // Per message, the listeners held by a book or registered for the run.
    private Dictionary<string, int> _accounted = null!;

    // Per message, those of them registered for the run.
    private Dictionary<string, int> _forRun = null!;

    protected override void Init()
    {
        DicMsg = new Dictionary<string, Action<object?>[]>(StringComparer.Ordinal);
        DicNoPram = new Dictionary<string, Action[]>(StringComparer.Ordinal);
        _accounted = new Dictionary<string, int>(StringComparer.Ordinal);
        _forRun = new Dictionary<string, int>(StringComparer.Ordinal);
    }

    /// <summary>Registers a listener that is never taken off: its owner lives as long as the run. Say why at the call.</summary>
    public void ListenForRun(string name, Action listener)
    {
        RegisterMsg(name, listener);
        Account(name, 1);
        _forRun[name] = _forRun.GetValueOrDefault(name) + 1;
    }

    /// <summary>The argument-taking form of <see cref="ListenForRun(string, Action)"/>.</summary>
    public void ListenForRun(string name, Action<object?> listener)
    {
        RegisterMsgWithPram(name, listener);
        Account(name, 1);
        _forRun[name] = _forRun.GetValueOrDefault(name) + 1;
    }

    /// <summary>Takes a listener registered for the run off early, once it has done its one job; false when it was not there.</summary>
    public bool StopListeningForRun(string name, Action listener)
    {
        if (!UnRegisterMsg(name, listener))
        {
            return false;
        }

        Account(name, -1);
        _forRun[name] = _forRun.GetValueOrDefault(name) - 1;
        return true;
    }

    /// <summary>Counts a listener a book has added (+1) or taken off (-1).</summary>
    internal void Account(string name, int change) =>
        _accounted[name] = _accounted.GetValueOrDefault(name) + change;

    /// <summary>
    /// Messages whose chains hold a different number of listeners than books and whole-run
    /// registrations account for, as "name: on the bus N, accounted for M".
    /// </summary>
    public IReadOnlyList<string> Unaccounted() =>
        [.. DicMsg.Keys.Union(DicNoPram.Keys).Union(_accounted.Keys)
            .Select(name => (Name: name, Bus: (DicMsg.TryGetValue(name, out var a) ? a.Length : 0) + (DicNoPram.TryGetValue(name, out var b) ? b.Length : 0), Accounted: _accounted.GetValueOrDefault(name)))
            .Where(static c => c.Bus != c.Accounted)
            .OrderBy(static c => c.Name, StringComparer.Ordinal)
            .Select(static c => $"{c.Name}: on the bus {c.Bus}, accounted for {c.Accounted}")];

    /// <summary>Per message, the listeners registered for the run: a count that only a first visit may raise.</summary>
    public IReadOnlyDictionary<string, int> RunListenerCounts() => new Dictionary<string, int>(_forRun, StringComparer.Ordinal);

    /// <summary>Per message, the listeners on its two chains together: what a long run can pile up.</summary>
    public IReadOnlyDictionary<string, int> ListenerCounts()
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (name, chain) in DicMsg)
        {
            counts[name] = chain.Length;
        }

        foreach (var (name, chain) in DicNoPram)
        {
            counts[name] = counts.GetValueOrDefault(name) + chain.Length;
        }

        return counts;
    }

    // Not for the game's code at large: a listener goes on through a book or ListenForRun, which
    // account for it. Tests and benches may listen directly, as they end with their run.
    internal void RegisterMsgWithPram(string name, Action<object?> listener) => Append(DicMsg, name, listener);

    internal void RegisterMsg(string name, Action listener) => Append(DicNoPram, name, listener);

    /// <summary>Removes the most recent registration equal to the listener (same owner and operation); false when there was none.</summary>
    public bool UnRegisterMsg(string name, Action<object?> listener) => RemoveLast(DicMsg, name, listener);

    public bool UnRegisterMsg(string name, Action listener) => RemoveLast(DicNoPram, name, listener);

    public void SendMsg(string name, object? arg = null)
    {
        using var bus = StepProfiler.Enter(GameSections.Bus);
        if (DicMsg.TryGetValue(name, out var withArg))
        {
            for (var i = 0; i < withArg.Length; i++)
            {
                using (StepProfiler.Enter(bus.Interrupted))
                {
                    withArg[i](arg);
                }
            }
        }

        // Looked up only now: argument-less listeners that the chain above added or removed count.
        if (DicNoPram.TryGetValue(name, out var noArg))
        {
            for (var i = 0; i < noArg.Length; i++)
            {
                using (StepProfiler.Enter(bus.Interrupted))
                {
                    noArg[i]();
                }
            }
        }
    }

    public void Clear(string name)
    {
        DicMsg.Remove(name);
        DicNoPram.Remove(name);
        _accounted.Remove(name);
        _forRun.Remove(name);
    }

    public void ClearAll()
    {
        DicMsg.Clear();
        DicNoPram.Clear();
        _accounted.Clear();
        _forRun.Clear();
    }

    private static void Append<TListener>(Dictionary<string, TListener[]> table, string name, TListener listener)
        where TListener : Delegate
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(listener);
        if (!table.TryGetValue(name, out var chain))
        {
            table[name] = [listener];
            return;
        }

        var grown = new TListener[chain.Length + 1];
        Array.Copy(chain, grown, chain.Length);
        grown[chain.Length] = listener;
        table[name] = grown;
    }

    private static bool RemoveLast<TListener>(Dictionary<string, TListener[]> table, string name, TListener listener)
        where TListener : Delegate
    {
        if (name is null || listener is null || !table.TryGetValue(name, out var chain))
        {
            return false;
        }

        var at = Array.LastIndexOf(chain, listener);
        if (at < 0)
        {
            return false;
        }

        // The entry stays even when its chain becomes empty.
        var shrunk = new TListener[chain.Length - 1];
        Array.Copy(chain, 0, shrunk, 0, at);
        Array.Copy(chain, at + 1, shrunk, at, chain.Length - at - 1);
        table[name] = shrunk;
        return true;
    }
}
