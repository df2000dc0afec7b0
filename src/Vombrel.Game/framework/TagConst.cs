namespace Vombrel.Game.Framework;

/// <summary>Contact tags of the battle's scene objects.</summary>
public static class TagConst
{
    public const string Bullet = "Bullet";
    public const string Battery = "Battery";
    public const string Ball = "Ball";

    /// <summary>The boss; deliberately not "Ball", so contacts meant for balls never reach it.</summary>
    public const string Boss = "Boss";

    /// <summary>A dropped prop waiting to be picked up by a cannon.</summary>
    public const string Prop = "Prop";
}
