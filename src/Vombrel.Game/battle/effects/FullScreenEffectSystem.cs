using System.Numerics;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Battle.Match;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Effects;

/// <summary>
/// Owns the one full-screen overlay and decides when it plays: the boss warning when a boss level
/// starts or the match's boss comes, fireworks when a given-up level goes to its result, the
/// freeze, and the diamond ball's entrance.
/// </summary>
public class FullScreenEffectSystem : BaseSystem
{
    public FullScreenEffect fullScreenEffect = null!;

    public override void Init()
    {
        Listen(GlobalMsgConst.EnterBattle, OnGameStart);
        Listen(GlobalMsgConst.AsyncSpawnBoss, OnAsyncSpawnBoss);
        Listen(GlobalMsgConst.FightFail, OnEnterBalance);
        Listen(GlobalMsgConst.EatProp, OnEatProp);

        // Made after the listeners above, so its own "EnterBattle" listener hears after the system's.
        fullScreenEffect = new FullScreenEffect();
    }

    /// <summary>Announces the diamond ball, which enters 2 s later.</summary>
    public void PlayDiamondBallAppearEffect() => fullScreenEffect.PlayDiamondAppearEffect();

    /// <summary>The freeze's shards from a local position, its picture gone after <paramref name="duration"/> seconds of real time.</summary>
    public void PlayFreezeEffect(Vector3 position, float duration) => fullScreenEffect.PlayFreezeEffect(position, duration);

    private void OnGameStart()
    {
        if (BattleMgr.Instance!.GetSystem<LevelSystem>()?.GetCurrentLevelConfig() is { IsBoss: true })
        {
            fullScreenEffect.FadeScreenEdge();
        }
    }

    private void OnAsyncSpawnBoss() => fullScreenEffect.FadeScreenEdge();

    private void OnEnterBalance() => fullScreenEffect.PlayFireworkEffect();

    private void OnEatProp()
    {
    }
}
