namespace Vombrel.Game.Framework;

/// <summary>
/// Class-level references used everywhere. It is never made and never listed with the managers;
/// only its class-level members are used.
/// </summary>
public class Global : BaseMgr<Global>
{
    static Global() => GameHost.ResetOnEveryBind(static () => UID = null);

    /// <summary>The player's account id, set from the login reply.</summary>
    public static string? UID { get; set; }
}
