namespace Vombrel.Engine.Tweening;

/// <summary>How a tween runs again after each loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and runs forward again.</summary>
    Restart,

    /// <summary>Runs forward, then backward, and so on.</summary>
    Yoyo,

    /// <summary>Each loop starts where the last one ended and moves by the same change.</summary>
    Incremental,
}
