using System.Globalization;
using System.Text;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Balls;
using Vombrel.Game.Battle.Cannons;
using Vombrel.Game.Framework;

namespace Vombrel.TestKit.Battle;

/// <summary>
/// A player's finger held on the screen: every frame it slides under the lowest live ball (or the
/// shootable boss), so the cannons shoot it and, sooner or later, a falling ball lands on them.
/// Unless the revive screen is there to do it, a dead cannon is revived a second later as that
/// screen does after its video. It keeps a record of the play, down to one hash of the final state.
/// </summary>
internal sealed class ScriptedFinger
{
    private readonly BattleMgr _mgr;
    private readonly PointerDriver _finger;
    private readonly Preferences _progress;
    private readonly HashSet<BallInfo> _seen = [];
    private float _lastWingX;
    private double _deadFor;

    public ScriptedFinger(CannonScene scene)
        : this(scene.Balls.Mgr, scene.Finger, scene.Progress)
    {
    }

    public ScriptedFinger(BattleMgr mgr, PointerDriver finger, Preferences progress, bool revivesItself = true)
    {
        _mgr = mgr;
        _finger = finger;
        _progress = progress;
        RevivesItself = revivesItself;
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.LevelPassSuccess, () => Passed = true);
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.BatteryDead, () => Deaths++);
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.RefreshProgressUI, () => Hits++);
    }

    public bool RevivesItself { get; }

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

    public bool PlayUntilPassed(double maxSeconds) => PlayUntil(() => Passed, maxSeconds);

    /// <summary>Holds the finger down and follows the balls until <paramref name="done"/> holds after a frame; true when it did in time.</summary>
    public bool PlayUntil(Func<bool> done, double maxSeconds)
    {
        var frameSeconds = _finger.FrameSeconds;
        var finished = false;
        _finger.Press(CannonScene.ScreenAt(0f));
        for (var frame = 0; frame < maxSeconds / frameSeconds && !(finished = done()); frame++)
        {
            Frames++;
            var hadCover = Main.hasCover;
            var wings = Wings.Count;
            _finger.MoveTo(CannonScene.ScreenAt(TargetX(_mgr)));
            Observe(hadCover, wings);
            if (RevivesItself && Data.isBatteryDead && (_deadFor += frameSeconds) >= 1.0)
            {
                _deadFor = 0;
                Data.isBatteryDead = false;
                BallScene.Send(GlobalMsgConst.RenewLife);
            }
        }

        _finger.Release();
        return finished || done();
    }

    /// <summary>Lets go of the balls counted so far; a ball's record is made per spawn, so one gone from the field never comes back.</summary>
    public void ForgetGoneBalls() => _seen.IntersectWith(Spawner.CurrentAllBalls.Select(b => b.CurrentBallInfo));

    public ulong StateHash()
    {
        var d = Data;
        var text = new StringBuilder()
            .Append(CultureInfo.InvariantCulture, $"{d.CurrentLevelScore:R}|{d.currentLevelPassCondition}|{d.currentLevelDeadSmallBallCount}|{_progress.level}|")
            .Append(CultureInfo.InvariantCulture, $"{Frames}|{Deaths}|{Hits}|{ShieldsSpent}|{WingsLost}|{SplitBalls}|{MostBulletsInFlight}|")
            .Append(CultureInfo.InvariantCulture, $"{Main.transform!.LocalPosition.X:R}|{CannonScene.BulletPool.HandedOut}|{_progress.subBatteryCount}|")
            .Append(_mgr.random.Range(0, int.MaxValue).ToString(CultureInfo.InvariantCulture))
            .ToString();
        return Fnv1a.Of(text);
    }

    private Vombrel.Game.Battle.Frame.BattleData Data => _mgr.data;

    private BatterySystem Cannons => _mgr.GetSystem<BatterySystem>()!;

    private Battery Main => Cannons.mainBattery!;

    private List<SubBattery> Wings => Cannons.batteryList.Skip(1).ToList();

    private BallSpawnSystem Spawner => _mgr.GetSystem<BallSpawnSystem>()!;

    /// <summary>Under the boss once it can be shot, else under the lowest live ball, else the middle.</summary>
    public static float TargetX(BattleMgr mgr)
    {
        var boss = mgr.GetSystem<BossSpawnSystem>()!.bossBall;
        if (boss is { IsShown: true, canGetShot: true })
        {
            return boss.LocalPosition.X;
        }

        BlastBall? lowest = null;
        foreach (var ball in mgr.GetSystem<BallSpawnSystem>()!.CurrentAllBalls)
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
        ShieldsSpent += hadCover && !Main.hasCover && !Data.isBatteryDead ? 1 : 0;
        WingsLost += Math.Max(0, wings - Wings.Count);
        MostBulletsInFlight = Math.Max(MostBulletsInFlight, CannonScene.BulletsInFlight);
        if (Wings.Count > 0)
        {
            var x = Wings[0].transform!.LocalPosition.X;
            WingTravel += MathF.Abs(x - _lastWingX);
            WidestTrail = MathF.Max(WidestTrail, MathF.Abs(x - Main.transform!.LocalPosition.X));
            _lastWingX = x;
        }

        foreach (var ball in Spawner.CurrentAllBalls)
        {
            if (_seen.Add(ball.CurrentBallInfo))
            {
                SplitBalls += ball.CurrentBallInfo.IsSplitedBall ? 1 : 0;
            }
        }
    }
}
