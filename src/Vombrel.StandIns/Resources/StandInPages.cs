using System.Collections.Frozen;
using System.Text;

namespace Vombrel.StandIns.Resources;

/// <summary>
/// The two web pages the game's settings link to: the privacy policy and the terms of service.
/// They sit at the resource stand-in's root, where the packaged settings point, so a link in the
/// game opens a page rather than the server's 404.
/// </summary>
internal static class StandInPages
{
    public const string PrivacyPath = "/privacy";

    public const string TermsPath = "/terms";

    private static readonly FrozenDictionary<string, byte[]> Pages = new Dictionary<string, byte[]>(StringComparer.Ordinal)
    {
        [PrivacyPath] = Page(
            "Privacy Policy",
            "Vombrel keeps an account on its game server: your invite code, your diamonds and cash, your game progress and the settings you choose.",
            "If you sign in, the server also keeps the nickname, picture and e-mail address your sign-in gives it, so your account can follow you to another phone.",
            "A cash-out or gift card keeps the e-mail address or phone number you enter for it, only to send you what you redeemed.",
            "Nothing is sold or passed on. To have your account removed, write to us through the FEEDBACK button of the settings."),
        [TermsPath] = Page(
            "Terms of Service",
            "Vombrel is free to play. Diamonds, coins and cash in the game are earned by playing, watching videos and inviting friends; they cannot be bought.",
            "A cash-out or gift card is paid once its request has been checked, and only to the account that earned it. Requests may take some days.",
            "Accounts that cheat, play from several phones for one reward or report rewards they did not earn may lose them.",
            "These terms may change with an update of the game; the version in the game is the one that applies."),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The page at a request path; null for any other path.</summary>
    public static byte[]? At(string path) => Pages.TryGetValue(path, out var page) ? page : null;

    private static byte[] Page(string title, params string[] paragraphs)
    {
        var html = new StringBuilder()
            .Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\">")
            .Append("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">")
            .Append("<title>Vombrel - ").Append(title).Append("</title></head>\n")
            .Append("<body style=\"font-family: sans-serif; max-width: 40em; margin: 2em auto; padding: 0 1em; line-height: 1.5\">\n")
            .Append("<h1>").Append(title).Append("</h1>\n");
        foreach (var paragraph in paragraphs)
        {
            html.Append("<p>").Append(paragraph).Append("</p>\n");
        }

        return Encoding.UTF8.GetBytes(html.Append("</body></html>\n").ToString());
    }
}
