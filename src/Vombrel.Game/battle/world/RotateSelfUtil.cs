using System.Numerics;
using System.Text.Json;
using Vombrel.Engine;

namespace Vombrel.Game.Battle.World;

/// <summary>Spins its object about its own z axis at a steady speed of game time (templates place it).</summary>
public sealed class RotateSelfUtil : Component
{
    /// <summary>Degrees per second; negative turns clockwise.</summary>
    public float rotateSpeed = -30f;

    protected override void Update()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotateSpeed * Time.FrameDeltaTime * MathF.PI / 180f);
        Transform.LocalRotation *= turn;
    }

    protected override void LoadFields(JsonElement fields)
    {
        if (fields.TryGetProperty("rotateSpeed", out var value) && value.TryGetSingle(out var speed))
        {
            rotateSpeed = speed;
        }
    }
}
