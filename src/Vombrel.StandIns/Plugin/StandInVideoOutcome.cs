namespace Vombrel.StandIns.Plugin;

/// <summary>What the stand-in's next rewarded video does.</summary>
public enum StandInVideoOutcome
{
    /// <summary>Opens, rewards, then closes.</summary>
    Rewarded,

    /// <summary>Opens and closes before the reward.</summary>
    ClosedEarly,

    /// <summary>Reports that no video could be loaded.</summary>
    FailedToLoad,

    /// <summary>Says nothing at all.</summary>
    NoAnswer,
}
