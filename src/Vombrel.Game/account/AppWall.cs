namespace Vombrel.Game.Account;

/// <summary>An offer wall by name; never filled.</summary>
public sealed class AppWall
{
    public string? name;
}
