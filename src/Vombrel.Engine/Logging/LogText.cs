using System.Text;

namespace Vombrel.Engine.Logging;

/// <summary>Outside text made safe to log: control characters could forge log lines, and a long text would flood them.</summary>
public static class LogText
{
    public static string Printable(string? text, int maxLength = 200)
    {
        if (text is null)
        {
            return "(null)";
        }

        var shown = text.Length > maxLength ? text[..maxLength] + "..." : text;
        var sb = new StringBuilder(shown.Length);
        foreach (var c in shown)
        {
            sb.Append(char.IsControl(c) ? '?' : c);
        }

        return sb.ToString();
    }
}
