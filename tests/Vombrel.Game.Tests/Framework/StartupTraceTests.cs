/*
 * Runs the whole program once as a returning player and checks the timing trace it logs on the way
 * to the main menu. The data folder is seeded first, then the host runs against local ports with a
 * memory log, and the trace lines are parsed back into times and milestone names. The names must
 * match the expected list exactly and the times must not decrease.
 */
using System.Diagnostics;
using System.Globalization;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;
using Vombrel.Host;
using Vombrel.TestKit.Page;

namespace Vombrel.Game.Tests.Framework;

[Collection(WholeHostCollection.Name)]
public class StartupTraceTests
{
    /// <summary>
    /// Compared as a complete sequence, so a missing, repeated, reordered or additional milestone
    /// fails the test.
    /// </summary>
    private static readonly string[] ReturningPlayerMilestones =
    [
        "settings read", "engine created", "stand-ins listening", "first scene made",
        "procedure step ShowLoginUI", "procedure step CheckVersion", "first frame", "table files current",
        "procedure step LoadDataTable", "tables loaded", "procedure step InitConst", "procedure step Login",
        "login sent", "login answered", "procedure step InitGamedataMgr", "procedure steps done", "closing messages",
        "start-up popup OpenDiamondBoxUICtrl.OpenDiamondBoxUI", "start-up popup SignInUICtrl.CheckShowSignIn",
        "start-up popup OfflineEarningsUICtrl.OnOpenUI", "FirstEnterMain",
    ];

    /// <summary>
    /// The program against its own stand-ins, as a returning player: every milestone once, in the
    /// order the start-up road takes, times that never go back, and nothing after "FirstEnterMain"
    /// although the run goes on in the menu.
    /// </summary>
    [Fact]
    public void A_returning_players_start_up_traces_each_milestone_once_in_order_up_to_FirstEnterMain()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "vombrel-trace-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Must come before the run: the seeded folder is what makes the host follow the
            // returning player's road.
            ReturningPlayer.Seed(dataDir, DataFolders.LocateContentRoot());
            var sink = new MemoryLogSink();
            var log = new Logger(sink);
            // One port goes to the game server setting and the other into the resource address, so
            // the two servers do not collide.
            var ports = HostProcess.TwoFreePorts();
            var options = new HostOptions
            {
                Headless = true,
                Frames = 240,
                DataDir = dataDir,
                SettingOverrides = ["serverPort=" + ports.First, $"resourceServerRoot=http://127.0.0.1:{ports.Second}/resources/vombrel"],
            };

            Assert.Equal(0, Program.Run(options, log, StartupTrace.Since(log, Stopwatch.GetTimestamp())));

            // Strips the prefix and splits at the first " ms " only, so "12 ms first frame"
            // becomes 12 and "first frame", and a milestone that contained " ms " itself would
            // stay whole.
            var trace = sink.Messages.Where(m => m.StartsWith(StartupTrace.Prefix, StringComparison.Ordinal))
                .Select(m => m[StartupTrace.Prefix.Length..].Split(" ms ", 2))
                .Select(p => (Ms: long.Parse(p[0], CultureInfo.InvariantCulture), What: p[1]))
                .ToList();
            Assert.Equal(ReturningPlayerMilestones, trace.Select(t => t.What));
            // Comparing with a sorted copy permits equal times, as two milestones may fall within
            // the same millisecond.
            Assert.Equal(trace.Select(t => t.Ms).Order(), trace.Select(t => t.Ms));
        }
        finally
        {
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }
    }
}
