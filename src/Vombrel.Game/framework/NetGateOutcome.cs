namespace Vombrel.Game.Framework;

/// <summary>What the network gate did with a message.</summary>
public enum NetGateOutcome
{
    /// <summary>Handed to the open socket.</summary>
    Sent,

    /// <summary>Given to the offline dialog, which sends it after the reconnection's login.</summary>
    Held,

    /// <summary>Neither sent nor kept by anyone.</summary>
    Dropped,
}
