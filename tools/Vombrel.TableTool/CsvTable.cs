namespace Vombrel.TableTool;

/// <summary>
/// A comma-separated source table: a header of column names, then one row per line whose first
/// cell is the row key. Cells are not quoted, so a cell holds no comma and no line break.
/// </summary>
public sealed class CsvTable
{
    private CsvTable(IReadOnlyList<string> header, IReadOnlyList<CsvRow> rows)
    {
        Header = header;
        Rows = rows;
    }

    public IReadOnlyList<string> Header { get; }

    /// <summary>The rows in source order, repeated keys included.</summary>
    public IReadOnlyList<CsvRow> Rows { get; }

    /// <summary>
    /// Parses the text: trimmed, split at line feeds (a carriage return before one is dropped),
    /// blank lines skipped. A line with more cells than the header is an error; a shorter line
    /// simply lacks the last columns.
    /// </summary>
    public static CsvTable Parse(string text, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = text.Trim().Split('\n');
        var header = lines[0].TrimEnd().Split(',').Select(static h => h.Trim()).ToArray();
        var rows = new List<CsvRow>();
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Trim().Length == 0)
            {
                continue;
            }

            var cells = line.Split(',');
            if (cells.Length > header.Length)
            {
                throw new FormatException($"{sourceName} line {i + 1}: {cells.Length} cells but the header names {header.Length} columns");
            }

            var named = new Dictionary<string, string>(StringComparer.Ordinal);
            for (var j = 0; j < cells.Length; j++)
            {
                named[header[j]] = cells[j].Trim();
            }

            rows.Add(new CsvRow(i + 1, cells[0].Trim(), named));
        }

        return new CsvTable(header, rows);
    }
}
