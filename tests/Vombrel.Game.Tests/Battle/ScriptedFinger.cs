using System.Globalization;
using System.Text;
using Vombrel.Game.Battle.Balls;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests.Battle;

/// <summary>
/// A player's finger held on the screen: every frame it slides under the lowest live ball (or the
/// shootable boss), so the cannons shoot it and, sooner or later, a falling ball lands on them.
/// A dead cannon is revived a second later as the revive screen does after its video. It keeps a
/// record of the play, down to one hash of the final state.
/// </summary>
internal sealed class ScriptedFinger
{
    private readonly CannonScene _s;
    private readonly HashSet<BallInfo> _seen = [];
    private float _lastWingX;
    private double _deadFor;

    public ScriptedFinger(CannonScene scene)
    {
        _s = scene;
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.LevelPassSuccess, () => Passed = true);
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.BatteryDead, () => Deaths++);
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.RefreshProgressUI, () => Hits++);
    }

    public bool Passed { get; private set; }

    public int Frames { get; private set; }

    public int Deaths { get; private set; }

    public int Hits { get; private set; }

    public int ShieldsSpent { get; private set; }

    public int WingsLost { get; private set; }

    public int SplitBalls { get; private set; }

    public int MostBulletsInFlight { get; private set; }

    /// <summary>How far the first wing travelled while following.</summary>
    public float WingTravel { get; private set; }

    /// <summary>The largest gap seen between the first wing and the main cannon: a wing trails, it does not ride along.</summary>
    public float WidestTrail { get; private set; }

    public bool PlayUntilPassed(double maxSeconds)
    {
        var frameSeconds = _s.Finger.FrameSeconds;
        _s.Finger.Press(CannonScene.ScreenAt(0f));
        for (var frame = 0; frame < maxSeconds / frameSeconds && !Passed; frame++)
        {
            Frames++;
            var hadCover = _s.Main.hasCover;
            var wings = _s.Wings.Count;
            _s.Finger.MoveTo(CannonScene.ScreenAt(TargetX()));
            Observe(hadCover, wings);
            if (_s.Data.isBatteryDead && (_deadFor += frameSeconds) >= 1.0)
            {
                _deadFor = 0;
                _s.Data.isBatteryDead = false;
                BallScene.Send(GlobalMsgConst.RenewLife);
            }
        }

        _s.Finger.Release();
        return Passed;
    }

    public ulong StateHash()
    {
        var d = _s.Data;
        var text = new StringBuilder()
            .Append(CultureInfo.InvariantCulture, $"{d.CurrentLevelScore:R}|{d.currentLevelPassCondition}|{d.currentLevelDeadSmallBallCount}|{_s.Progress.level}|")
            .Append(CultureInfo.InvariantCulture, $"{Frames}|{Deaths}|{Hits}|{ShieldsSpent}|{WingsLost}|{SplitBalls}|{MostBulletsInFlight}|")
            .Append(CultureInfo.InvariantCulture, $"{_s.Main.transform!.LocalPosition.X:R}|{CannonScene.BulletPool.HandedOut}|{_s.Progress.subBatteryCount}|")
            .Append(_s.Balls.Mgr.random.Range(0, int.MaxValue).ToString(CultureInfo.InvariantCulture))
            .ToString();
        return Fnv1a.Of(text);
    }

    private float TargetX()
    {
        var boss = _s.Balls.Bosses.bossBall;
        if (boss is { IsShown: true, canGetShot: true })
        {
            return boss.LocalPosition.X;
        }

        BlastBall? lowest = null;
        foreach (var ball in _s.Balls.Spawner.CurrentAllBalls)
        {
            if (!ball.isBallDead && (lowest is null || ball.LocalPosition.Y < lowest.LocalPosition.Y))
            {
                lowest = ball;
            }
        }

        return lowest?.LocalPosition.X ?? 0f;
    }

    private void Observe(bool hadCover, int wings)
    {
        ShieldsSpent += hadCover && !_s.Main.hasCover && !_s.Data.isBatteryDead ? 1 : 0;
        WingsLost += Math.Max(0, wings - _s.Wings.Count);
        MostBulletsInFlight = Math.Max(MostBulletsInFlight, CannonScene.BulletsInFlight);
        if (_s.Wings.Count > 0)
        {
            var x = _s.Wings[0].transform!.LocalPosition.X;
            WingTravel += MathF.Abs(x - _lastWingX);
            WidestTrail = MathF.Max(WidestTrail, MathF.Abs(x - _s.Main.transform!.LocalPosition.X));
            _lastWingX = x;
        }

        foreach (var ball in _s.Balls.Spawner.CurrentAllBalls)
        {
            if (_seen.Add(ball.CurrentBallInfo))
            {
                SplitBalls += ball.CurrentBallInfo.IsSplitedBall ? 1 : 0;
            }
        }
    }
}
