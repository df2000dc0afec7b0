using System.Numerics;

namespace Vombrel.Game.Battle.Frame;

/// <summary>
/// The calls a battle system received while it only records what it is asked to do (drops,
/// effects, shadows whose entities come with later work), in order.
/// </summary>
public sealed class CallLog
{
    private readonly List<RecordedCall> _calls = [];

    public IReadOnlyList<RecordedCall> Calls => _calls;

    public void Add(string operation, Vector3 position, string detail = "") => _calls.Add(new RecordedCall(operation, position, detail));

    /// <summary>How many calls of one operation were recorded.</summary>
    public int Count(string operation)
    {
        var n = 0;
        foreach (var call in _calls)
        {
            if (call.Operation == operation)
            {
                n++;
            }
        }

        return n;
    }

    public void Clear() => _calls.Clear();
}
