namespace Vombrel.Game.Framework;

/// <summary>Durations in seconds and the daily check-in's state.</summary>
public static class TimeConst
{
    public const float BossAppearEffectDuration = 2.0f;
    public const float BlastBallStartMoveOut = 0.7f;
    public const float FlyNumberMoveDuration = 0.8f;
    public const float BossOpenMouthDuration = 0.8f;
    public const float DiamondBallAppearEffectDuration = 2.0f;

    public static int CheckInCheckedDay { get => State.Current.CheckInCheckedDay; set => State.Current.CheckInCheckedDay = value; }
    public static int CheckInTotalDay { get => State.Current.CheckInTotalDay; set => State.Current.CheckInTotalDay = value; }
    public static int CheckInNextTime { get => State.Current.CheckInNextTime; set => State.Current.CheckInNextTime = value; }

    /// <summary>The number of starts of the application.</summary>
    public static int LocalSaveLoginCount { get => State.Current.LocalSaveLoginCount; set => State.Current.LocalSaveLoginCount = value; }

    // What this class changes while the game runs, kept per bound runtime.
    private sealed class State
    {
        public static State Current => GameHost.State<State>();

        public int CheckInCheckedDay;
        public int CheckInTotalDay;
        public int CheckInNextTime;
        public int LocalSaveLoginCount;
    }
}
