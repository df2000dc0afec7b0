using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Balls;

/// <summary>
/// Shadows under the balls. For now it only keeps which balls have asked for a shadow (a ball
/// registers when it is set up and unregisters when it is removed), so the pairing can be seen;
/// the pooled shadows that follow the balls come with their own work, behind the same calls.
/// </summary>
public class BallShadowSystem : BaseSystem
{
    private readonly List<BlastBall> _tracked = [];

    /// <summary>The balls that hold a shadow now, in registration order.</summary>
    public IReadOnlyList<BlastBall> TrackedBalls => _tracked;

    public override void Init()
    {
        Listen(GlobalMsgConst.EnterBattle, OnEnterBattle);
        Listen(GlobalMsgConst.EnterMain, OnEnterMain);
    }

    /// <summary>Gives the ball a shadow unless it has one.</summary>
    public void RegisterBall(BlastBall? ball)
    {
        if (ball is not null && !_tracked.Contains(ball))
        {
            _tracked.Add(ball);
        }
    }

    /// <summary>Takes the ball's shadow back; an unknown ball or none changes nothing.</summary>
    public void UnRegisterBall(BlastBall? ball)
    {
        if (ball is not null)
        {
            _tracked.Remove(ball);
        }
    }

    private void OnEnterBattle() => _tracked.Clear();

    private void OnEnterMain() => _tracked.Clear();
}
