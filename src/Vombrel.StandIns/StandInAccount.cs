namespace Vombrel.StandIns;

/// <summary>The one account the stand-in keeps.</summary>
internal sealed class StandInAccount
{
    public const string OutOfRange = "the balance would leave 0 to 2147483647";

    public string Uid { get; set; } = string.Empty;

    public string InviteCode { get; set; } = string.Empty;

    public int Credit { get; set; }

    public double Usd { get; set; }

    public int CheckInDay { get; set; }

    public long CheckInNext { get; set; }

    public int Invited { get; set; }

    public int LoginCount { get; set; }

    public long RegTime { get; set; }

    public string Nick { get; set; } = string.Empty;

    public string Mobile { get; set; } = string.Empty;

    public string Email { get; set; } = string.Empty;

    public string Icon { get; set; } = string.Empty;

    public string Sex { get; set; } = string.Empty;

    public bool GiftsSwitch { get; set; } = true;

    public double Idp { get; set; } = 30;

    /// <summary>
    /// Moves the diamond balance by <paramref name="change"/> when the result stays within 0 to
    /// <see cref="int.MaxValue"/>; otherwise changes nothing and says why.
    /// </summary>
    public string? MoveCredit(long change)
    {
        var after = Credit + change;
        if (after < 0)
        {
            return "not enough credit";
        }

        if (after > int.MaxValue)
        {
            return OutOfRange;
        }

        Credit = (int)after;
        return null;
    }
}
