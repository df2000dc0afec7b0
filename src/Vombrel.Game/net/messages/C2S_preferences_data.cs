using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The nominal record of a preference save; the save writes its own pairs instead.</summary>
public sealed class C2S_preferences_data : IWireJson
{
    public string? key = "3";

    public void WriteJson(WireJsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.BeginObject();
        writer.Field(nameof(key), key);
        writer.EndObject();
    }
}
