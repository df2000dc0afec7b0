namespace Vombrel.Game.Account;

/// <summary>One invite of the invite history.</summary>
public sealed class History
{
    public double time;
    public string? uid;
}
