/*
 * Measures table parsing apart from disk access: setup reads each file in the load order into
 * memory, and the benchmark feeds those bytes to a new store on every call.
 */
using BenchmarkDotNet.Attributes;
using Vombrel.Game.Config;

namespace Vombrel.Bench;

/// <summary>Parsing all nineteen packaged table files, as the login's table step does.</summary>
[MemoryDiagnoser]
public class ConfigLoadBench
{
    private readonly Dictionary<string, byte[]> _files = [];

    [GlobalSetup]
    public void Setup()
    {
        var folder = FindPackagedTables();
        foreach (var schema in ConfigDataMgr.LoadOrder)
        {
            _files[schema.FileName] = File.ReadAllBytes(Path.Combine(folder, schema.FileName));
        }
    }

    [Benchmark]
    public int ParseAllTables()
    {
        // A fresh store per call keeps one parse from building on the last.
        var store = new ConfigDataMgr();
        store.LoadAll(schema => _files[schema.FileName]);
        return store.LevelConfigs.Count;
    }

    /// <summary>
    /// Climbs from the binary's folder towards the drive root and takes the nearest match, so the
    /// build output's depth does not matter.
    /// </summary>
    private static string FindPackagedTables()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "StreamingAssets", "Output", "ConfigBytes");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("content/StreamingAssets/Output/ConfigBytes not found");
    }
}
