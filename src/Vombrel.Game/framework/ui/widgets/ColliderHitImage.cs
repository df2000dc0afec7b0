using System.Numerics;
using Vombrel.Engine.Physics;
using Vombrel.Engine.Ui;

namespace VantorCorePlugin;

/// <summary>An invisible image whose clickable area is a 2D collider on its object (found on first use), not its rectangle.</summary>
public abstract class ColliderHitImage<T> : Image, ICanvasRaycastFilter, IMeshLook
    where T : Collider2D
{
    /// <summary>The collider the hit test asks; each image keeps its own, found on first use.</summary>
    protected abstract T? HitCollider { get; }

    public bool IsRaycastLocationValid(Vector2 screenPoint)
    {
        var world = UiGeometry.ScreenToWorld(screenPoint);
        return HitCollider is { } collider && ColliderPoint.Overlaps(collider, new Vector2(world.X, world.Y));
    }

    protected override void OnPopulateMesh(VertexHelper vertexHelper) => vertexHelper?.Clear();
}
