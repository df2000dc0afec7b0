/*
 * Writes three texts as one JSON object whose keys are the field names, so renaming a field
 * changes the message; an unset text goes out as null.
 */
using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>A broadcast text: <c>def</c> is the announcement.</summary>
public sealed class BroadcastMsg : IWireJson
{
    public string? def;
    public string? FR;
    public string? BR;

    public void WriteJson(WireJsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.BeginObject();
        writer.Field(nameof(def), def);
        writer.Field(nameof(FR), FR);
        writer.Field(nameof(BR), BR);
        writer.EndObject();
    }
}
