/*
 * Checks the tool that posts the ConfigDataJson.json file to the upload server: the address it
 * builds, the body it sends and what it logs. The constructor sets up a runtime over a temporary
 * data folder and binds it; AddTool then creates the component with its Post delegate replaced by
 * a recorder, so nothing goes over the network. Stepping the clock lets the tool start, after
 * which a test reads _posts and _log.
 */
using System.Web;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;
using Vombrel.Game.Framework;
using Vombrel.Game.Net;
using Vombrel.Game.Tests.Config;

namespace Vombrel.Game.Tests.Net;

public sealed class TableUploadTests : IDisposable
{
    /// <summary>
    /// The slashes and plus signs matter: a plus left unescaped in a query is read back as a space,
    /// and the comparison with the parsed token would fail.
    /// </summary>
    private const string Token = "mEiAu7P0ew2hes73Cw/Q/+OosM6kKZzP6oWz1dE1lIa6Ag3ZXy632gyPl0HzuoUMqKScWwpRXQ5f+M15CUhQKSaaTXhCIGoM";

    /// <summary>
    /// Unique to each test instance, so runs do not see one another's files. Only the path is made
    /// here; a test that needs the folder creates it.
    /// </summary>
    private readonly string _persistent = Path.Combine(Path.GetTempPath(), "vombrel-upload-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();
    private readonly EngineRuntime _runtime;
    private readonly ManualClock _clock;
    private readonly List<(Uri Address, byte[] Body)> _posts = [];

    public TableUploadTests()
    {
        var folders = new DataFolders(TestContent.Root, _persistent, Path.Combine(_persistent, "appdata"));
        var wall = FrameClock.New();
        _runtime = new EngineRuntime(new EngineOptions { Log = new Logger(_log), Folders = folders, WallClock = wall });
        FrameClock.Follow(_runtime, wall);
        GameHost.Bind(_runtime);
        _clock = new ManualClock(_runtime);
    }

    /// <summary>
    /// Host and token arrive as --set arguments on top of the settings file, so the tests do not
    /// depend on what the file says for them.
    /// </summary>
    private static GameSettings Settings(string host) =>
        GameSettings.Load(Path.Combine(TestContent.Root, GameSettings.FileName), new Dictionary<string, string>(), ["--set", "uploadHost=" + host, "--set", "uploadToken=" + Token]);

    /// <summary>
    /// The loopback host gets http and the named host https, while the test switch affects only the
    /// port: 8006 becomes 8056.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", false, "http", 8006)]
    [InlineData("127.0.0.1", true, "http", 8056)]
    [InlineData("upload.example", false, "https", 8006)]
    public void The_address_carries_the_game_key_and_token_in_order(string host, bool test, string scheme, int port)
    {
        var address = UploadBigJson.BuildAddress(host, "Qv7mK2pX9rT4wZ1b", Token, test);

        Assert.Equal(scheme, address.Scheme);
        Assert.Equal(port, address.Port);
        Assert.Equal("/game_settings_upload", address.AbsolutePath);
        var query = HttpUtility.ParseQueryString(address.Query);
        // AllKeys lists the keys in the order of the query, so the joined text checks their
        // sequence as well as their presence.
        Assert.Equal("pg,key,token", string.Join(',', query.AllKeys));
        Assert.Equal("vombrel", query["pg"]);
        Assert.Equal("Qv7mK2pX9rT4wZ1b", query["key"]);
        Assert.Equal(Token, query["token"]);
    }

    [Fact]
    public void Start_posts_the_file_and_logs_the_answer_but_never_the_address_or_secrets()
    {
        Directory.CreateDirectory(Path.Combine(_persistent, "appdata"));
        // Written before the tool is added, because the tool looks for the file once it starts.
        File.WriteAllText(Path.Combine(_persistent, "appdata", UploadBigJson.FileName), "{\"tables\":[]}");
        var tool = AddTool("127.0.0.1");

        _clock.Step(2);

        var (address, body) = Assert.Single(_posts);
        Assert.Equal("{\"tables\":[]}", System.Text.Encoding.UTF8.GetString(body));
        Assert.Equal(8006, address.Port);
        Assert.Contains("OnRequestFinished() response: stored", _log.Messages);
        Assert.DoesNotContain(_log.Messages, m => m.Contains(Token, StringComparison.Ordinal)
            || m.Contains("Qv7mK2pX9rT4wZ1b", StringComparison.Ordinal)
            || m.Contains("game_settings_upload", StringComparison.Ordinal));
        Assert.False(tool.IsTestServer);
    }

    [Fact]
    public void A_missing_file_sends_nothing()
    {
        // The data folder was never created, so reading fails; the tool must log that and not post
        // an empty body.
        AddTool("127.0.0.1");
        _clock.Step(2);

        Assert.Empty(_posts);
        Assert.Contains(_log.Messages, m => m.StartsWith("[UploadBigJson] cannot read ConfigDataJson.json", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        try
        {
            // A test that wrote nothing has no folder, and Delete then throws
            // DirectoryNotFoundException. That is an IOException, so the cleanup ends quietly.
            Directory.Delete(_persistent, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private UploadBigJson AddTool(string host)
    {
        var go = _runtime.CreateObject("Upload");
        // The object stays inactive until Settings and Post are assigned, so the tool cannot start
        // without them; SetActive(true) must remain the last step.
        go.SetActive(false);
        var tool = go.AddComponent<UploadBigJson>();
        tool.Settings = Settings(host);
        tool.Post = (address, stream) =>
        {
            // The body is copied during the call, so the later check does not depend on how long
            // the caller keeps the stream open.
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            _posts.Add((address, copy.ToArray()));
            return Task.FromResult("stored");
        };
        go.SetActive(true);
        return tool;
    }
}
