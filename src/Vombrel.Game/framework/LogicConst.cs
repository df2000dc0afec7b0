namespace Vombrel.Game.Framework;

/// <summary>Game-logic mode flags; they return to their start values whenever the game is bound to a new runtime.</summary>
public static class LogicConst
{
    public const float BlackTime = 0.5f;
    public const int RobotRandPercent = 10;

    /// <summary>A battle or the match is running.</summary>
    public static bool IsInBattle { get => State.Current.IsInBattle; set => State.Current.IsInBattle = value; }

    /// <summary>The match is running.</summary>
    public static bool IsAsynBattle { get => State.Current.IsAsynBattle; set => State.Current.IsAsynBattle = value; }

    /// <summary>Offline earnings are pending: set on going to the background, cleared on regaining the focus.</summary>
    public static bool NeedOfflineReward { get => State.Current.NeedOfflineReward; set => State.Current.NeedOfflineReward = value; }

    public static bool IsShowingOffline { get => State.Current.IsShowingOffline; set => State.Current.IsShowingOffline = value; }

    /// <summary>The privacy-policy page; a deployment setting filled by <see cref="GameConst.ApplySettings"/>.</summary>
    public static string PrivacyLink { get => State.Current.PrivacyLink; set => State.Current.PrivacyLink = value; }

    // What this class changes while the game runs, kept per bound runtime.
    private sealed class State
    {
        public static State Current => GameHost.State<State>();

        public bool IsInBattle;
        public bool IsAsynBattle;
        public bool NeedOfflineReward = true;
        public bool IsShowingOffline;
        public string PrivacyLink = string.Empty;
    }
}
