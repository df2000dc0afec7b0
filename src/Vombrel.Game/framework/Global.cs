using Vombrel.Game.Account;
using Vombrel.Game.Battle.Match;
using Vombrel.Game.Screens.FightBuff;
using Vombrel.Game.Screens.Skin;
using Vombrel.Game.Screens.Tasks;

namespace Vombrel.Game.Framework;

/// <summary>
/// Class-level references used everywhere. It is never made and never listed with the managers;
/// only its class-level members are used.
/// </summary>
public class Global : BaseMgr<Global>
{
    /// <summary>The player's account id, set from the login reply.</summary>
    public static string? UID { get => State.Current.UID; set => State.Current.UID = value; }

    // The shortcuts below read the account on every use and keep nothing: a reconnection's login
    // replaces these records, and a copy held here would go stale.

    /// <summary>The server's settings of the last login reply.</summary>
    public static Conf? conf => GameDataMgr.Instance.conf;

    /// <summary>The progress record of this run.</summary>
    public static Preferences? preference => GameDataMgr.Instance.preference;

    /// <summary>The wake-up state of the merged account information; null until the first info reply.</summary>
    public static InviteWakeup? inviteWakeup => GameDataMgr.Instance.info?.invite_wakeup;

    /// <summary>The wake-up summary of the merged account information.</summary>
    public static InviteWakeup_summary? summary => GameDataMgr.Instance.info?.invite_wakeup?.summary;

    /// <summary>The cannon skins split into those sold for gold and those rented; rebuilt when the game data is ready.</summary>
    public static SkinModel? skinModel { get => State.Current.skinModel; set => State.Current.skinModel = value; }

    /// <summary>The timed match's state; made by the match controller when it is made.</summary>
    public static MatchingModel? matchingModel { get => State.Current.matchingModel; set => State.Current.matchingModel = value; }

    /// <summary>The task records' model, made by the task controller at start-up.</summary>
    public static TaskModel? taskModel { get => State.Current.taskModel; set => State.Current.taskModel = value; }
    /// <summary>The settings and account model; made when the game data is ready, none before.</summary>
    public static SettingModel? settingModel { get => State.Current.settingModel; set => State.Current.settingModel = value; }

    /// <summary>
    /// The fight buff, present from the start with no buff: the upgrade panel reads its type on
    /// "GameDataReady", and the bus catches nothing, so a missing model would stop every later
    /// listener of that message.
    /// </summary>
    public static FightBuffModel fightBuffModel { get => State.Current.fightBuffModel; set => State.Current.fightBuffModel = value; }

    // What this class changes while the game runs, kept per bound runtime.
    private sealed class State
    {
        public static State Current => GameHost.State<State>();

        public string? UID;
        public SkinModel? skinModel;
        public MatchingModel? matchingModel;
        public TaskModel? taskModel;
        public SettingModel? settingModel;
        public FightBuffModel fightBuffModel = new();
    }
}
