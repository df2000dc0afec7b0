using System.Numerics;
using Vombrel.Engine;

namespace Vombrel.Game.Battle.World;

/// <summary>Turns its object about the y axis at 100 degrees per second of game time (templates place it).</summary>
public sealed class Rotate : Component
{
    public const float DegreesPerSecond = 100f;

    /// <summary>The Euler angles it sets each frame, starting from the object's own.</summary>
    public Vector3 angle;

    protected override void Start() => angle = Transform.LocalEulerAngles;

    protected override void Update()
    {
        angle.Y += DegreesPerSecond * Time.FrameDeltaTime;
        Transform.LocalEulerAngles = angle;
    }
}
