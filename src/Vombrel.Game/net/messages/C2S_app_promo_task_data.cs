/*
 * Writes a name and an action number as one JSON object; with neither set the text is
 * {"name":null,"action":0}.
 */
using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

public sealed class C2S_app_promo_task_data : IWireJson
{
    public string? name;
    public int action;

    public void WriteJson(WireJsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.BeginObject();
        writer.Field(nameof(name), name);
        writer.Field(nameof(action), action);
        writer.EndObject();
    }
}
