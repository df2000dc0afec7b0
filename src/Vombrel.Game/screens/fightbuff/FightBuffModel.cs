using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Screens.FightBuff;

/// <summary>
/// The fight buff's state and the stats it gives. Not saved: a restart loses the buff. The upgrade
/// panel's controller writes the buffed stats; the cannons read them.
/// </summary>
public class FightBuffModel : ModelBase<FightBuffModel>
{
    public const int NoBuff = -1;
    public const int RateBuff = 0;
    public const int PowerBuff = 1;

    /// <summary>The offer is due at the next passed level.</summary>
    public bool NeedShowUI = true;

    /// <summary>Server time (Unix seconds) at which the buff ends; 0 when no end is pending.</summary>
    public int buffTime;

    /// <summary>Server time at which the offer is due again; 0 when none is pending.</summary>
    public int triggerTime;

    /// <summary>Levels passed since the last buff was taken (or since start-up).</summary>
    public int Level;

    public int fireRateWithBuff;

    public double fireWithBuff;

    public int buffType = NoBuff;
}
