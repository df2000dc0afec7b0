using Vombrel.Game.Config;

namespace Vombrel.TableTool;

/// <summary>Reads source tables into cell maps or rows.</summary>
public sealed class LoadCSV
{
    /// <summary>Row key to (column name to cell) for a file; a later line with the same key replaces the earlier.</summary>
    public static Dictionary<string, Dictionary<string, string>> LoadCsvFile(string path) =>
        LoadCsvFromString(File.ReadAllText(path), Path.GetFileName(path));

    /// <summary>The same for a text.</summary>
    public static Dictionary<string, Dictionary<string, string>> LoadCsvFromString(string text, string sourceName = "text")
    {
        var result = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var row in CsvTable.Parse(text, sourceName).Rows)
        {
            result[row.Key] = new Dictionary<string, string>(row.Cells, StringComparer.Ordinal);
        }

        return result;
    }

    /// <summary>
    /// Rows of a row type from a source file, keyed by the row key as an int (a later duplicate
    /// replaces the earlier). A missing column, a cell that does not convert or a key that is not
    /// an int fails the whole call, naming the line and the column.
    /// </summary>
    public Dictionary<int, ConfigBase> LoadCsvData(IConfigSchema schema, string path)
    {
        ArgumentNullException.ThrowIfNull(schema);
        var result = new Dictionary<int, ConfigBase>();
        foreach (var row in CsvTable.Parse(File.ReadAllText(path), Path.GetFileName(path)).Rows)
        {
            result[ParseKey(row, Path.GetFileName(path))] = CreateRow(schema, row, Path.GetFileName(path));
        }

        return result;
    }

    internal static int ParseKey(CsvRow row, string sourceName)
    {
        try
        {
            return ConfigCells.ParseInt(row.Key);
        }
        catch (FormatException ex)
        {
            throw new FormatException($"{sourceName} line {row.Line}: the row key {ex.Message}", ex);
        }
    }

    internal static ConfigBase CreateRow(IConfigSchema schema, CsvRow row, string sourceName)
    {
        try
        {
            return schema.CreateRow(row.Cells);
        }
        catch (FormatException ex)
        {
            throw new FormatException($"{sourceName} line {row.Line} (row {row.Key}), {ex.Message}", ex);
        }
    }
}
