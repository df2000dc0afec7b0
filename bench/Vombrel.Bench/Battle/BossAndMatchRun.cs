using System.Globalization;
using Vombrel.Game.Battle.Balls;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.TestKit.Battle;

namespace Vombrel.Bench.Battle;

/// <summary>
/// The other heavy battles, played by a finger that follows the boss or the lowest ball at the
/// top fire rate with four wings: a boss level (the boss spitting the level's balls, every normal
/// level offering the diamond ball), and the match's stages with their stage bosses. A passed
/// level or stage is played again, so the measured frames stay on the boss.
/// Run: dotnet run -c Release --project bench/Vombrel.Bench -- battle [frames]
/// </summary>
public static class BossAndMatchRun
{
    private const int BossLevel = 5;

    public static void Run(int frames, bool match)
    {
        using var s = new CannonScene(level: BossLevel, seed: 7, rateLevel: 50, wings: 4);
        foreach (var row in ConfigDataMgr.Instance.LevelConfigs.Values)
        {
            row.DiamondBallProbability = 1f;
        }

        // The scene's record of every landed prop is a test's, not the game's: it grows and allocates.
        MsgCenter.Instance.UnRegisterMsg(GlobalMsgConst.Msg_LateUpdate, s.Balls.Dropped.Poll);
        var mgr = s.Balls.Mgr;
        var dead = 0;
        var passed = false;
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.LevelPassSuccess, () => passed = true);
        void Enter()
        {
            passed = false;
            if (match)
            {
                LogicConst.IsAsynBattle = true;
                LogicConst.IsInBattle = true;
                MsgCenter.Instance.SendMsg(GlobalMsgConst.EnterAsynBattle);
            }
            else
            {
                s.Progress.level = BossLevel;
                s.Balls.EnterBattle();
            }
        }

        Enter();
        s.Finger.Press(CannonScene.ScreenAt(0f));
        var bosses = 0;
        Console.WriteLine(match ? "match stages with their bosses:" : $"boss level {BossLevel} with the diamond ball on every level:");
        FrameMeasure.Run(
            frames,
            () =>
            {
                s.Finger.MoveTo(CannonScene.ScreenAt(ScriptedFinger.TargetX(mgr)));
                if (s.Data.isBatteryDead && ++dead >= 60)
                {
                    dead = 0;
                    s.Data.isBatteryDead = false;
                    MsgCenter.Instance.SendMsg(GlobalMsgConst.RenewLife);
                }

                if (passed)
                {
                    Enter();
                }
            },
            observe: () => bosses += mgr.GetSystem<BossSpawnSystem>()!.bossBall is { IsShown: true } ? 1 : 0);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  boss on the field in {bosses * 100.0 / frames:0} % of the measured frames; {s.Balls.Spawner.CurrentAllBalls.Count} balls at the end; match stage {s.Data.CurrentAsyncBattleStage}"));
        s.Finger.Release();
    }
}
