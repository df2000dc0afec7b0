namespace Vombrel.Engine.Tweening;

/// <summary>How Euler angles are interpolated by rotation tweens.</summary>
public enum RotateMode
{
    /// <summary>Each axis takes the shortest way (at most 180 degrees) to the target angle.</summary>
    Fast,

    /// <summary>Angles are interpolated as given, so 0 to 720 spins twice.</summary>
    FastBeyond360,
}
