using System.Text.RegularExpressions;

namespace Vombrel.Engine.Logging;

/// <summary>
/// Masks secrets and personal data in text that is about to be logged: values of JSON keys that
/// name tokens, e-mail addresses or phone numbers, and free-standing e-mail addresses and
/// international phone numbers.
/// </summary>
public static partial class LogRedactor
{
    public const string Mask = "***";

    /// <summary>What stands in for a text that could not be scanned in time.</summary>
    public const string Withheld = "(text withheld)";

    /// <summary>
    /// The text with its secrets masked. A scan that runs out of time (a huge or hostile text on a
    /// busy machine) withholds the whole text rather than throw out of a log call or let a secret
    /// through unmasked: logging must never be what fails a send, a receive or a login.
    /// </summary>
    public static string Redact(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text ?? string.Empty;
        }

        try
        {
            var result = SensitiveJsonValue().Replace(text, m => m.Groups["head"].Value + "\"" + Mask + "\"");
            result = Email().Replace(result, Mask);
            result = Phone().Replace(result, Mask);
            return result;
        }
        catch (RegexMatchTimeoutException)
        {
            return Withheld;
        }
    }

    // A number counts too: a phone number sent without quotes is still a phone number.
    [GeneratedRegex("(?<head>\"[A-Za-z0-9_]*(?:token|Token|TOKEN|email|Email|mobile|Mobile|phone|Phone)[A-Za-z0-9_]*\"\\s*:\\s*)(?:\"(?:[^\"\\\\]|\\\\.)*\"|-?\\d[\\d.eE+\\-]*)", RegexOptions.CultureInvariant, 200)]
    private static partial Regex SensitiveJsonValue();

    [GeneratedRegex("[A-Za-z0-9._%+\\-]+@[A-Za-z0-9.\\-]+\\.[A-Za-z]{2,}", RegexOptions.CultureInvariant, 200)]
    private static partial Regex Email();

    [GeneratedRegex("\\+\\d[\\d \\-]{6,16}\\d", RegexOptions.CultureInvariant, 200)]
    private static partial Regex Phone();
}
