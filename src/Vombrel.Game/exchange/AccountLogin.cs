using System.Text.Json;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Exchange;

/// <summary>
/// What the cash-out forms know of the player's account sign-in. A sign-in record that comes by
/// message is checked here, where the form receives it: only a success with an account id and a
/// token lets a form send money requests.
/// </summary>
public static class AccountLogin
{
    /// <summary>The settings model says the player is signed in to an account.</summary>
    public static bool IsLogin => Model?.isLogin ?? false;

    /// <summary>The settings model says the player's phone counts as bound.</summary>
    public static bool IsBanding => Model?.isBanding ?? false;

    private static SettingModel? Model => SettingModel.Live;

    /// <summary>
    /// Reads a sign-in record sent as JSON. Null, with a log line that never holds the text
    /// (it carries the token), when it cannot be read or is not a completed sign-in.
    /// </summary>
    public static FirebaseUserInfo? ReadSuccess(string text, string who)
    {
        FirebaseUserInfo? record;
        try
        {
            record = JsonSerializer.Deserialize<FirebaseUserInfo>(text, GameJson.Options);
        }
        catch (JsonException exception)
        {
            GameHost.Log.Error($"[{who}] the sign-in record cannot be read: {exception.Message}");
            return null;
        }

        if (record is not { isSuccess: true } || string.IsNullOrEmpty(record.id) || string.IsNullOrEmpty(record.firebase_token))
        {
            GameHost.Log.Warning($"[{who}] a sign-in record without success, account id or token; nothing is sent");
            return null;
        }

        return record;
    }
}
