/*
 * Tests loading of assets from the Resources folder and from bundle files, along with caching,
 * refused names and a fetch that completes later. The constructor writes a small content tree into
 * a temporary folder, starts a runtime on it and binds the game's static entry points, after which
 * tests reach the loaders through their Instance properties. Bundles are zip files written by
 * MakeBundle before the first request for them. Results arrive through callbacks collected in
 * lists, and the number of matching log lines shows how often work was really done.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Vombrel.Engine;
using Vombrel.Engine.Audio;
using Vombrel.Engine.Bundles;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;
using Vombrel.Engine.Templates;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;

namespace Vombrel.Game.Tests.Widgets;

public sealed class LoaderTests : IDisposable
{
    /// <summary>
    /// Serves both as the loose Bg image and as the bundled sprite. Two tests expect a size of 32 x
    /// 16 from it, so changing these bytes affects both.
    /// </summary>
    private static readonly byte[] Png =
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52,
        0, 0, 0, 32, 0, 0, 0, 16, 8, 6, 0, 0, 0, 0, 0, 0, 0,
    ];

    /// <summary>
    /// A new name for every instance keeps test cases out of each other's files, and Dispose
    /// removes the whole tree.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vombrel-bundles-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();
    private readonly EngineRuntime _runtime;

    public LoaderTests()
    {
        var resources = Path.Combine(_root, "content", "Resources");
        Directory.CreateDirectory(Path.Combine(resources, "Prefab"));
        File.WriteAllText(Path.Combine(resources, "Prefab", "Card.json"), """{"name": "Card"}""");
        File.WriteAllBytes(Path.Combine(resources, "Bg.png"), Png);
        Directory.CreateDirectory(Path.Combine(_root, "content", "StreamingAssets", AssetBundleResourcesLoader.BundleFolderName));
        // The runtime needs a wall clock in its options, before it exists itself, so the clock is
        // made first and tied to the runtime's frames afterwards.
        var wall = FrameClock.New();
        _runtime = new EngineRuntime(new EngineOptions
        {
            Log = new Logger(_log),
            Folders = DataFolders.Create(Path.Combine(_root, "data"), Path.Combine(_root, "content")),
            WallClock = wall,
        });
        FrameClock.Follow(_runtime, wall);
        // The binding is static, so it must be pointed at this test's runtime before a manager is
        // asked for. MgrRoot is likewise replaced with an object of the new runtime.
        GameHost.Bind(_runtime);
        ComponentConst.MgrRoot = _runtime.CreateObject("MgrRoot");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string BundleFolder => Path.Combine(_root, "content", "StreamingAssets", AssetBundleResourcesLoader.BundleFolderName);

    /// <summary>
    /// Counts messages containing the text, matching case. A count of 1 after repeated requests
    /// proves that the later ones did not repeat the work.
    /// </summary>
    private int Lines(string text) => _log.Lines.Count(l => l.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Writes a bundle file under its MD5 name with the given entries.</summary>
    private void MakeBundle(string bundleName, params (string Name, byte[] Bytes)[] entries)
    {
        // Create mode fails if the file is already there, so a test can write a given bundle name
        // once. The archive is complete only when this method returns and disposes it.
        using var zip = ZipFile.Open(Path.Combine(BundleFolder, AssetBundleResourcesLoader.BundleFileName(bundleName)), ZipArchiveMode.Create);
        foreach (var (name, bytes) in entries)
        {
            // Disposed at the end of each pass, because a zip archive being created allows one
            // open entry at a time.
            using var stream = zip.CreateEntry(name).Open();
            stream.Write(bytes);
        }
    }

    /// <summary>
    /// Builds the smallest WAV the tests need: a 44-byte header followed by silent data. Length is
    /// data size over bytes per second, so 0.5 s gives 4000 data bytes at 8000 a second. Header
    /// fields not written here stay zero.
    /// </summary>
    private static byte[] Wave(float seconds)
    {
        const int rate = 8000;
        var data = (int)(rate * seconds);
        var b = new byte[44 + data];
        "RIFF"u8.CopyTo(b);
        "WAVE"u8.CopyTo(b.AsSpan(8));
        "fmt "u8.CopyTo(b.AsSpan(12));
        BitConverter.TryWriteBytes(b.AsSpan(16), 16);
        BitConverter.TryWriteBytes(b.AsSpan(28), rate);
        "data"u8.CopyTo(b.AsSpan(36));
        BitConverter.TryWriteBytes(b.AsSpan(40), data);
        return b;
    }

    [Fact]
    public void The_second_request_for_a_path_is_answered_from_the_cache_within_the_call()
    {
        var manager = ResourcesManager.Instance;
        var answers = new List<object?>();

        // Paths have no file extension; the type of the callback's parameter decides what kind of
        // asset is looked for. The clock is never stepped, so five answers at the end mean that
        // each came within its call.
        manager.LoadAsset("Prefab/Card", (TemplateNode? t) => answers.Add(t));
        manager.LoadAsset("Prefab/Card", (TemplateNode? t) => answers.Add(t));
        manager.LoadAsset("Prefab/Missing", (TemplateNode? t) => answers.Add(t));
        manager.LoadAsset("Prefab/Missing", (TemplateNode? t) => answers.Add(t));
        manager.LoadAsset("Bg", (Texture? t) => answers.Add(t));

        Assert.Equal(5, answers.Count);
        Assert.Same(answers[0], answers[1]);
        Assert.Equal("Card", ((TemplateNode)answers[0]!).Name);
        Assert.Null(answers[2]);
        Assert.Null(answers[3]);
        // The missing path was asked for twice but logged once, so a failed load is remembered as
        // well.
        Assert.Equal(1, Lines("[ResourcesLoader] load Prefab Error : Prefab/Missing"));
        Assert.Equal(new Vector2(32, 16), ((Texture)answers[4]!).PixelSize);
        Assert.Equal(1, Lines("[ResourcesManager] Init"));
    }

    [Theory]
    [InlineData("UI", "71ff71526d15db86eb50fcac245d183b.bytes")]
    [InlineData("ui", "7d5c009e4eb8bbc78647caeca308e61b.bytes")]
    public void Bundle_files_are_named_by_the_digest_of_the_name_as_given(string name, string file) =>
        Assert.Equal(file, AssetBundleResourcesLoader.BundleFileName(name));

    [Fact]
    public void Assets_come_out_of_a_bundle_by_kind_and_name_and_repeat_requests_hit_the_cache()
    {
        // The order of the entries matters: the log check below expects the material at index 3,
        // the fourth entry.
        MakeBundle(
            "Skins",
            ("prefab/card.json", Encoding.UTF8.GetBytes("""{"name": "SkinCard"}""")),
            ("sprite/cannon_1.png", Png),
            ("audio/click.wav", Wave(0.5f)),
            ("material/grey.mat", Encoding.UTF8.GetBytes("""{"grayscale": true}""")));
        var manager = AssetBundleResourcesManager.Instance!;
        var got = new List<object?>();

        // The request differs from the entry prefab/card.json in case and has no extension, yet
        // must find it. The audio request below gives its extension and must work too.
        manager.LoadAsset("Skins", "Prefab/Card", (TemplateNode? t) => got.Add(t));
        manager.LoadAsset("Skins", "sprite/cannon_1", (Sprite? s) => got.Add(s));
        manager.LoadAsset("Skins", "audio/click.wav", (AudioClip? c) => got.Add(c));
        manager.LoadAsset("Skins", "Material/Grey", (UiMaterial? m) => got.Add(m));
        manager.LoadAsset("Skins", "sprite/cannon_1", (Sprite? s) => got.Add(s));
        manager.LoadAsset("Skins", "sprite/none", (Sprite? s) => got.Add(s));

        Assert.Equal("SkinCard", ((TemplateNode)got[0]!).Name);
        Assert.Equal(new Vector2(32, 16), ((Sprite)got[1]!).PixelSize);
        Assert.Equal(0.5f, ((AudioClip)got[2]!).Length, 3);
        Assert.True(((UiMaterial)got[3]!).Grayscale);
        // The repeated sprite request must return the same object, not an equal one loaded again.
        Assert.Same(got[1], got[4]);
        Assert.Null(got[5]);
        Assert.Equal(1, Lines("[AssetBundleLoader] load asset Error : sprite/none"));
        Assert.True(Lines("LoadFromAssetBundleThroughFile() allAssetNames[3]：material/grey.mat") >= 1);
        Assert.Equal(1, Lines("[AssetBundleResourcesManager] Init"));
    }

    [Fact]
    public void A_missing_bundle_an_unsafe_bundle_name_and_an_unsafe_entry_each_answer_nothing_once()
    {
        // The entry really exists under this name, so a null answer comes from refusing the name
        // and not from failing to find it.
        MakeBundle("Evil", ("../outside.json", Encoding.UTF8.GetBytes("""{"name": "Outside"}""")));
        var loader = AssetBundleResourcesLoader.Instance!;
        var answers = new List<TemplateNode?>();

        loader.LoadAsset<TemplateNode>("Nowhere", "card", answers.Add);
        // Uses the method that takes a file name directly. From the bundle folder this path leads
        // to the Card.json written by the constructor, so the file is there and the name check
        // alone must stop it.
        loader.LoadFromAssetBundleThroughFile<TemplateNode>("../../Resources/Prefab/Card.json", "card", answers.Add);
        loader.LoadAsset<TemplateNode>("Evil", "../outside", answers.Add);

        Assert.Equal([null, null, null], answers);
        Assert.Equal(1, Lines("[AssetBundle] cannot open"));
        Assert.Equal(1, Lines("refused unsafe bundle name"));
        Assert.Equal(1, Lines("refused unsafe asset name '../outside.json'"));
    }

    [Fact]
    public void A_bundle_fetched_by_request_answers_after_the_fetch_completes()
    {
        MakeBundle("Videos", ("intro.mp4", [1, 2, 3]));
        var loader = AssetBundleResourcesLoader.Instance!;
        var asked = new List<string>();
        var pending = new TaskCompletionSource<byte[]>();
        // Replaces the fetch with one that notes the address and returns a task the test completes
        // itself, which lets it look at the state while the request is still open.
        loader.Fetch = (address, _) =>
        {
            asked.Add(address);
            return pending.Task;
        };
        VideoClip? clip = null;
        var answered = 0;

        // This method takes the file name, so the bundle name is turned into its digest form
        // first. It is a routine and moves on only as frames are stepped.
        loader.StartRoutine(loader.LoadAssetThroughWWW<VideoClip>(AssetBundleResourcesLoader.BundleFileName("Videos"), "intro", c =>
        {
            clip = c;
            answered++;
        }));
        var clock = new ManualClock(_runtime);
        clock.Step(3);
        // Three frames pass with the fetch still open, and the callback must not have run, not
        // even with null.
        Assert.Equal(0, answered);
        // Completing the task hands over the bundle's real bytes; the routine picks them up during
        // the next two steps.
        pending.SetResult(File.ReadAllBytes(Path.Combine(BundleFolder, AssetBundleResourcesLoader.BundleFileName("Videos"))));
        clock.Step(2);

        // Comparing the whole list also proves that a single fetch was made, to the streaming
        // folder with the file prefix.
        Assert.Equal(["file://" + BundleFolder + "/" + AssetBundleResourcesLoader.BundleFileName("Videos")], asked);

        Assert.Equal(1, answered);
        Assert.Equal([1, 2, 3], clip!.Data.ToArray());
        Assert.Equal("file://", AssetBundleResourcesLoader.GetPlatformStreamingPrefix());
    }
}
