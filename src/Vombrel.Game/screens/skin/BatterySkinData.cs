using Vombrel.Game.Config;

namespace Vombrel.Game.Screens.Skin;

/// <summary>One cannon skin on the skin screen.</summary>
public class BatterySkinData
{
    public int skinId;

    /// <summary>Owned or rented.</summary>
    public bool isUnlock;

    /// <summary>A rentable skin.</summary>
    public bool isLimitTime;

    /// <summary>End of the rental in server seconds; 0 when it was not rented as the list was built.</summary>
    public long limitTime;

    public bool isVideo;

    public CannonConfig? config;
}
