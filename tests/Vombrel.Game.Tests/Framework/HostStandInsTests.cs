using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;
using Vombrel.Game.Framework;
using Vombrel.Game.Tests.Config;
using Vombrel.Host;
using Vombrel.StandIns;
using Vombrel.StandIns.Resources;

namespace Vombrel.Game.Tests.Framework;

[Collection(WholeHostCollection.Name)]
public sealed class HostStandInsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vombrel-standin-ports-" + Guid.NewGuid().ToString("N"));

    public HostStandInsTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// A second copy of the program finds both ports of its settings file held (here by bare
    /// listeners that would never answer the game): its stand-ins take free ports and the settings
    /// the game applies follow them, the privacy and terms links with the resource stand-in that
    /// serves their pages.
    /// </summary>
    [Fact]
    public async Task Taken_ports_of_the_settings_file_move_the_stand_ins_and_the_game_follows_them()
    {
        using var gameHeld = Listen(out var gamePort);
        using var resourcesHeld = Listen(out var resourcePort);
        var file = JsonNode.Parse(File.ReadAllText(Path.Combine(TestContent.Root, GameSettings.FileName)))!;
        file["serverPort"] = gamePort;
        file["resourceServerRoot"] = $"http://127.0.0.1:{resourcePort}/resources/vombrel";
        file["privacyLink"] = $"http://127.0.0.1:{resourcePort}/privacy";
        file["termsLink"] = $"http://127.0.0.1:{resourcePort}/terms";
        var settingsFile = Path.Combine(_dir, GameSettings.FileName);
        File.WriteAllText(settingsFile, file.ToJsonString());
        var sink = new MemoryLogSink();

        await using var standIns = HostStandIns.Start(
            new HostOptions(),
            GameSettings.Load(settingsFile, new Dictionary<string, string>(), []),
            DataFolders.Create(Path.Combine(_dir, "data"), TestContent.Root),
            new Logger(sink));

        Assert.NotEqual(gamePort, standIns.Game!.Port);
        Assert.Equal(standIns.Game.Port, standIns.Settings.ServerPort);
        Assert.NotEqual(resourcePort, standIns.Resources!.Port);
        Assert.Equal($"http://127.0.0.1:{standIns.Resources.Port}/resources/vombrel", standIns.Settings.ResourceServerRoot);
        using var http = new HttpClient();
        foreach (var (link, title) in new[] { (standIns.Settings.PrivacyLink, "Privacy Policy"), (standIns.Settings.TermsLink, "Terms of Service") })
        {
            Assert.StartsWith($"http://127.0.0.1:{standIns.Resources.Port}/", link, StringComparison.Ordinal);
            using var page = await http.GetAsync(new Uri(link));
            Assert.Equal(HttpStatusCode.OK, page.StatusCode);
            Assert.Equal("text/html", page.Content.Headers.ContentType!.MediaType);
            Assert.Contains("<h1>" + title + "</h1>", await page.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        }

        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"port {gamePort} is taken", StringComparison.Ordinal));
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"port {resourcePort} is taken", StringComparison.Ordinal));
    }

    /// <summary>
    /// The user points the game, with "--set", at servers of their own on this machine: those ports
    /// are taken, so no stand-in starts, each is said once, and the game logs in to the user's
    /// game server and reads the user's resource server.
    /// </summary>
    [Fact]
    public async Task Taken_ports_the_user_gave_are_used_as_they_are()
    {
        await using var ownGame = await StartOwnGameServerAsync();
        await using var ownResources = await ResourceStandInServer.StartAsync(new ResourceStandInOptions
        {
            Port = 0,
            PackagedFolder = TestContent.Packaged,
            AppVersion = new EngineOptions().Version,
        });
        var sink = new MemoryLogSink();

        var code = Program.Run(
            new HostOptions
            {
                Headless = true,
                Frames = 120,
                DataDir = Path.Combine(_dir, "data"),
                SettingOverrides = ["serverPort=" + ownGame.Port, $"resourceServerRoot=http://127.0.0.1:{ownResources.Port}/resources/vombrel"],
            },
            new Logger(sink));

        Assert.Equal(0, code);
        foreach (var (key, port) in new[] { ("serverPort", ownGame.Port), ("resourceServerRoot", ownResources.Port) })
        {
            Assert.Single(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"port {port} of {key}, as given for this run, is taken", StringComparison.Ordinal));
        }

        Assert.DoesNotContain(sink.Messages, m => m.StartsWith("[Host] stand-in ", StringComparison.Ordinal));
        Assert.Contains(sink.Messages, m => m.EndsWith($":{ownResources.Port}/resources/vombrel/version.txt", StringComparison.Ordinal));

        // Logged in to the user's server: a new account's start-up popups begin with the new-player box.
        Assert.Contains(sink.Messages, m => m.StartsWith("[OpenDiamondBoxUICtrl] OpenDiamondBoxUI()", StringComparison.Ordinal));
        Assert.Equal(1, ownGame.Control.Received("C2S_reg_login"));
        Assert.DoesNotContain(sink.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Headless frames run much faster than the wall clock, and the link's limits count their
    /// time: a server whose answers take 1.5 s is slow, not silent, and must not end the link.
    /// </summary>
    [Fact]
    public async Task A_slow_server_is_not_taken_for_a_silent_one_by_a_fast_headless_run()
    {
        await using var server = await StartOwnGameServerAsync();
        await using var slow = new Vombrel.TestKit.Net.SilentLinkProxy(new Uri(server.Url)) { ServerDelay = TimeSpan.FromSeconds(1.5) };
        var sink = new MemoryLogSink();

        var code = Program.Run(
            new HostOptions { Headless = true, Frames = 4000, DataDir = Path.Combine(_dir, "data"), SettingOverrides = ["serverPort=" + new Uri(slow.Url).Port] },
            new Logger(sink));

        Assert.Equal(0, code);
        Assert.True(server.Control.Received("C2S_heartbeat") >= 2);
        Assert.DoesNotContain(sink.Messages, static m => m.StartsWith("OnWebSocket Error", StringComparison.Ordinal));
        Assert.Equal(1, server.Control.Received("C2S_reg_login"));
    }

    /// <summary>
    /// The account's file is gone but the game's own preferences show earlier starts: the new
    /// account the stand-in makes is said, so a reset level and balance are not a mystery. A new
    /// data folder says nothing. With the settings' port taken the stand-in starts twice, and the
    /// second start finds the account the first one made: still a new account.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    public async Task A_new_account_beside_a_returning_players_preferences_is_said(int? startsBefore, bool portTaken)
    {
        var heldPort = 0;
        using var held = portTaken ? Listen(out heldPort) : null;
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        if (startsBefore is { } starts)
        {
            File.WriteAllText(Path.Combine(data, "prefs.json"), $$"""{ "{{Vombrel.Game.Platform.AndroinCBMgr.loginCountKey}}": { "int": {{starts}} } }""");
        }

        var sink = new MemoryLogSink();
        var folders = DataFolders.Create(data, TestContent.Root);
        var settings = Program.LoadSettings(folders, new HostOptions());
        if (held is not null)
        {
            settings = settings.With("serverPort", heldPort.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        await using var standIns = HostStandIns.Start(new HostOptions(), settings, folders, new Logger(sink));

        Assert.NotNull(standIns.Game);
        var said = sink.Lines.Where(static l => l.Message.Contains("made a new account", StringComparison.Ordinal)).ToList();
        if (startsBefore is null)
        {
            Assert.Empty(said);
            return;
        }

        var line = Assert.Single(said);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("started 3 times before", line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A second program on a data folder in use ends at once with one line that names the folder
    /// and the reason, before it has touched anything there.
    /// </summary>
    [Fact]
    public void A_second_program_on_a_data_folder_in_use_ends_with_one_line()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        using var first = DataFolderLock.TryTake(data, out _);
        Assert.NotNull(first);
        var sink = new MemoryLogSink();

        var code = Program.Run(new HostOptions { Headless = true, Frames = 600, DataDir = data }, new Logger(sink));

        Assert.Equal(1, code);
        var line = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(data, line.Message, StringComparison.Ordinal);
        Assert.Contains("in use by another copy", line.Message, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(data, "standin")));
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private static TcpListener Listen(out int port)
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        port = ((IPEndPoint)listener.LocalEndpoint).Port;
        return listener;
    }

    private static string GameSettingsFile(string key) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(TestContent.Root, GameSettings.FileName)))![key]!.GetValue<string>();

    // A game server of the user's own, on a free port, with the game's cipher and tables. It
    // answers a host run on the machine's clock, so it keeps that clock too.
    private Task<GameStandInServer> StartOwnGameServerAsync() => GameStandInServer.StartAsync(new GameStandInOptions
    {
        Port = 0,
        DataFolder = Path.Combine(_dir, "own-server"),
        AesKey = GameSettingsFile("aesKey"),
        AesVector = GameSettingsFile("aesVector"),
        ApplicationId = GameConst.PackageName,
        TablesFolder = TestContent.PackagedTableFolder,
        Clock = TimeProvider.System,
    });
}
