/*
 * Maps a share target's number to its display name and to the link configured for it. Both
 * switches send any number they don't list, SHARE_APP_MORE among them, to the "More" entry, so
 * neither throws on an unknown target.
 */
using Vombrel.Game.Account;

namespace Vombrel.Game.Platform;

/// <summary>Share targets by number and their link prefixes.</summary>
public static class ShareUtils
{
    public const int SHARE_APP_FB = 0;
    public const int SHARE_APP_INSTAGRAM = 1;
    public const int SHARE_APP_GOOGLE_PLUS = 2;
    public const int SHARE_APP_MORE = 3;
    public const int SHARE_APP_WHATSAPP = 4;

    public const string SHARE_FACEBOOK = "Facebook";
    public const string SHARE_INSTAGRAM = "Instagram";
    public const string SHARE_GOOGLE = "Google";
    public const string SHARE_MORE = "More";

    public static string type2Name(int type) => type switch
    {
        SHARE_APP_FB => SHARE_FACEBOOK,
        SHARE_APP_INSTAGRAM => SHARE_INSTAGRAM,
        SHARE_APP_GOOGLE_PLUS => SHARE_GOOGLE,
        SHARE_APP_WHATSAPP => "Whatsapp",
        _ => SHARE_MORE,
    };

    /// <summary>
    /// The links are read from the account's configuration on each call. Without a configuration or
    /// its share_links the result is null for any type, so callers must handle null.
    /// </summary>
    public static string? Type2Link(int type)
    {
        var links = GameDataMgr.Instance.conf?.share_links;
        return type switch
        {
            SHARE_APP_FB => links?.facebook,
            SHARE_APP_INSTAGRAM => links?.instagram,
            SHARE_APP_GOOGLE_PLUS => links?.gplus,
            SHARE_APP_WHATSAPP => links?.whatsapp,
            _ => links?.more,
        };
    }
}
