namespace Vombrel.StandIns;

/// <summary>
/// The friends the stand-in's player has invited: how many, how many still play, and the diamonds
/// they earned. A new account has invited nobody, so it has nothing to wake, collect or unlock.
/// </summary>
internal sealed class StandInInvites
{
    public int Count { get; set; }

    public int Active { get; set; }

    public int Total { get; set; }

    public int Pending { get; set; }

    /// <summary>Unix seconds from which the sleeping friends may be woken again.</summary>
    public long WakeNext { get; set; }
}
