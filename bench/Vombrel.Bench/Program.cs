/*
 * Picks a bench run by the first argument and hands anything else to BenchmarkDotNet. Arguments
 * after the name are positional, with a default for each one left out, and numbers are parsed with
 * the invariant culture, so 0.5 reads the same on any machine. Each named run returns when done,
 * so the benchmark switcher is reached only when no name matched.
 */
using BenchmarkDotNet.Running;

namespace Vombrel.Bench;

public static class Program
{
    /// <summary>
    /// Names match exactly and by case, and only in first place. Text that isn't a number where one
    /// is expected throws from Parse.
    /// </summary>
    public static void Main(string[] args)
    {
        if (args is ["battle", ..])
        {
            var frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600;

            // The boss and match scenes read the tables through the test scenes, which look only
            // above their own build folder: built elsewhere, they are told where the program found it.
            string content;
            // A missing content folder ends the run with a message and exit code 1 before any
            // scene starts; other exceptions pass through.
            try
            {
                content = Vombrel.Engine.Storage.DataFolders.LocateContentRoot();
            }
            catch (DirectoryNotFoundException ex)
            {
                Console.Error.WriteLine("[Bench] " + ex.Message);
                Environment.ExitCode = 1;
                return;
            }

            Vombrel.TestKit.Config.TestContent.UseRoot(content);
            foreach (var field in Enum.GetValues<Battle.BattleSceneRun.Field>())
            {
                Battle.BattleSceneRun.Run(frames, field);
            }

            Battle.BossAndMatchRun.Run(frames, match: false);
            Battle.BossAndMatchRun.Run(frames, match: true);
            return;
        }

        if (args is ["simulate", ..])
        {
            Battle.SimulatedBattleRun.Run(args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600);
            return;
        }

        if (args is ["match-share", ..])
        {
            // To change the third number the first two must be given too, as in "match-share 50 10
            // 120".
            Battle.MatchShareRun.Run(
                args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 50,
                args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 10,
                args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 60);
            return;
        }

        if (args is ["soak", ..])
        {
            Battle.SoakProgram.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 100);
            return;
        }

        if (args is ["startup", ..])
        {
            Startup.StartupRun.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5, args.Length > 2 ? args[2] : null);
            return;
        }

        if (args is ["flood", ..])
        {
            Net.FloodRun.Run(
                args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 46_946,
                args.Length > 2 ? double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 45);
            return;
        }

        if (args is ["ending", ..])
        {
            // Passes on everything after the name unparsed.
            Page.EndingRun.Run(args[1..]);
            return;
        }

        if (args is ["page", ..])
        {
            // Options are taken out before the numbers are counted, so --load may stand anywhere:
            // "page --load 5" gives 5, the default 20 and load on. An unknown option starting with
            // two dashes is dropped silently.
            var numbers = args[1..].Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
            Page.PageBench.Run(
                numbers.Length > 0 ? double.Parse(numbers[0], System.Globalization.CultureInfo.InvariantCulture) : 10,
                numbers.Length > 1 ? int.Parse(numbers[1], System.Globalization.CultureInfo.InvariantCulture) : 20,
                args.Contains("--load"));
            return;
        }

        // The arguments go on whole, since no run name was taken from them.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
