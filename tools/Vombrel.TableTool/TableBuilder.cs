using System.Text;
using System.Text.Json;
using Vombrel.Game.Config;

namespace Vombrel.TableTool;

/// <summary>
/// Makes the packaged table files from the sources: the nineteen table files, the list of their
/// names, MD5s and lengths, and the version file. The output depends on nothing but the sources
/// and the options, so a check can rebuild it in memory and compare.
/// </summary>
public static class TableBuilder
{
    public const string ConfigBytesFolder = "Output/ConfigBytes";
    public const string ConfigListFile = "Output/ConfigInfoTxt.txt";
    public const string VersionFile = "version.txt";

    /// <summary>Output files by path relative to the packaged folder, "/"-separated.</summary>
    public static SortedDictionary<string, byte[]> Build(TableSources sources, TableBuildOptions options)
    {
        ArgumentNullException.ThrowIfNull(sources);
        ArgumentNullException.ThrowIfNull(options);
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        var list = new StringBuilder();
        foreach (var schema in ConfigDataMgr.LoadOrder)
        {
            var bytes = schema.Encode(sources.RowsOf(schema));
            files[ConfigBytesFolder + "/" + schema.FileName] = bytes;
            list.Append(schema.FileName).Append('=').Append(Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(bytes)))
                .Append('=').Append(bytes.Length).Append('\n');
        }

        files[ConfigListFile] = Encoding.UTF8.GetBytes(list.ToString());
        var version = new Dictionary<string, Dictionary<string, string>>
        {
            ["VersionDic"] = new()
            {
                ["version"] = options.Version,
                ["isdebug"] = options.IsDebug ? "true" : "false",
                ["IsLocalConfig"] = options.IsLocalConfig ? "true" : "false",
            },
        };
        files[VersionFile] = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(version, JsonOptions) + "\n");
        return files;
    }

    /// <summary>A table store filled from the sources through the table file codec, as the game would load them.</summary>
    public static ConfigDataMgr LoadStore(TableSources sources)
    {
        ArgumentNullException.ThrowIfNull(sources);
        var store = new ConfigDataMgr();
        store.LoadAll(schema => schema.Encode(sources.RowsOf(schema)));
        return store;
    }

    /// <summary>
    /// Writes the files under the packaged folder and removes table files no table makes. A file that
    /// already holds its bytes is left alone, and a changed one is replaced whole by a rename, so a
    /// game or test reading the folder meanwhile never sees a file cut short.
    /// </summary>
    public static void Write(IReadOnlyDictionary<string, byte[]> files, string packagedFolder)
    {
        ArgumentNullException.ThrowIfNull(files);
        foreach (var (relative, bytes) in files)
        {
            var path = Path.Combine(packagedFolder, relative);
            if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
            {
                continue;
            }

            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temporary = path + ".writing-" + Guid.NewGuid().ToString("N");
            try
            {
                File.WriteAllBytes(temporary, bytes);
                File.Move(temporary, path, overwrite: true);
            }
            finally
            {
                File.Delete(temporary);
            }
        }

        foreach (var stale in StaleTableFiles(files, packagedFolder))
        {
            File.Delete(stale);
        }
    }

    /// <summary>How the packaged folder differs from the files; empty when it matches.</summary>
    public static List<string> Compare(IReadOnlyDictionary<string, byte[]> files, string packagedFolder)
    {
        ArgumentNullException.ThrowIfNull(files);
        var differences = new List<string>();
        foreach (var (relative, bytes) in files)
        {
            var path = Path.Combine(packagedFolder, relative);
            if (!File.Exists(path))
            {
                differences.Add($"{relative} is missing");
            }
            else if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
            {
                differences.Add($"{relative} differs from what the sources make");
            }
        }

        differences.AddRange(StaleTableFiles(files, packagedFolder).Select(static p => $"{Path.GetFileName(p)} is made by no table"));
        return differences;
    }

    private static List<string> StaleTableFiles(IReadOnlyDictionary<string, byte[]> files, string packagedFolder)
    {
        var folder = Path.Combine(packagedFolder, ConfigBytesFolder);
        if (!Directory.Exists(folder))
        {
            return [];
        }

        return Directory.GetFiles(folder, "*" + ConfigFileNames.Extension)
            .Where(p => !files.ContainsKey(ConfigBytesFolder + "/" + Path.GetFileName(p)))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };
}
