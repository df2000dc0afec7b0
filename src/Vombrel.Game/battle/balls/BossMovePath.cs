using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Tweening;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Battle.World;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;

namespace Vombrel.Game.Battle.Balls;

/// <summary>
/// Flies the boss in from above and then along one of three waypoint patterns, for ever: an M
/// over five points, a line back and forth, or curves through the points. The waypoints are the
/// ordered children of "MPath", "LinePath" and "CurvePath" in the path's template.
/// </summary>
public class BossMovePath : GameObjBase
{
    public const float LegSeconds = 1f;
    public const float AppearWaitSeconds = 2f;
    public const float ResumeAfterDeathSeconds = 2f;

    /// <summary>How far above the canvas's top edge the boss starts.</summary>
    public const float StartAboveScreen = 200f;

    public Transform? MPath;

    public Transform? LinePath;

    public Transform? CurvePath;

    /// <summary>The chosen pattern's waypoints, in the ball layer's frame.</summary>
    public List<Vector3> wayPoints = [];

    public BossBall? bossBall;

    public Sequence bossAppearSequence;

    public Sequence bossMiddleSequence;

    public Sequence bossMoveSequence;

    public BallConfig? bossConfig;

    public Tween deadContinueMoveTween;

    private Action _resumeLoop = null!;

    public override void InitSceneObjectInfo()
    {
        GameObjPath = PrefabPathConst.BossMovePath;
        TransParent = ComponentConst.BallLayer;
    }

    public override void OnInitSceneObjectOk()
    {
        _resumeLoop = ResumeLoop;
        MPath = transform.Part("MPath", nameof(BossMovePath));
        LinePath = transform.Part("LinePath", nameof(BossMovePath));
        CurvePath = transform.Part("CurvePath", nameof(BossMovePath));

        // Kept for the life of the process, so every boss of the run reacts.
        var bus = MsgCenter.Instance;
        bus.ListenForRun(GlobalMsgConst.EnterMain, DestroySelf);
        bus.ListenForRun(GlobalMsgConst.LevelPassSuccess, DestroySelf);
        bus.ListenForRun(GlobalMsgConst.AsyncEnterNextStage, OnAsyncEnterNextStage);
        bus.ListenForRun(GlobalMsgConst.BatteryDead, OnBatteryDead);
        bus.ListenForRun(GlobalMsgConst.RenewLife, OnRenewLife);
        bus.ListenForRun(BattleMsgConst.MoveTimeScaleRateChange, OnMoveTimeScaleRateChange);
    }

    /// <summary>Starts the boss of <paramref name="config"/> on its pattern from above the field.</summary>
    public void StartMove(BallConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        KillAll();
        bossConfig = config;
        if (bossBall?.transform is not { } boss)
        {
            return;
        }

        var (pattern, continuation) = config.Boss_Move switch
        {
            1 => (MPath, (Action)MTypeMoveFromTop),
            2 => (LinePath, LoopLineMove),
            3 => (CurvePath, LoopCurveMove),
            _ => (MPath, MTypeLoopMove),
        };
        ReadWayPoints(pattern);
        if (wayPoints.Count < 3)
        {
            GameHost.Log.Error($"[BossMovePath] pattern {config.Boss_Move} has {wayPoints.Count} waypoints; the boss stays where it appears");
            return;
        }

        boss.LocalPosition = new Vector3(0f, (BattleField.CanvasHeight / 2f) + StartAboveScreen, 0f);
        var entry = pattern == LinePath ? new Vector3(0f, wayPoints[1].Y, 0f) : wayPoints[2];
        bossAppearSequence = GameHost.Runtime.Tweens.Sequence()
            .AppendInterval(AppearWaitSeconds)
            .Append(boss.DoLocalMove(entry, LegSeconds))
            .AppendCallback(continuation);
    }

    /// <summary>Stops every move and hides the path.</summary>
    public void DestroySelf()
    {
        KillAll();
        sceneObject?.SetActive(false);
    }

    private void KillAll()
    {
        bossAppearSequence.Kill();
        bossMiddleSequence.Kill();
        bossMoveSequence.Kill();
        deadContinueMoveTween.Kill();
    }

    private void ReadWayPoints(Transform? pattern)
    {
        wayPoints.Clear();
        if (pattern is null || ComponentConst.BallLayer is not { } layer)
        {
            return;
        }

        foreach (var point in pattern.Children)
        {
            wayPoints.Add(Vector3.Transform(point.Position, layer.WorldToLocalMatrix));
        }
    }

    private Transform Boss => bossBall!.transform!;

    private void MTypeMoveFromTop()
    {
        bossMiddleSequence = GameHost.Runtime.Tweens.Sequence()
            .Append(Boss.DoLocalMove(wayPoints[1], LegSeconds))
            .Append(Boss.DoLocalMove(wayPoints[0], LegSeconds))
            .AppendCallback(MTypeLoopMove);
    }

    // Up and down the M: each waypoint once, the last one not repeated, then back to the first.
    // A looping sequence starts every round from where its first round began, so a boss that
    // is not on the first point yet (it came straight from its entry) is led to the second point
    // once, and the round then runs from there; the points visited are the same either way.
    private void MTypeLoopMove()
    {
        var from = Vector3.Distance(Boss.LocalPosition, wayPoints[0]) < 1f ? 0 : 1;
        if (from == 1)
        {
            bossMiddleSequence = GameHost.Runtime.Tweens.Sequence()
                .Append(Boss.DoLocalMove(wayPoints[1], LegSeconds))
                .AppendCallback(MTypeLoopFromSecondPoint);
            return;
        }

        StartMLoop(0);
    }

    private void MTypeLoopFromSecondPoint() => StartMLoop(1);

    private void StartMLoop(int from)
    {
        var n = wayPoints.Count;
        var loop = GameHost.Runtime.Tweens.Sequence();
        for (var i = 1; i <= n; i++)
        {
            loop.Append(Boss.DoLocalMove(wayPoints[(from + i) % n], LegSeconds));
        }

        bossMoveSequence = loop.SetLoops(-1);
    }

    private void LoopLineMove()
    {
        bossMoveSequence = GameHost.Runtime.Tweens.Sequence()
            .Append(Boss.DoLocalMove(wayPoints[0], LegSeconds).SetEase(Ease.OutSine))
            .Append(Boss.DoLocalMove(wayPoints[1], LegSeconds).SetEase(Ease.InSine))
            .Append(Boss.DoLocalMove(wayPoints[2], LegSeconds).SetEase(Ease.OutSine))
            .Append(Boss.DoLocalMove(wayPoints[1], LegSeconds).SetEase(Ease.InSine))
            .SetLoops(-1);
    }

    private void LoopCurveMove()
    {
        if (wayPoints.Count < 5)
        {
            GameHost.Log.Error($"[BossMovePath] the curve pattern needs 5 waypoints, not {wayPoints.Count}; the boss loops the line instead");
            LoopLineMove();
            return;
        }

        bossMoveSequence = GameHost.Runtime.Tweens.Sequence()
            .Append(Curve(1, 0).SetEase(Ease.OutSine))
            .Append(Curve(1, 2).SetEase(Ease.InSine))
            .Append(Curve(3, 4).SetEase(Ease.OutSine))
            .Append(Curve(3, 2).SetEase(Ease.InSine))
            .SetLoops(-1);
    }

    private Tween Curve(int through, int to)
    {
        ReadOnlySpan<Vector3> points = [wayPoints[through], wayPoints[to]];
        return Boss.DoLocalPath(points, LegSeconds);
    }

    private void OnAsyncEnterNextStage() => deadContinueMoveTween.Kill();

    private void OnBatteryDead()
    {
        bossAppearSequence.Pause();
        bossMiddleSequence.Pause();
        bossMoveSequence.Pause();
        deadContinueMoveTween.Kill();
        deadContinueMoveTween = GameHost.Runtime.Tweens.DelayedCall(ResumeAfterDeathSeconds, _resumeLoop, ignoreTimeScale: true);
    }

    private void ResumeLoop()
    {
        if (bossMoveSequence.IsActive && !bossMoveSequence.IsPlaying)
        {
            bossMoveSequence.Play();
        }
    }

    private void OnRenewLife()
    {
        bossAppearSequence.Play();
        bossMiddleSequence.Play();
        bossMoveSequence.Play();
    }

    private void OnMoveTimeScaleRateChange()
    {
        if (bossMoveSequence.IsActive)
        {
            bossMoveSequence.SetSpeed(data.moveTimeScaleRate);
        }
    }
}
