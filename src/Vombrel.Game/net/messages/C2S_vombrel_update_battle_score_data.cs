/*
 * Writes the score as a JSON object with one key, taken from the C# field name, so renaming the
 * field changes the key.
 */
using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

public sealed class C2S_vombrel_update_battle_score_data : IWireJson
{
    public int score;

    public void WriteJson(WireJsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.BeginObject();
        writer.Field(nameof(score), score);
        writer.EndObject();
    }
}
