namespace Vombrel.Game.Account;

/// <summary>
/// The default cannon and scene skins that a new progress record starts with. They come from the
/// tuning values, which load before the first login reply is read; start-up sets them here.
/// </summary>
public static class PreferenceDefaults
{
    public static int BatterySkinId { get; set; }

    public static int SceneSkinId { get; set; }
}
