using System.Runtime.CompilerServices;

namespace Vombrel.Game.Tests.Config;

/// <summary>
/// The clone's content folder is read by every test process at once, so a test that writes there
/// (a tool run with its default folders, say) makes another one read a file cut short. The folder
/// is listed when this assembly is first used and again after every other test of it has run.
/// </summary>
[Collection(Name)]
public sealed class ContentUntouchedTests
{
    public const string Name = "The content folder, after the rest";

    private static Dictionary<string, (long Length, DateTime Written)>? _atStart;

    [ModuleInitializer]
    internal static void ListAtStart() => _atStart = List(TestContent.Root);

    [Fact]
    public void No_test_wrote_into_the_shared_content_folder()
    {
        var now = List(TestContent.Root);
        var changed = now.Keys.Union(_atStart!.Keys)
            .Where(path => !_atStart.TryGetValue(path, out var before) || !now.TryGetValue(path, out var after) || before != after)
            .Order(StringComparer.Ordinal)
            .Select(path => (_atStart.ContainsKey(path), now.ContainsKey(path)) switch
            {
                (false, _) => "made: " + path,
                (_, false) => "removed: " + path,
                _ => "written: " + path,
            })
            .ToList();

        Assert.True(changed.Count == 0, "tests changed the content folder every test process reads (give them a folder of their own):\n" + string.Join("\n", changed));
    }

    private static Dictionary<string, (long, DateTime)> List(string root) =>
        new DirectoryInfo(root).EnumerateFiles("*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(root, f.FullName), static f => (f.Length, f.LastWriteTimeUtc), StringComparer.Ordinal);
}

[CollectionDefinition(ContentUntouchedTests.Name, DisableParallelization = true)]
public sealed class ContentUntouchedCollection;
