namespace Vombrel.Game.Account;

/// <summary>Advert network order; never filled.</summary>
public sealed class AdsPriority
{
    public List<string>? list = [];
    public bool swap;
}
