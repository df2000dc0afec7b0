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

    /// <summary>What a log line holds instead of a text whose masking ran out of time.</summary>
    public const string Withheld = "(text withheld)";

    /// <summary>
    /// The text with its secrets masked. The patterns' time limit is wall-clock time, which a busy
    /// machine can use up on any text; the text is then withheld, never logged unmasked, and the
    /// caller (a receive, a send, a plugin callback) goes on, since logging must never be what fails it.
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
            return Phone().Replace(result, Mask);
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
