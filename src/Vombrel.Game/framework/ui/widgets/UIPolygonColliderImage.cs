using Vombrel.Engine.Physics;
using Vombrel.Engine.Ui;

namespace VantorCorePlugin;

/// <summary>A hit area shaped by the polygon collider on its object.</summary>
public sealed class UIPolygonColliderImage : ColliderHitImage<PolygonCollider2D>
{
    private PolygonCollider2D? _polygonImage;

    public PolygonCollider2D? PolygonImage => _polygonImage ??= GameObject.GetComponent<PolygonCollider2D>();

    protected override PolygonCollider2D? HitCollider => PolygonImage;
}
