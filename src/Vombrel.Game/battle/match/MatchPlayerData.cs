namespace Vombrel.Game.Battle.Match;

/// <summary>One player card of the lobby.</summary>
public class MatchPlayerData
{
    /// <summary>The name a card shows while the opponent is not known.</summary>
    public const string Unknown = "???";

    public string? name;

    /// <summary>Two-letter country code; empty for none.</summary>
    public string? country;

    /// <summary>Address of the player's picture; empty for none.</summary>
    public string? IconPath;

    public string? dps;

    /// <summary>The card of an opponent not known yet.</summary>
    public static MatchPlayerData Placeholder() => new() { name = Unknown, country = string.Empty, IconPath = string.Empty, dps = Unknown };
}
