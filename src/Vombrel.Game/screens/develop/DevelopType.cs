namespace Vombrel.Game.Screens.Develop;

/// <summary>The four upgrade lines, and none.</summary>
public enum DevelopType
{
    FireRate = 0,
    Fire = 1,
    CoinRate = 2,
    OfflineRate = 3,
    Null = 4,
}
