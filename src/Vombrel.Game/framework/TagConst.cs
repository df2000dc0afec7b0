namespace Vombrel.Game.Framework;

/// <summary>Contact tags of the battle's scene objects.</summary>
public static class TagConst
{
    public const string Bullet = "Bullet";
    public const string Battery = "Battery";
    public const string Ball = "Ball";
}
