using Vombrel.Game.Battle.Balls;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Effects;

/// <summary>
/// Pairs each ball with a pooled shadow on the floor and moves all shadows once per frame. A ball
/// registers when it is set up and unregisters when it is removed; a new battle or the menu takes
/// every shadow back.
/// </summary>
public class BallShadowSystem : BaseSystem
{
    /// <summary>Each ball's shadow; at most one per ball.</summary>
    public Dictionary<BlastBall, BallShadow> ballShadowDic = null!;

    public override void Init()
    {
        ballShadowDic = [];
        Listen(GlobalMsgConst.EnterBattle, ClearAllShadow);
        Listen(GlobalMsgConst.EnterMain, ClearAllShadow);
    }

    public override void Update()
    {
        foreach (var shadow in ballShadowDic.Values)
        {
            shadow.ShadowTrackBall();
        }
    }

    /// <summary>Gives the ball a shadow unless it has one.</summary>
    public void RegisterBall(BlastBall? ball)
    {
        if (ball is null || ballShadowDic.ContainsKey(ball) || ObjPoolMgr.Instance.BallShadowPool.GetObject() is not { } shadow)
        {
            return;
        }

        shadow.currentTrackBall = ball;
        ballShadowDic.Add(ball, shadow);
    }

    /// <summary>Takes the ball's shadow back; an unknown ball or none changes nothing.</summary>
    public void UnRegisterBall(BlastBall? ball)
    {
        if (ball is not null && ballShadowDic.Remove(ball, out var shadow))
        {
            shadow.DestroySelf();
        }
    }

    public void ClearAllShadow()
    {
        if (ballShadowDic.Count == 0)
        {
            return;
        }

        foreach (var shadow in ballShadowDic.Values)
        {
            shadow.DestroySelf();
        }

        ballShadowDic.Clear();
    }
}
