using System.Numerics;
using Vombrel.Engine;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Effects;

/// <summary>
/// Ball hit effects and flying numbers. For now it records the effects the balls ask for
/// ("Dust", "Splash", "Explosion") with their place, colour and ball size (<see cref="Calls"/>,
/// emptied when a battle starts); the pooled effects come with their own work.
/// </summary>
public class BallEffectSystem : BaseSystem
{
    /// <summary>The effects asked for since the battle started: the operation is the effect's name.</summary>
    public CallLog Calls { get; } = new();

    public override void Init()
    {
        Listen(GlobalMsgConst.EnterBattle, OnEnterBattle);
    }

    /// <summary>Plays the named effect at a local position of the effect layer, tinted, sized by the ball.</summary>
    public void SpawnEffect(Vector3 position, string effectName, Color color, int ballSize)
    {
        ArgumentNullException.ThrowIfNull(effectName);
        Calls.Add(effectName, position, ColorUtils.ColorToHex(color) + "/" + ballSize.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void OnEnterBattle() => Calls.Clear();
}
