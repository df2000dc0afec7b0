using System.Diagnostics;
using System.Threading;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Rendering;
using Vombrel.Engine.Storage;
using Vombrel.Game.Framework;
using Vombrel.Game.Net;
using Vombrel.Render;
using Vombrel.StandIns;
using Vombrel.StandIns.Plugin;
using Vombrel.StandIns.Resources;

namespace Vombrel.Host;

public static class Program
{
    /// <summary>The first scene; its entry component starts the game.</summary>
    public const string FirstScene = "Scene/Main";

    /// <summary>The full log of a run, in the data folder.</summary>
    public const string LogFileName = "vombrel.log";

    /// <summary>The runtime's note of the methods a run compiled, in the data folder, for the next start.</summary>
    public const string JitProfileFileName = "startup.jitprofile";

    /// <summary>
    /// What the program keeps in its data folder, by name (entries named after one, such as
    /// "prefs.json.tmp" or "unsettled.json.unreadable-1", are its too, and so is everything in
    /// one of these folders). An older build made them under the umask, readable by others; each
    /// start takes that away, while anything else a user put in the folder keeps its mode.
    /// </summary>
    public static readonly IReadOnlyList<string> OwnNames =
    [
        new EngineOptions().SettingsFileName,
        LogFileName,
        JitProfileFileName,
        DataFolderLock.FileName,

        // The write probe: an older build's fixed name, which the probes of today start with.
        ".vombrel-write-check",
        "unsettled.json",
        StandInPlugin.SignInFileName,
        Vombrel.Game.Config.HotUpdateConst.VersionTxtPath,
        "Output",
        "standin",
        "appdata",
    ];

    public static int Main(string[] args)
    {
        var mainEntered = Stopwatch.GetTimestamp();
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

        // Checked before the log file goes there; Run checks again for callers that skip Main.
        var dataDir = options.DataDir ?? DataFolders.DefaultPersistentPath();
        if (DataFolderCheck.Problem(dataDir) is { } problem)
        {
            Console.Error.WriteLine("error: " + problem);
            return 1;
        }

        // Taken before the log file is opened: that opening would empty the other copy's log.
        using var folderLock = DataFolderLock.TryTake(dataDir, out var inUse);
        if (folderLock is null)
        {
            Console.Error.WriteLine("error: " + inUse);
            return 1;
        }

        var folderChecked = Stopwatch.GetTimestamp();

        // Most of start-up is the JIT. The runtime notes which methods this run compiles and, in
        // the next run on this data folder, compiles them ahead of need on the other cores.
        // The runtime writes the profile itself, into the file as it finds it: made owner-only first.
        PrivateFiles.Keep(Path.Combine(dataDir, JitProfileFileName));
        System.Runtime.ProfileOptimization.SetProfileRoot(dataDir);
        System.Runtime.ProfileOptimization.StartProfile(JitProfileFileName);

        // The console keeps to warnings and errors, so the page's address stays in sight.
        using var file = new FileLogSink(Path.Combine(dataDir, LogFileName));
        var log = new Logger(new TeeLogSink(file, new ConsoleLogSink(), options.Verbose ? LogLevel.Debug : LogLevel.Warning));
        if (!options.Verbose)
        {
            Console.WriteLine($"Vombrel log: {file.Path} (--verbose prints all of it here)");
        }

        var trace = options.Verbose ? StartupTrace.SinceProcessStart(log, mainEntered) : StartupTrace.Off;
        trace.MarkAt("Main entered", mainEntered);
        trace.MarkAt("data folder checked", folderChecked);
        using var signals = new HostSignals(log);
        return Run(options, log, trace, folderLock, signals.Token);
    }

    /// <summary>
    /// Builds the runtime, loads the first scene and runs frames until done, quit or
    /// <paramref name="stop"/>; returns the exit code. In the shell the game starts when the first
    /// page connects, so whoever opens the address sees it from its first frame.
    /// </summary>
    public static int Run(HostOptions options, Logger log, StartupTrace? trace = null, CancellationToken stop = default) =>
        Run(options, log, trace, folderLock: null, stop);

    /// <param name="folderLock">The data folder's lock when the caller has taken it already; else Run takes it for its run.</param>
    private static int Run(HostOptions options, Logger log, StartupTrace? trace, DataFolderLock? folderLock, CancellationToken stop)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        trace ??= StartupTrace.Off;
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

        if (DataFolderCheck.Problem(folders.PersistentDataPath) is { } problem)
        {
            log.Error("[Host] " + problem);
            return 1;
        }

        string? inUse = null;
        using var ownLock = folderLock is null ? DataFolderLock.TryTake(folders.PersistentDataPath, out inUse) : null;
        if (folderLock is null && ownLock is null)
        {
            log.Error("[Host] " + inUse);
            return 1;
        }

        RestrictOlderFiles(folders.PersistentDataPath, ownFolder: options.DataDir is null, log);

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

        trace.Mark("settings read");

        // The font lookup first reads the system's font configuration (some 20 ms): done aside, in
        // the runs that draw, it tells at start whether texts will be drawn as they should.
        if (options.Shell || options.Screenshot is not null)
        {
            _ = Task.Run(() => FontFiles.Find(folders.ContentRoot, log));
        }

        // The stand-ins' web apps are a good part of start-up, and nothing of the engine needs
        // them before the game reads its settings: the two are made side by side.
        var standInsStarting = Task.Run(() => HostStandIns.Start(options, settings, folders, log));
        HostStandIns? standIns = null;

        // Stopped once the game has quit, which closed its socket to them; where a page was
        // open they stop while the page's server waits for the page to answer its close.
        Task? standInsStopping = null;
        Task StopStandIns() => standInsStopping ??= Task.Run(async () => await (standIns ?? await standInsStarting).DisposeAsync(), CancellationToken.None);
        try
        {
            var runtime = new EngineRuntime(new EngineOptions { Log = log, Folders = folders, StartupTrace = trace, MonotonicClock = MonotonicClock.System });

            // This machine has no phone: the stand-in plugin answers the bridge's calls.
            runtime.HostActivity = new StandInPlugin(runtime);
            GameComponents.RegisterAll();
            GameHost.Bind(runtime);
            var firstScene = runtime.Templates.Load(FirstScene);
            trace.Mark("engine created");
            standIns = standInsStarting.GetAwaiter().GetResult();
            trace.Mark("stand-ins listening");
            GameConst.ApplySettings(standIns.Settings);
            if (firstScene is null)
            {
                log.Error($"[Host] the first scene \"{FirstScene}\" could not be loaded");
                return 1;
            }

            var publisher = DrawListPublisher.Of(runtime);
            if (options.Headless)
            {
                runtime.Instantiate(firstScene);
                trace.Mark("first scene made");
                var wait = options.ScreenshotWhen is { } screen ? new ScreenWait(screen) : null;
                var reached = RunHeadless(runtime, options.Frames ?? 0, wait is null ? null : wait.Step, stop);
                if (wait is not null && !reached)
                {
                    var open = ScreenWait.Open();
                    log.Error($"[Host] {wait.Screen} was not up for {ScreenWait.SettleFrames} frames within {options.Frames} frames (up at the end: {(open.Count == 0 ? "none" : string.Join(", ", open))}); no screenshot written");
                    runtime.Quit();
                    return 1;
                }

                var shotWritten = Screenshots.WriteIfAsked(options.Screenshot, publisher, folders.ContentRoot, log);
                runtime.Quit();
                return shotWritten ? 0 : 1;
            }

            var loop = new RealTimeRunner(runtime);
            using (var shell = options.Shell ? Shell.ShellServer.Start(runtime, loop, folders.ContentRoot, log, developerKeys: standIns.Settings.DeveloperKeys) : null)
            {
                if (shell is not null && !WaitForFirstPage(shell, log, stop))
                {
                    runtime.Quit();
                    return 0;
                }

                runtime.Instantiate(firstScene);
                trace.Mark("first scene made");
                RunRealTime(runtime, loop, options.Frames ?? int.MaxValue, shell is null ? null : shell.EndGame, stop);
                StopStandIns();
            }

            return Screenshots.WriteIfAsked(options.Screenshot, publisher, folders.ContentRoot, log) ? 0 : 1;
        }
        finally
        {
            StopStandIns().GetAwaiter().GetResult();
        }
    }

    // Under the lock, so no other copy is making files meanwhile. A folder given by --data-dir is
    // the user's and keeps its mode; the default one the program made, and is narrowed too.
    private static void RestrictOlderFiles(string folder, bool ownFolder, Logger log)
    {
        var (narrowed, failure) = PrivateFiles.RestrictOwn(folder, OwnNames);
        if (ownFolder)
        {
            var (folderNarrowed, folderFailure) = PrivateFiles.RestrictFolder(folder);
            narrowed += folderNarrowed;
            failure ??= folderFailure;
        }

        if (narrowed > 0)
        {
            log.Info(FormattableString.Invariant($"[Host] {narrowed} files and folders of the program in {folder} that others could read (an older build's) are now the owner's alone"));
        }

        if (failure is not null)
        {
            log.Warning("[Host] could not make " + failure + " the owner's alone; others may still read it");
        }
    }

    /// <summary>False when the run was stopped before any page came.</summary>
    private static bool WaitForFirstPage(Shell.ShellServer shell, Logger log, CancellationToken stop)
    {
        log.Info("[Host] the game starts when the page connects");
        try
        {
            shell.FirstPage.Wait(stop);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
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

    /// <summary>
    /// Most real seconds a headless start-up spends waiting for a socket, file or HTTP reply that
    /// does not come; each reply starts it over. A slow machine's start-up keeps answering and is
    /// waited for to its end; a silent server is given up on, and the frames after that count its
    /// time limits out.
    /// </summary>
    public const double HeadlessSilenceSeconds = 30;

    /// <summary>Most real milliseconds one headless frame waits for a reply to reach the main thread.</summary>
    public const int HeadlessFrameWaitMilliseconds = 25;

    private static readonly TimeSpan HeadlessFrame = TimeSpan.FromSeconds(1.0 / 60);

    /// <summary>
    /// Fixed 1/60 s frames. Replies from sockets, files and the resource server come in through the
    /// main-thread queue, so while a step of the start-up procedure is under way each frame waits a
    /// little for one to land, and goes on as soon as one has, until <see cref="HeadlessSilenceSeconds"/>
    /// of such waits in a row have brought nothing. The procedure's closing delay and the frames
    /// after it never wait: they wait on no one.
    /// </summary>
    /// <returns>Whether <paramref name="done"/> (asked after every frame) ended the run.</returns>
    public static bool RunHeadless(EngineRuntime runtime, int frames, Func<bool>? done = null, CancellationToken stop = default)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return RunHeadless(
            runtime,
            frames,
            done,
            TimeSpan.FromSeconds(HeadlessSilenceSeconds),
            static () => ProcedureMgr.HasInstance && ProcedureMgr.Instance.IsInSteps,
            runtime.MainThread.WaitForArrival,
            stop);
    }

    /// <summary>
    /// <see cref="RunHeadless(EngineRuntime, int, Func{bool}?, CancellationToken)"/> with its own
    /// silence limit, its own test of whether start-up is under way and its own wait for a reply
    /// (given the longest wait, answering whether one came).
    /// </summary>
    public static bool RunHeadless(
        EngineRuntime runtime,
        int frames,
        Func<bool>? done,
        TimeSpan silenceLimit,
        Func<bool> startingUp,
        Func<TimeSpan, CancellationToken, bool> waitForArrival,
        CancellationToken stop = default)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(startingUp);
        ArgumentNullException.ThrowIfNull(waitForArrival);
        var clock = new ManualClock(runtime);

        // A limit on the whole start-up would be spent by a busy machine's slow start before the
        // server had been slow at all; the frames after it then run unwaited and count a request's
        // time limit out while its answer is on the way. The silence is counted in the waits that
        // brought nothing, not on the wall clock, so a process the machine holds still for a while
        // is not taken for a silent server either.
        var frameWait = TimeSpan.FromMilliseconds(HeadlessFrameWaitMilliseconds);
        var silentWaitLimit = (int)Math.Ceiling(silenceLimit / frameWait);
        var silentWaits = 0;
        long? linkWaitBegan = null;
        var linkWaitFrames = 0;
        var quit = false;
        void OnQuit() => quit = true;
        runtime.QuitRequested += OnQuit;
        for (var i = 0; i < frames && !quit && !stop.IsCancellationRequested; i++)
        {
            if (startingUp())
            {
                // Past the limit the frame only looks: a late reply starts the waiting again.
                var waits = silentWaits < silentWaitLimit;
                if (waitForArrival(waits ? frameWait : TimeSpan.Zero, stop))
                {
                    silentWaits = 0;
                }
                else if (waits)
                {
                    silentWaits++;
                }
            }
            else
            {
                silentWaits = 0;
            }

            // The link's limits count the frames' time. Unpaced, the 30 s a heartbeat may wait for
            // its answer pass in well under a second of wall time, and a server that is merely slow
            // would be taken for a silent one. While a limit runs, the frames since it began never
            // get ahead of the wall clock: a frame cut short by an early reply (start-up brings
            // many) would otherwise let a busy machine's slow login run out of time.
            if (WebSocketMgr.HasInstance && WebSocketMgr.Instance!.Watch.IsWaitingForAny)
            {
                linkWaitBegan ??= Stopwatch.GetTimestamp();
                var ahead = (HeadlessFrame * linkWaitFrames) - Stopwatch.GetElapsedTime(linkWaitBegan.Value);
                if (ahead > TimeSpan.Zero)
                {
                    stop.WaitHandle.WaitOne(ahead);
                }

                linkWaitFrames++;
            }
            else
            {
                linkWaitBegan = null;
                linkWaitFrames = 0;
            }

            clock.Step();
            if (done?.Invoke() == true)
            {
                runtime.QuitRequested -= OnQuit;
                return true;
            }
        }

        runtime.QuitRequested -= OnQuit;
        return false;
    }

    // Signals and game code only stop the loop; the quit itself runs here, on the main thread.
    // The page is told the game has ended as soon as no more frames come, before the quit, so
    // its close is on the way while the quit runs.
    private static void RunRealTime(EngineRuntime runtime, RealTimeRunner loop, int maxFrames, Action? framesEnded, CancellationToken stop)
    {
        using var quit = CancellationTokenSource.CreateLinkedTokenSource(stop);
        void OnQuitRequested() => quit.Cancel();
        runtime.QuitRequested += OnQuitRequested;
        try
        {
            loop.Run(quit.Token, maxFrames);
        }
        finally
        {
            runtime.QuitRequested -= OnQuitRequested;
            framesEnded?.Invoke();
            runtime.Quit();
        }
    }
}
