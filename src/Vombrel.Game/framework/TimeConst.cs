namespace Vombrel.Game.Framework;

/// <summary>Durations in seconds and the daily check-in's state.</summary>
public static class TimeConst
{
    public const float BossAppearEffectDuration = 2.0f;
    public const float BlastBallStartMoveOut = 0.7f;
    public const float FlyNumberMoveDuration = 0.8f;
    public const float BossOpenMouthDuration = 0.8f;
    public const float DiamondBallAppearEffectDuration = 2.0f;

    public static int CheckInCheckedDay;
    public static int CheckInTotalDay;
    public static int CheckInNextTime;

    /// <summary>The number of starts of the application.</summary>
    public static int LocalSaveLoginCount;

    static TimeConst() => TrackReset();

    public static void ResetState()
    {
        CheckInCheckedDay = 0;
        CheckInTotalDay = 0;
        CheckInNextTime = 0;
        LocalSaveLoginCount = 0;
    }

    private static void TrackReset() => GameHost.TrackReset(static () =>
    {
        ResetState();
        TrackReset();
    });
}
