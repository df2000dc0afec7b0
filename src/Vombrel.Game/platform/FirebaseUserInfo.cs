/*
 * Carries one sign-in record as JSON. PlatformOS.onLoginBindToken reads it back and accepts it
 * only when isSuccess is true and both id and firebase_token hold more than white space. WriteJson
 * takes its keys from the field names, so renaming a field changes the written format.
 */
using Vombrel.Game.Net;

namespace Vombrel.Game.Platform;

/// <summary>The result of a sign-in as the plugin reports it.</summary>
public sealed class FirebaseUserInfo : IWireJson
{
    public bool isSuccess;
    public string? type;
    public string? id;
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
        writer.Field(nameof(isSuccess), isSuccess);
        writer.Field(nameof(type), type);
        writer.Field(nameof(id), id);
        writer.Field(nameof(nick), nick);
        writer.Field(nameof(icon), icon);
        writer.Field(nameof(sex), sex);
        writer.Field(nameof(mobile), mobile);
        writer.Field(nameof(email), email);
        writer.Field(nameof(firebase_token), firebase_token);
        writer.EndObject();
    }
}
