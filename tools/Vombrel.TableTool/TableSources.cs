using Vombrel.Game.Config;

namespace Vombrel.TableTool;

/// <summary>
/// The nineteen source tables, one "TypeName.csv" each, read into rows in source order. Every
/// column of the row type must be in the header, nothing else may be, the first column is ID,
/// and a row key may appear once.
/// </summary>
public sealed class TableSources
{
    private readonly Dictionary<string, IReadOnlyList<ConfigBase>> _rows;

    private TableSources(Dictionary<string, IReadOnlyList<ConfigBase>> rows)
    {
        _rows = rows;
    }

    public static string SourceFileName(IConfigSchema schema)
    {
        ArgumentNullException.ThrowIfNull(schema);
        return schema.TypeName + ".csv";
    }

    /// <summary>The rows of a table in source order.</summary>
    public IReadOnlyList<ConfigBase> RowsOf(IConfigSchema schema)
    {
        ArgumentNullException.ThrowIfNull(schema);
        return _rows[schema.TypeName];
    }

    public static TableSources Load(string tablesFolder) => FromTexts(schema =>
    {
        var path = Path.Combine(tablesFolder, SourceFileName(schema));
        return File.Exists(path) ? File.ReadAllText(path) : throw new FormatException($"{SourceFileName(schema)} is missing from {tablesFolder}");
    });

    /// <summary>Reads every table from the text <paramref name="sourceText"/> gives for it; all problems are reported together.</summary>
    public static TableSources FromTexts(Func<IConfigSchema, string> sourceText)
    {
        ArgumentNullException.ThrowIfNull(sourceText);
        var rows = new Dictionary<string, IReadOnlyList<ConfigBase>>(StringComparer.Ordinal);
        var problems = new List<string>();
        foreach (var schema in ConfigDataMgr.LoadOrder)
        {
            try
            {
                rows[schema.TypeName] = ReadTable(schema, sourceText(schema));
            }
            catch (FormatException ex)
            {
                problems.Add(ex.Message);
            }
        }

        return problems.Count == 0 ? new TableSources(rows) : throw new FormatException(string.Join(Environment.NewLine, problems));
    }

    private static List<ConfigBase> ReadTable(IConfigSchema schema, string text)
    {
        var source = SourceFileName(schema);
        var table = CsvTable.Parse(text, source);
        if (table.Header.Count == 0 || table.Header[0] != "ID")
        {
            throw new FormatException($"{source}: the first column must be ID");
        }

        var unknown = table.Header.Where(h => !schema.FieldNames.Contains(h)).ToList();
        var absent = schema.FieldNames.Where(f => !table.Header.Contains(f)).ToList();
        var repeated = table.Header.GroupBy(static h => h).Where(static g => g.Count() > 1).Select(static g => g.Key).ToList();
        if (unknown.Count + absent.Count + repeated.Count > 0)
        {
            throw new FormatException($"{source}: header problems (unknown: {string.Join(' ', unknown)}; missing: {string.Join(' ', absent)}; repeated: {string.Join(' ', repeated)})");
        }

        var rows = new List<ConfigBase>();
        var seen = new Dictionary<int, int>();
        foreach (var row in table.Rows)
        {
            var key = LoadCSV.ParseKey(row, source);
            if (!seen.TryAdd(key, row.Line))
            {
                throw new FormatException($"{source} line {row.Line}: row {key} repeats line {seen[key]}");
            }

            rows.Add(LoadCSV.CreateRow(schema, row, source));
        }

        return rows;
    }
}
