using System.Text.RegularExpressions;

namespace Vombrel.Game.Platform;

/// <summary>
/// The shapes of outside text that may leave the game as a link: web addresses (http or https
/// only, with a host, nothing that a launcher could read as a second argument) and store package
/// ids. Server replies and tables are outside text; anything else is refused and logged.
/// </summary>
public static partial class PlatformLinks
{
    /// <summary>Longer texts are no address the game sends anyone to.</summary>
    public const int MaxLength = 2048;

    public static bool IsWebAddress(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxLength || text.Any(static c => char.IsWhiteSpace(c) || char.IsControl(c)))
        {
            return false;
        }

        return Uri.TryCreate(text, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && uri.Host.Length > 0;
    }

    /// <summary>A store package id: two or more dot-separated names, each a letter then letters, digits or underscores.</summary>
    public static bool IsPackageId(string? text) => text is { Length: > 0 and <= 255 } && PackageId().IsMatch(text);

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z][A-Za-z0-9_]*)+$", RegexOptions.CultureInvariant)]
    private static partial Regex PackageId();
}
