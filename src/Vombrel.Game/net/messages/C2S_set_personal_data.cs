/*
 * Holds the profile values that C2S_set_personal.SetData copies from a sign-in, and writes them as
 * one flat JSON object.
 */
using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

public sealed class C2S_set_personal_data : IWireJson
{
    public string? nick;
    public string? icon;
    public string? sex;
    public string? mobile;
    public string? email;
    public string? firebase_token;

    public void WriteJson(WireJsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.BeginObject();
        // No field is skipped when unset: a null is still passed to the writer with its key.
        writer.Field(nameof(nick), nick);
        writer.Field(nameof(icon), icon);
        writer.Field(nameof(sex), sex);
        writer.Field(nameof(mobile), mobile);
        writer.Field(nameof(email), email);
        writer.Field(nameof(firebase_token), firebase_token);
        writer.EndObject();
    }
}
