using Vombrel.Engine.Diagnostics;

namespace Vombrel.Game.Battle.Frame;

/// <summary>The battle's shares of a frame, as the bench splits it.</summary>
public static class BattleSections
{
    /// <summary>Balls and drops moved along their arcs.</summary>
    public static readonly StepSection Motion = StepSection.Register("motion");

    /// <summary>Balls, splits, the boss and drops made.</summary>
    public static readonly StepSection Spawning = StepSection.Register("spawning");
}
