namespace Vombrel.Game.Framework;

/// <summary>Game-logic mode flags; they return to their start values whenever the game is bound to a new runtime.</summary>
public static class LogicConst
{
    public const float BlackTime = 0.5f;
    public const int RobotRandPercent = 10;

    /// <summary>A battle or the match is running.</summary>
    public static bool IsInBattle;

    /// <summary>The match is running.</summary>
    public static bool IsAsynBattle;

    /// <summary>Offline earnings are pending: set on going to the background, cleared on regaining the focus.</summary>
    public static bool NeedOfflineReward = true;

    public static bool IsShowingOffline;

    /// <summary>The privacy-policy page; a deployment setting filled by <see cref="GameConst.ApplySettings"/>.</summary>
    public static string PrivacyLink = string.Empty;

    static LogicConst() => TrackReset();

    public static void ResetFlags()
    {
        IsInBattle = false;
        IsAsynBattle = false;
        NeedOfflineReward = true;
        IsShowingOffline = false;
    }

    private static void TrackReset() => GameHost.TrackReset(static () =>
    {
        ResetFlags();
        TrackReset();
    });
}
