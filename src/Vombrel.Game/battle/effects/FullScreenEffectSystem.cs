using System.Numerics;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Effects;

/// <summary>
/// Full-screen effects: the freeze, the boss warning, fireworks, the diamond ball's entrance.
/// For now it records the entrances it is asked to play (<see cref="Calls"/>); the effects
/// themselves come with their own work.
/// </summary>
public class FullScreenEffectSystem : BaseSystem
{
    public const string DiamondBallAppearCall = nameof(PlayDiamondBallAppearEffect);
    public const string FreezeCall = nameof(PlayFreezeEffect);

    /// <summary>The full-screen effects asked for since the battle started.</summary>
    public CallLog Calls { get; } = new();

    public override void Init()
    {
        Listen(GlobalMsgConst.EnterBattle, OnEnterBattle);
        Listen(GlobalMsgConst.AsyncSpawnBoss, OnAsyncSpawnBoss);
        Listen(GlobalMsgConst.FightFail, OnFightFail);
        Listen(GlobalMsgConst.EatProp, OnEatProp);
    }

    /// <summary>Announces the diamond ball, which enters 2 s later.</summary>
    public void PlayDiamondBallAppearEffect() => Calls.Add(DiamondBallAppearCall, Vector3.Zero);

    /// <summary>The freeze shards spreading from a position for that many seconds.</summary>
    public void PlayFreezeEffect(Vector3 position, float duration) =>
        Calls.Add(FreezeCall, position, duration.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));

    private void OnEnterBattle() => Calls.Clear();

    private void OnAsyncSpawnBoss()
    {
    }

    private void OnFightFail()
    {
    }

    private void OnEatProp()
    {
    }
}
