using Vombrel.Game.Config;
using Vombrel.TableTool;

namespace Vombrel.TestKit.Config;

/// <summary>The repository's content folder and the design tables in it.</summary>
internal static class TestContent
{
    private static string? _root;

    /// <summary>Found above the build folder unless a program that builds elsewhere named it first.</summary>
    public static string Root => _root ??= Find();

    public static string Tables => Path.Combine(Root, "tables");

    public static string Packaged => Path.Combine(Root, "StreamingAssets");

    public static string PackagedTableFolder => Path.Combine(Packaged, "Output", "ConfigBytes");

    public static string SourceText(IConfigSchema schema) => File.ReadAllText(Path.Combine(Tables, TableSources.SourceFileName(schema)));

    public static IConfigSchema Schema(string typeName) => ConfigDataMgr.LoadOrder.Single(s => s.TypeName == typeName);

    public static ConfigDataMgr LoadPackaged()
    {
        var store = new ConfigDataMgr();
        store.LoadAllFromFolder(PackagedTableFolder);
        return store;
    }

    /// <summary>The sources with one table's text changed.</summary>
    public static TableSources SourcesWith(string typeName, Func<string, string> edit) =>
        TableSources.FromTexts(s => s.TypeName == typeName ? edit(SourceText(s)) : SourceText(s));

    /// <summary>Replaces one cell of one source row, found by its key.</summary>
    public static string SetCell(string csv, string key, string column, string value)
    {
        var lines = csv.TrimEnd('\n').Split('\n');
        var index = Array.IndexOf(lines[0].Split(','), column);
        Assert.True(index >= 0, $"no column {column}");
        for (var i = 1; i < lines.Length; i++)
        {
            var cells = lines[i].Split(',');
            if (cells[0] == key)
            {
                cells[index] = value;
                lines[i] = string.Join(',', cells);
                return string.Join('\n', lines) + "\n";
            }
        }

        throw new InvalidOperationException($"no row {key}");
    }

    public static string RemoveRow(string csv, string key) =>
        string.Join('\n', csv.TrimEnd('\n').Split('\n').Where(l => l.Split(',')[0] != key)) + "\n";

    /// <summary>Names the content folder for everything that reads it from now on.</summary>
    public static void UseRoot(string root) => _root = root;

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "tables")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("content/tables not found above the test folder");
    }
}
