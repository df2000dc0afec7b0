namespace Vombrel.Game.Account;

/// <summary>The cash reward per invited friend, in US dollars.</summary>
public sealed class ConfigInvite
{
    public double USD;
}
