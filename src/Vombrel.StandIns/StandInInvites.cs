namespace Vombrel.StandIns;

/// <summary>The friends the stand-in's player has invited: how many, how many still play, and the diamonds they earned.</summary>
internal sealed class StandInInvites
{
    public int Count { get; set; } = 6;

    public int Active { get; set; } = 2;

    public int Total { get; set; }

    public int Pending { get; set; } = 240;

    /// <summary>Unix seconds from which the sleeping friends may be woken again.</summary>
    public long WakeNext { get; set; }
}
