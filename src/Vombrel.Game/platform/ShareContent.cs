using Vombrel.Game.Net;

namespace Vombrel.Game.Platform;

/// <summary>The share payload: one text for the chat app that takes it apart, one for every other target.</summary>
public sealed class ShareContent : IWireJson
{
    public string? whatsapp;
    public string? more;

    public void WriteJson(WireJsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.BeginObject();
        writer.Field(nameof(whatsapp), whatsapp);
        writer.Field(nameof(more), more);
        writer.EndObject();
    }
}
