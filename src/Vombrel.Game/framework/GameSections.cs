using Vombrel.Engine.Diagnostics;

namespace Vombrel.Game.Framework;

/// <summary>The framework's shares of a frame, as the bench splits it.</summary>
public static class GameSections
{
    /// <summary>The bus finding and calling listeners; the listeners' own time stays with their caller's share.</summary>
    public static readonly StepSection Bus = StepSection.Register("bus");
}
