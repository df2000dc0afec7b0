using System.Globalization;
using System.Text;
using Vombrel.Game.Battle.Balls;
using Vombrel.Game.Framework;

namespace Vombrel.TestKit.Battle;

/// <summary>
/// Stands in for the cannons: every few physics steps it lays one bullet of the cannon's power
/// on its target (the boss once it can be shot, else the oldest live ball), and it keeps a
/// record of what the level did, down to one hash of the final state.
/// </summary>
internal sealed class ScriptedShooter
{
    private readonly BallScene _s;
    private readonly HashSet<BallInfo> _seen = [];
    private int _steps;

    public ScriptedShooter(BallScene scene, int stepsPerShot = 5)
    {
        _s = scene;
        StepsPerShot = stepsPerShot;

        // Registered after the battle's systems: it aims where the balls are after this step's move.
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.Msg_FixedUpdate, OnStep);
        MsgCenter.Instance.RegisterMsgWithPram(GlobalMsgConst.SmallBallDead, t => SmallBallDeaths.Add((int)t!));
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.LevelPassSuccess, () => PassedAtStep ??= _steps);
    }

    public int StepsPerShot { get; }

    public int Shots { get; private set; }

    public int? PassedAtStep { get; private set; }

    /// <summary>The ball type of every small-ball death, in order.</summary>
    public List<int> SmallBallDeaths { get; } = [];

    /// <summary>Balls made by splits, and every ball id that took the field.</summary>
    public int SplitBalls { get; private set; }

    public HashSet<int> BallIds { get; } = [];

    /// <summary>Plays until the level passes or the time runs out; true when it passed.</summary>
    public bool PlayUntilPassed(double maxSeconds) =>
        _s.Ui.Clock.StepUntil(() => PassedAtStep is not null, (int)(maxSeconds * 60));

    /// <summary>One number for the final state: score, counts, the drops and effects asked for, when the pass came, the next draw.</summary>
    public ulong StateHash()
    {
        var d = _s.Data;
        var text = new StringBuilder()
            .Append(CultureInfo.InvariantCulture, $"{d.CurrentLevelScore:R}|{d.currentLevelPassCondition}|{d.currentLevelDeadSmallBallCount}|{_s.Progress.level}|")
            .Append(CultureInfo.InvariantCulture, $"{PassedAtStep}|{Shots}|{SplitBalls}|{string.Join(',', SmallBallDeaths)}|")
            .Append(string.Join(';', _s.Dropped.Landed.Select(l => FormattableString.Invariant($"{l.Id}@{l.At.X:0.###},{l.At.Y:0.###}"))))
            .Append('|').Append(_s.Played("Splash")).Append(',').Append(_s.Played("Explosion")).Append(',').Append(_s.Played("Dust"))
            .Append('|').Append(_s.Mgr.random.Range(0, int.MaxValue).ToString(CultureInfo.InvariantCulture))
            .ToString();
        return Fnv1a.Of(text);
    }

    private void OnStep()
    {
        if (PassedAtStep is not null)
        {
            return;
        }

        _steps++;
        foreach (var ball in _s.Spawner.CurrentAllBalls)
        {
            if (_seen.Add(ball.CurrentBallInfo))
            {
                BallIds.Add(ball.CurrentBallInfo.Config.ID);
                SplitBalls += ball.CurrentBallInfo.IsSplitedBall ? 1 : 0;
            }
        }

        if (_steps % StepsPerShot != 0)
        {
            return;
        }

        var boss = _s.Bosses.bossBall;
        var target = boss is { IsShown: true, canGetShot: true } ? boss.LocalPosition
            : _s.Spawner.CurrentAllBalls.FirstOrDefault(b => !b.isBallDead)?.LocalPosition;
        if (target is { } at)
        {
            BallScene.BulletAt(at, (float)_s.Data.fire);
            Shots++;
        }
    }
}
