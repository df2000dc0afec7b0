namespace Vombrel.Game.Framework.Ui;

/// <summary>
/// What a view or controller has hooked up (bus listeners, server-event and other event handlers),
/// each with the way to take it off again, so the taking off is written once, beside the adding,
/// and cannot drift from it. Everything is taken off together, in the order it was added. The bus
/// counts the listeners books hold, so the tests can tell them from ones added by hand.
/// </summary>
public sealed class ListenerBook
{
    private readonly List<Entry> _entries = [];

    /// <summary>How many hook-ups are held now.</summary>
    public int Count => _entries.Count;

    /// <summary>Runs <paramref name="add"/> now and keeps <paramref name="remove"/> for <see cref="TakeAllOff"/>.</summary>
    public void Hook(Action add, Action remove)
    {
        ArgumentNullException.ThrowIfNull(add);
        ArgumentNullException.ThrowIfNull(remove);
        add();
        _entries.Add(new Entry(remove, null, null));
    }

    public void Register(string msg, Action listener)
    {
        // The bus it was added to is the one it comes off, even when the game has been bound anew since.
        var bus = MsgCenter.Instance;
        bus.RegisterMsg(msg, listener);
        bus.Account(msg, 1);
        _entries.Add(new Entry(() => TakeOff(bus, msg, bus.UnRegisterMsg(msg, listener)), msg, listener));
    }

    public void RegisterWithParam(string msg, Action<object?> listener)
    {
        var bus = MsgCenter.Instance;
        bus.RegisterMsgWithPram(msg, listener);
        bus.Account(msg, 1);
        _entries.Add(new Entry(() => TakeOff(bus, msg, bus.UnRegisterMsg(msg, listener)), msg, listener));
    }

    // A listener someone else already took off is no longer this book's to count.
    private static void TakeOff(MsgCenter bus, string msg, bool removed)
    {
        if (removed)
        {
            bus.Account(msg, -1);
        }
    }

    /// <summary>Takes one held bus registration off ahead of time, the latest one matching; false when none is held.</summary>
    public bool UnRegister(string msg, Delegate listener)
    {
        var at = _entries.FindLastIndex(e => e.Msg == msg && Equals(e.Listener, listener));
        if (at < 0)
        {
            return false;
        }

        var entry = _entries[at];
        _entries.RemoveAt(at);
        entry.Remove();
        return true;
    }

    /// <summary>Takes off everything held and forgets it; a hook-up added while this runs is kept for the next time.</summary>
    public void TakeAllOff()
    {
        var held = _entries.ToArray();
        _entries.Clear();
        foreach (var entry in held)
        {
            entry.Remove();
        }
    }

    private readonly record struct Entry(Action Remove, string? Msg, Delegate? Listener);
}
