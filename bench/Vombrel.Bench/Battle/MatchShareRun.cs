using System.Diagnostics;
using System.Globalization;
using Vombrel.Game.Account;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Match;
using Vombrel.Game.Framework;
using Vombrel.TestKit.Battle;
using Vombrel.TestKit.Match;

namespace Vombrel.Bench.Battle;

/// <summary>
/// How often a player wins the timed match against the stand-in's opponent: the whole game
/// against the stand-ins, both upgrade lines at one level, a finger that follows the balls through
/// every match and waits out each revive, and the server's own result of each match.
/// Run: dotnet run -c Release --project bench/Vombrel.Bench -- match-share [matches] [level] [seconds]
/// </summary>
public static class MatchShareRun
{
    public static void Run(int matches, int level, int seconds)
    {
        RunAsync(matches, level, seconds).GetAwaiter().GetResult();
    }

    private static async Task RunAsync(int matches, int level, int seconds)
    {
        var watch = Stopwatch.StartNew();
        var levelText = level.ToString(CultureInfo.InvariantCulture);
        await using var run = await MatchRun.StartAsync(
            c => c.MatchSeconds = seconds,
            s =>
            {
                s.SeedPreference(DataFieldConst.lv_BatteryPower, levelText);
                s.SeedPreference(DataFieldConst.lv_BatteryEmitRate, levelText);
            });
        var mgr = BattleMgr.Instance!;
        var finger = new ScriptedFinger(mgr, run.Pointer, GameDataMgr.Instance.preference!, revivesItself: false);
        var won = 0;
        var scores = new List<(long Player, long Opponent)>(matches);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"match share: {matches} matches of {seconds} s, both upgrade lines at level {level}, player's figure {mgr.data.fire * mgr.data.fireRate:0.##}/s"));
        for (var i = 0; i < matches; i++)
        {
            run.EnterMatch();
            var results = run.Count(GlobalMsgConst.AsynResult);
            var frames = 0;

            // The finger steps the frames itself, and the shared wall clock moves with each; a short
            // pause now and then lets the socket's answers land between them.
            finger.PlayUntil(
                () =>
                {
                    if (run.Count(GlobalMsgConst.AsynResult) > results)
                    {
                        return true;
                    }

                    if (++frames % 4 == 0)
                    {
                        System.Threading.Thread.Sleep(1);
                    }

                    return false;
                },
                seconds + 40);
            if (run.Count(GlobalMsgConst.AsynResult) == results || !run.World.StepUntil(() => MatchRun.Lobby() is { } l && l.blanceRect!.ActiveSelf, 5))
            {
                throw new InvalidOperationException($"match {i + 1} came to no result panel");
            }

            var model = run.Model;
            won += MatchingUICtrl.IsWin(model) ? 1 : 0;
            scores.Add((model.score, model.opponentScore));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  match {i + 1}: {model.score} against {model.opponentScore} (shown {model.opponent?.dps:0}/s){(MatchingUICtrl.IsWin(model) ? ", won" : string.Empty)}"));
            run.CloseRewardPopups();
            run.World.StepSeconds(1);
        }

        var player = scores.Average(s => (double)s.Player) / seconds;
        var opponent = scores.Average(s => (double)s.Opponent) / seconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"match share: won {won} of {matches} ({won * 100.0 / matches:0} %); player {player:0.0}/s, opponent {opponent:0.0}/s on average; {watch.Elapsed.TotalSeconds:0} s"));
    }
}
