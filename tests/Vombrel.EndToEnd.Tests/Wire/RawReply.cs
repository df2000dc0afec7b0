using System.Text.Json;

namespace Vombrel.EndToEnd.Tests.Wire;

/// <summary>One server frame as it came: its count byte, the filler, how many zero bytes padded it, and the envelope text.</summary>
internal sealed record RawReply(byte[] Frame, int Count, byte[] Filler, int Padding, string Json, string Type)
{
    public JsonElement Envelope => JsonDocument.Parse(Json).RootElement;

    public JsonElement Data => Envelope.GetProperty("data");

    public string? Err => Envelope.GetProperty("err").GetString();
}
