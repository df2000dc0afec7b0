/*
 * Writes the board name as a JSON object with one key; C2S_ranking_v2.InitData presets it to
 * max_score.
 */
using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

public sealed class C2S_ranking_v2_data : IWireJson
{
    public string? name;

    public void WriteJson(WireJsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.BeginObject();
        writer.Field(nameof(name), name);
        writer.EndObject();
    }
}
