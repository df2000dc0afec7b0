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

    /// <summary>
    /// The text with its secrets masked. The patterns run without backtracking, in time linear in
    /// the text, so they need no time limit: a limit on a busy machine made a log call throw out of
    /// a login or a receive, and logging must never be what fails them.
    /// </summary>
    public static string Redact(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text ?? string.Empty;
        }

        var result = SensitiveJsonValue().Replace(text, m => m.Groups["head"].Value + "\"" + Mask + "\"");
        result = Email().Replace(result, Mask);
        result = Phone().Replace(result, Mask);
        return result;
    }

    // A number counts too: a phone number sent without quotes is still a phone number.
    [GeneratedRegex("(?<head>\"[A-Za-z0-9_]*(?:token|Token|TOKEN|email|Email|mobile|Mobile|phone|Phone)[A-Za-z0-9_]*\"\\s*:\\s*)(?:\"(?:[^\"\\\\]|\\\\.)*\"|-?\\d[\\d.eE+\\-]*)", RegexOptions.CultureInvariant | RegexOptions.NonBacktracking)]
    private static partial Regex SensitiveJsonValue();

    [GeneratedRegex("[A-Za-z0-9._%+\\-]+@[A-Za-z0-9.\\-]+\\.[A-Za-z]{2,}", RegexOptions.CultureInvariant | RegexOptions.NonBacktracking)]
    private static partial Regex Email();

    [GeneratedRegex("\\+\\d[\\d \\-]{6,16}\\d", RegexOptions.CultureInvariant | RegexOptions.NonBacktracking)]
    private static partial Regex Phone();
}
