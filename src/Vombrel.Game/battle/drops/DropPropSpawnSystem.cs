using System.Globalization;
using System.Numerics;
using Vombrel.Game.Battle.Effects;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Battle.Drops;

/// <summary>
/// Coins, diamonds and props dropped by balls, and the pre-battle prop. For now it records what
/// the balls and the boss ask it to drop (<see cref="Calls"/>, emptied when a battle starts);
/// the drops themselves come with the props' own work, behind these same operations.
/// </summary>
public class DropPropSpawnSystem : BaseSystem
{
    public const string DropGoldCall = nameof(DropGold);
    public const string DropFunctionalPropCall = nameof(DropFunctionalProp);
    public const string GemBallDropGemCall = nameof(GemBallDropGem);
    public const string SpawnGemPropCall = nameof(SpawnGemProp);
    public const string DropBossGoldCall = nameof(DropBossGold);

    public const string ReleasePropEvent = "fightprop_ui_release_prop_at_fight";

    /// <summary>The prop effect that freezes the balls.</summary>
    public const int FreezeEffect = 1;

    /// <summary>The drops asked for since the battle started, in order.</summary>
    public CallLog Calls { get; } = new();

    public override void Init()
    {
        Listen(GlobalMsgConst.EnterBattle, OnEnterBattle);
        Listen(GlobalMsgConst.EnterMain, OnEnterMain);
        Listen(BattleMsgConst.TwoFingerTouch, EatBeforFightProp);
    }

    /// <summary>The coins a dying ball of <paramref name="config"/> drops at <paramref name="position"/>.</summary>
    public void DropGold(Vector3 position, BallConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        Record(DropGoldCall, position, Id(config.ID));
    }

    /// <summary>The prop a dying "?" ball drops.</summary>
    public void DropFunctionalProp(Vector3 position, BallConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        Record(DropFunctionalPropCall, position, Id(config.ID));
    }

    /// <summary>The diamonds a shot-dead diamond ball pays out.</summary>
    public void GemBallDropGem(Vector3 position) => Record(GemBallDropGemCall, position, string.Empty);

    /// <summary>One diamond prop of <paramref name="propId"/>, after <paramref name="delay"/> seconds.</summary>
    public void SpawnGemProp(Vector3 position, int propId, float delay) =>
        Record(SpawnGemPropCall, position, Id(propId) + "@" + delay.ToString("0.###", CultureInfo.InvariantCulture));

    /// <summary>The coins a dead level boss drops.</summary>
    public void DropBossGold(Vector3 position) => Record(DropBossGoldCall, position, string.Empty);

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    private void Record(string operation, Vector3 position, string detail) => Calls.Add(operation, position, detail);

    private void OnEnterBattle() => Calls.Clear();

    private void OnEnterMain()
    {
    }

    /// <summary>
    /// Releases the carried pre-battle prop on a two-finger touch: cleared before "EatProp" goes
    /// out, so the touch's further steps (it is sent every step while both fingers stay) find none.
    /// </summary>
    public void EatBeforFightProp()
    {
        var id = data.FightPropId;
        if (id == 0)
        {
            return;
        }

        UmengMgr.Instance.SendUmengEvent(ReleasePropEvent);
        if (!ConfigDataMgr.Instance.PropConfigs.TryGetValue(id, out var row))
        {
            GameHost.Log.Warning($"[DropPropSpawnSystem] the carried prop {id} has no row; dropped");
            data.FightPropId = 0;
            return;
        }

        if (row.PropEffect == FreezeEffect)
        {
            BattleMgr.Instance!.GetSystem<FullScreenEffectSystem>()!.PlayFreezeEffect(Vector3.Zero, row.EffectValue);
        }

        data.FightPropId = 0;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.EatProp, row);
    }
}
