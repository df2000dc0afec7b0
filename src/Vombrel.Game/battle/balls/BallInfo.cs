using Vombrel.Game.Config;

namespace Vombrel.Game.Battle.Balls;

/// <summary>One ball's life: its table row, how it was made and its hit points.</summary>
public class BallInfo
{
    public BallConfig Config = null!;

    /// <summary>Made by a split: it starts with the split's small jump.</summary>
    public bool IsSplitedBall;

    public float BallStartHP;

    public float BallHP;

    public bool IsMovingRightAtStart;

    public string? BallSpritePath;
}
