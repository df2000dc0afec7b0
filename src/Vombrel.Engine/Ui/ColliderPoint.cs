using System.Numerics;
using Vombrel.Engine.Physics;

namespace Vombrel.Engine.Ui;

/// <summary>Whether a world point lies inside a 2D collider's shape as it stands now.</summary>
public static class ColliderPoint
{
    public static bool Overlaps(Collider2D collider, Vector2 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (!collider.IsActiveAndEnabled)
        {
            return false;
        }

        return collider switch
        {
            CircleCollider2D circle => Vector2.DistanceSquared(circle.WorldCenter, worldPoint) <= circle.WorldRadius * circle.WorldRadius,
            PolygonCollider2D polygon => polygon.OverlapPoint(worldPoint),
            _ => collider.WorldBounds().Contains(worldPoint),
        };
    }
}
