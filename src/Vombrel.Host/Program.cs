using System.Threading;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Rendering;
using Vombrel.Engine.Storage;
using Vombrel.Game.Framework;
using Vombrel.StandIns;
using Vombrel.StandIns.Plugin;
using Vombrel.StandIns.Resources;

namespace Vombrel.Host;

public static class Program
{
    /// <summary>The first scene; its entry component starts the game.</summary>
    public const string FirstScene = "Scene/Main";

    public static int Main(string[] args)
    {
        if (!HostOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine("error: " + error);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }

        return Run(options, new Logger(new ConsoleLogSink()));
    }

    /// <summary>Builds the runtime, loads the first scene and runs frames until done; returns the exit code.</summary>
    public static int Run(HostOptions options, Logger log)
    {
        ArgumentNullException.ThrowIfNull(options);
        DataFolders folders;
        try
        {
            folders = DataFolders.Create(options.DataDir);
        }
        catch (DirectoryNotFoundException ex)
        {
            log.Error("[Host] " + ex.Message);
            return 1;
        }

        GameSettings settings;
        try
        {
            settings = LoadSettings(folders, options);
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException or System.Text.Json.JsonException)
        {
            log.Error("[Host] " + ex.Message);
            return 1;
        }

        var standIn = StartStandIn(options, settings, folders, log);
        var resourceStandIn = StartResourceStandIn(options, settings, folders, log);
        try
        {
            var runtime = new EngineRuntime(new EngineOptions { Log = log, Folders = folders });

            // This machine has no phone: the stand-in plugin answers the bridge's calls.
            runtime.HostActivity = new StandInPlugin(runtime);
            GameComponents.RegisterAll();
            GameHost.Bind(runtime);
            GameConst.ApplySettings(settings);
            if (runtime.Instantiate(FirstScene) is null)
            {
                log.Error($"[Host] the first scene \"{FirstScene}\" could not be loaded");
                return 1;
            }

            var publisher = DrawListPublisher.Of(runtime);
            if (options.Headless)
            {
                RunHeadless(runtime, options.Frames ?? 0);
                var shotWritten = Screenshots.WriteIfAsked(options.Screenshot, publisher, folders.ContentRoot, log);
                runtime.Quit();
                return shotWritten ? 0 : 1;
            }

            using (var shell = options.Shell ? Shell.ShellServer.Start(runtime, folders.ContentRoot, log) : null)
            {
                RunRealTime(runtime, options.Frames ?? int.MaxValue);
            }

            return Screenshots.WriteIfAsked(options.Screenshot, publisher, folders.ContentRoot, log) ? 0 : 1;
        }
        finally
        {
            resourceStandIn?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            standIn?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>The settings file of the content folder, the environment, then the --set overrides.</summary>
    public static GameSettings LoadSettings(DataFolders folders, HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(folders);
        ArgumentNullException.ThrowIfNull(options);
        var args = new List<string>();
        foreach (var pair in options.SettingOverrides)
        {
            args.Add(GameSettings.SetOption);
            args.Add(pair);
        }

        return GameSettings.LoadForProcess(folders.ContentRoot, args);
    }

    /// <summary>Whether the game server of the settings is this machine's stand-in.</summary>
    public static bool WantsStandIn(HostOptions options, GameSettings settings) =>
        !options.NoStandIn && settings.ServerHost is "127.0.0.1" or "localhost";

    // The game runs on without the stand-in when its port is taken: it then meets whatever listens
    // there, or goes offline as it would without a server.
    private static GameStandInServer? StartStandIn(HostOptions options, GameSettings settings, DataFolders folders, Logger log)
    {
        if (!WantsStandIn(options, settings))
        {
            return null;
        }

        try
        {
            var server = GameStandInServer.StartAsync(new GameStandInOptions
            {
                Port = settings.ServerPort,
                DataFolder = Path.Combine(folders.PersistentDataPath, "standin"),
                AesKey = settings.AesKey,
                AesVector = settings.AesVector,
                ApplicationId = GameConst.PackageName,
                TablesFolder = Path.Combine(folders.StreamingAssetsRoot, "Output", "ConfigBytes"),
                Log = log,
            }).GetAwaiter().GetResult();
            log.Info("[Host] stand-in game server at " + server.Url);
            return server;
        }
        catch (IOException ex)
        {
            log.Error("[Host] the stand-in game server could not start: " + ex.Message);
            return null;
        }
    }

    /// <summary>Whether the resource server of the settings is this machine's stand-in (plain HTTP on loopback).</summary>
    public static bool WantsResourceStandIn(HostOptions options, GameSettings settings, out Uri? root)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(settings);
        root = null;
        if (options.NoStandIn || !Uri.TryCreate(settings.ResourceServerRoot, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp)
        {
            return false;
        }

        root = uri;
        return uri.Host is "127.0.0.1" or "localhost";
    }

    // Like the game server's stand-in: a taken port is logged and the game goes on, meeting
    // whatever listens there or falling back to its packaged tables.
    private static ResourceStandInServer? StartResourceStandIn(HostOptions options, GameSettings settings, DataFolders folders, Logger log)
    {
        if (!WantsResourceStandIn(options, settings, out var root) || root is null)
        {
            return null;
        }

        try
        {
            var server = ResourceStandInServer.StartAsync(new ResourceStandInOptions
            {
                Port = root.Port,
                PathPrefix = root.AbsolutePath.TrimEnd('/'),
                PackagedFolder = folders.StreamingAssetsRoot,
                AppVersion = new EngineOptions().Version,
                Log = log,
            }).GetAwaiter().GetResult();
            log.Info("[Host] stand-in resource server at " + server.Root);
            return server;
        }
        catch (IOException ex)
        {
            log.Error("[Host] the stand-in resource server could not start: " + ex.Message);
            return null;
        }
    }

    /// <summary>Most real seconds a headless run spends waiting for socket, file and HTTP replies.</summary>
    public const double HeadlessWaitBudgetSeconds = 30;

    /// <summary>Most real milliseconds one headless frame waits for a reply to reach the main thread.</summary>
    public const int HeadlessFrameWaitMilliseconds = 25;

    /// <summary>
    /// Fixed 1/60 s frames. Replies from sockets, files and the resource server come in through the
    /// main-thread queue, so while the start-up procedure runs each frame waits a little for one to
    /// land; the total wait is capped, and frames after start-up never wait.
    /// </summary>
    public static void RunHeadless(EngineRuntime runtime, int frames)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var clock = new ManualClock(runtime);
        var budget = System.Diagnostics.Stopwatch.StartNew();
        var quit = false;
        void OnQuit() => quit = true;
        runtime.QuitRequested += OnQuit;
        for (var i = 0; i < frames && !quit; i++)
        {
            if (ProcedureMgr.HasInstance && ProcedureMgr.Instance.IsRunning && budget.Elapsed.TotalSeconds < HeadlessWaitBudgetSeconds)
            {
                var frameWait = System.Diagnostics.Stopwatch.StartNew();
                while (runtime.MainThread.Count == 0 && frameWait.ElapsedMilliseconds < HeadlessFrameWaitMilliseconds)
                {
                    Thread.Sleep(1);
                }
            }

            clock.Step();
        }

        runtime.QuitRequested -= OnQuit;
    }

    private static void RunRealTime(EngineRuntime runtime, int maxFrames)
    {
        using var stop = new CancellationTokenSource();

        // Ctrl+C only asks the loop to stop; the quit itself runs on the main thread below.
        void OnCancel(object? sender, ConsoleCancelEventArgs e)
        {
            e.Cancel = true;
            stop.Cancel();
        }

        void OnQuitRequested() => stop.Cancel();

        Console.CancelKeyPress += OnCancel;
        runtime.QuitRequested += OnQuitRequested;
        try
        {
            new RealTimeRunner(runtime).Run(stop.Token, maxFrames);
        }
        finally
        {
            Console.CancelKeyPress -= OnCancel;
            runtime.QuitRequested -= OnQuitRequested;
            runtime.Quit();
        }
    }
}
