using System.Threading;
using Vombrel.Engine;

namespace Vombrel.Game.Framework;

/// <summary>
/// Everything the game changes while it runs, for one bound runtime. The static faces the game
/// calls (the singletons' <c>Instance</c>, the flag and value classes) keep no state of their own:
/// each reads its own slot here, so a new <see cref="GameHost.Bind"/> starts every one of them
/// from its first value without anything having to remember to forget.
/// </summary>
public sealed class GameContext
{
    private readonly Lock _gate = new();
    private object?[] _slots = new object?[64];

    internal GameContext(EngineRuntime runtime) => Runtime = runtime;

    public EngineRuntime Runtime { get; }

    /// <summary>The slot of one kind of state, made with its first values on first use.</summary>
    public T Get<T>()
        where T : class, new()
    {
        var id = SlotId<T>.Value;
        var slots = Volatile.Read(ref _slots);
        if (id < slots.Length && slots[id] is T found)
        {
            return found;
        }

        return Make<T>(id);
    }

    private T Make<T>(int id)
        where T : class, new()
    {
        lock (_gate)
        {
            var slots = _slots;
            if (id < slots.Length && slots[id] is T found)
            {
                return found;
            }

            if (id >= slots.Length)
            {
                var grown = new object?[Math.Max(id + 1, slots.Length * 2)];
                Array.Copy(slots, grown, slots.Length);
                slots = grown;
            }

            var made = new T();
            slots[id] = made;
            Volatile.Write(ref _slots, slots);
            return made;
        }
    }

    private static class SlotIds
    {
        // A process-wide numbering of slot kinds, not game state: a kind keeps its number for good.
        private static int _last = -1;

        public static int Next() => Interlocked.Increment(ref _last);
    }

    private static class SlotId<T>
    {
        public static readonly int Value = SlotIds.Next();
    }
}
