using Vombrel.Game.Screens.FightBuff;
using Vombrel.Game.Screens.Skin;

namespace Vombrel.Game.Framework;

/// <summary>
/// Class-level references used everywhere. It is never made and never listed with the managers;
/// only its class-level members are used.
/// </summary>
public class Global : BaseMgr<Global>
{
    static Global() => GameHost.ResetOnEveryBind(static () =>
    {
        UID = null;
        skinModel = null;
        fightBuffModel = new FightBuffModel();
    });

    /// <summary>The player's account id, set from the login reply.</summary>
    public static string? UID { get; set; }

    /// <summary>The cannon skins split into those sold for gold and those rented; rebuilt when the game data is ready.</summary>
    public static SkinModel? skinModel { get; set; }

    /// <summary>
    /// The fight buff, present from the start with no buff: the upgrade panel reads its type on
    /// "GameDataReady", and the bus catches nothing, so a missing model would stop every later
    /// listener of that message.
    /// </summary>
    public static FightBuffModel fightBuffModel { get; set; } = new();
}
