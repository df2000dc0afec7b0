using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The update offer of a login reply; written back whole for the plugin when the player accepts.</summary>
public sealed class Update : IWireJson
{
    public bool must;
    public string? ver = string.Empty;
    public string? pg = string.Empty;
    public string? log = string.Empty;
    public string? url;
    public string? md5;

    public void WriteJson(WireJsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.BeginObject();
        writer.Field(nameof(must), must);
        writer.Field(nameof(ver), ver);
        writer.Field(nameof(pg), pg);
        writer.Field(nameof(log), log);
        writer.Field(nameof(url), url);
        writer.Field(nameof(md5), md5);
        writer.EndObject();
    }
}
