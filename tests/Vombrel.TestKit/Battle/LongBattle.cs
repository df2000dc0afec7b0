using Vombrel.Game.Framework;

namespace Vombrel.TestKit.Battle;

/// <summary>
/// Minutes of battle at 60 frames a second, headless: the cannon scene at a strong cannon with
/// four wings, the scripted finger, and each passed level followed by the next, until the given
/// game time has been played. Ends with the finger's hash of the final state.
/// </summary>
internal static class LongBattle
{
    public static (ulong Hash, int Frames, int Levels) Play(double seconds, int seed = 12345)
    {
        using var s = new CannonScene(level: 8, seed: seed, rateLevel: 50, wings: 4);
        var finger = new ScriptedFinger(s);
        var passed = false;
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.LevelPassSuccess, () => passed = true);
        var frames = (int)Math.Round(seconds / s.Finger.FrameSeconds);
        var levels = 0;
        while (finger.Frames < frames)
        {
            passed = false;
            s.Balls.EnterBattle();
            finger.PlayUntil(() => passed, (frames - finger.Frames) * s.Finger.FrameSeconds);
            levels += passed ? 1 : 0;
        }

        return (finger.StateHash(), finger.Frames, levels);
    }
}
