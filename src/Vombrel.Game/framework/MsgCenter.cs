using Vombrel.Engine.Diagnostics;
namespace Vombrel.Game.Framework;

/// <summary>
/// The message bus. Per name two chains, argument-taking listeners and argument-less ones; a send
/// runs the first chain, then the second, each in registration order and each as it stood when
/// it began to run. Chains are immutable arrays replaced on every change, so a send reads the
/// current array without copying it (no allocation per send) and changes made by its listeners
/// reach only later sends. Listeners are not guarded: one that throws ends the send and the
/// exception reaches the sender.
/// </summary>
public class MsgCenter : Singleton<MsgCenter>
{
    public Dictionary<string, Action<object?>[]> DicMsg { get; private set; } = null!;

    public Dictionary<string, Action[]> DicNoPram { get; private set; } = null!;

    protected override void Init()
    {
        DicMsg = new Dictionary<string, Action<object?>[]>(StringComparer.Ordinal);
        DicNoPram = new Dictionary<string, Action[]>(StringComparer.Ordinal);
    }

    public void RegisterMsgWithPram(string name, Action<object?> listener) => Append(DicMsg, name, listener);

    public void RegisterMsg(string name, Action listener) => Append(DicNoPram, name, listener);

    /// <summary>Removes the most recent registration equal to the listener (same owner and operation).</summary>
    public void UnRegisterMsg(string name, Action<object?> listener) => RemoveLast(DicMsg, name, listener);

    public void UnRegisterMsg(string name, Action listener) => RemoveLast(DicNoPram, name, listener);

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
    }

    public void ClearAll()
    {
        DicMsg.Clear();
        DicNoPram.Clear();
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

    private static void RemoveLast<TListener>(Dictionary<string, TListener[]> table, string name, TListener listener)
        where TListener : Delegate
    {
        if (name is null || listener is null || !table.TryGetValue(name, out var chain))
        {
            return;
        }

        var at = Array.LastIndexOf(chain, listener);
        if (at < 0)
        {
            return;
        }

        // The entry stays even when its chain becomes empty.
        var shrunk = new TListener[chain.Length - 1];
        Array.Copy(chain, 0, shrunk, 0, at);
        Array.Copy(chain, at + 1, shrunk, at, chain.Length - at - 1);
        table[name] = shrunk;
    }
}
