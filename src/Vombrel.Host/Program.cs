using System.Threading;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Rendering;
using Vombrel.Engine.Storage;
using Vombrel.Game.Framework;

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
            settings = GameSettings.LoadForProcess(folders.ContentRoot, [.. options.SettingOverrides.SelectMany(static o => new[] { GameSettings.SetOption, o })]);
        }
        catch (InvalidOperationException ex)
        {
            log.Error("[Host] " + ex.Message);
            return 1;
        }

        var runtime = new EngineRuntime(new EngineOptions { Log = log, Folders = folders });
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
            new ManualClock(runtime).Step(options.Frames ?? 0);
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
