using Vombrel.Game.Framework;

namespace Vombrel.Game.Screens;

/// <summary>
/// The battle values the menus write and read: the four upgrade stats, the selected skin's bonus
/// levels, the running coin tally, the free pre-battle prop and whether a level is being played.
/// The field names are those of the battle's own state record, which takes these over once the
/// battle exists; until then this is where the menus keep them (<see cref="Current"/>).
/// </summary>
public sealed class MenuBattleStats
{
    private static MenuBattleStats? _current;

    static MenuBattleStats() => GameHost.ResetOnEveryBind(static () => _current = null);

    /// <summary>The one record of the run, made on first use.</summary>
    public static MenuBattleStats Current => _current ??= new MenuBattleStats();

    public bool isPlaying;
    public int curCoinNum = 100;
    public int fireRate = 3;
    public double fire;
    public double coinRate;
    public double offlineRate;
    public int addFireLv;
    public int addRateLv;
    public int addCointLv;
    public int FightPropId;
}
