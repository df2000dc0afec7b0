/*
 * Carries one claimed task reward and writes itself as a JSON object.
 */
using Vombrel.Game.Net;

namespace Vombrel.Game.Account;

/// <summary>A claimed task reward: <c>c</c> is the reward kind.</summary>
public sealed class TaskRewardData : IWireJson
{
    public int get;
    public int c;

    public TaskRewardData()
    {
    }

    /// <summary>
    /// The arguments run opposite to the field order: (2, 50) sets c to 2 and get to 50, written as
    /// {"get":50,"c":2}.
    /// </summary>
    public TaskRewardData(int value1, int value2)
    {
        c = value1;
        get = value2;
    }

    public void WriteJson(WireJsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.BeginObject();
        // The JSON keys are the field names, so renaming a field changes the message.
        writer.Field(nameof(get), get);
        writer.Field(nameof(c), c);
        writer.EndObject();
    }
}
