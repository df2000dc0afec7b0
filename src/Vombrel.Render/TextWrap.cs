namespace Vombrel.Render;

/// <summary>
/// Breaks a text into the lines that fit a width: at '\n' always, otherwise before the word that
/// would overflow. A single word wider than the box ("(100/100)") is cut after a sign, so that no
/// number or name that fits the box is split ("(100/" over "100)"); only a run of letters and
/// digits wider than the box itself is cut between characters. The browser page does the same
/// (shell-worker.js, wrapLines), so both break a label at the same places.
/// </summary>
public static class TextWrap
{
    public static List<string> Lines(string text, float width, Func<string, float> measure)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measure);
        var lines = new List<string>();
        foreach (var raw in text.Split('\n'))
        {
            var paragraph = raw.TrimEnd('\r');
            if (width <= 0f || measure(paragraph) <= width)
            {
                lines.Add(paragraph);
                continue;
            }

            var line = string.Empty;
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (measure(candidate) <= width)
                {
                    line = candidate;
                    continue;
                }

                if (line.Length > 0)
                {
                    lines.Add(line);
                }

                line = word;
                while (line.Length > 1 && measure(line) > width)
                {
                    var cut = WholeRunsCut(line, width, measure);
                    if (cut < 0)
                    {
                        cut = line.Length - 1;
                        while (cut > 1 && measure(line[..cut]) > width)
                        {
                            cut--;
                        }
                    }

                    lines.Add(line[..cut]);
                    line = line[cut..];
                }
            }

            lines.Add(line);
        }

        return lines;
    }

    /// <summary>
    /// Whether the place before <paramref name="index"/> lies inside a run of letters and digits
    /// (a number, a name); a '.', ',', ':' or '\'' between two of them belongs to the run ("12,840", "1:05").
    /// </summary>
    public static bool InsideRun(string word, int index)
    {
        ArgumentNullException.ThrowIfNull(word);
        return index > 0 && index < word.Length && RunCharacter(word, index - 1) && RunCharacter(word, index);
    }

    private static bool RunCharacter(string s, int i) =>
        char.IsLetterOrDigit(s[i])
        || (s[i] is '.' or ',' or ':' or '\'' && i > 0 && i < s.Length - 1 && char.IsLetterOrDigit(s[i - 1]) && char.IsLetterOrDigit(s[i + 1]));

    /// <summary>The longest head of the word that fits and ends between runs, or -1 when none does.</summary>
    private static int WholeRunsCut(string word, float width, Func<string, float> measure)
    {
        for (var cut = word.Length - 1; cut > 0; cut--)
        {
            if (!InsideRun(word, cut) && measure(word[..cut]) <= width)
            {
                return cut;
            }
        }

        return -1;
    }
}
