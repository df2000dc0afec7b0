using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Frame;

/// <summary>
/// The only tag pairs whose contacts mean anything to the battle. Handing this to the contact
/// search keeps every other pair (ball on ball, bullet on prop, ...) out of the step entirely.
/// </summary>
public static class BattleContactPairs
{
    /// <summary>Whether a contact between the two tags acts; asked with both orders by the engine.</summary>
    public static bool Acts(string a, string b) => a switch
    {
        TagConst.Bullet => b is TagConst.Ball or TagConst.Boss,
        TagConst.Battery => b is TagConst.Ball or TagConst.Prop,
        _ => false,
    };
}
