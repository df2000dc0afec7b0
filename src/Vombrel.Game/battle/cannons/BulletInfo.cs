namespace Vombrel.Game.Battle.Cannons;

/// <summary>What one bullet carries to the ball it hits.</summary>
public class BulletInfo
{
    /// <summary>The damage of this bullet.</summary>
    public float Power;
}
