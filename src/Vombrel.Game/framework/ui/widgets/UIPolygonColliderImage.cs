using System.Numerics;
using Vombrel.Engine.Ui;

namespace Vombrel.Game.Framework.Ui.Widgets;

/// <summary>An invisible image whose clickable area is the polygon collider on its object.</summary>
public sealed class UIPolygonColliderImage : Image, ICanvasRaycastFilter, IMeshLook
{
    private PolygonCollider2D? _polygonImage;

    public PolygonCollider2D? PolygonImage => _polygonImage ??= GameObject.GetComponent<PolygonCollider2D>();

    public bool IsRaycastLocationValid(Vector2 screenPoint)
    {
        var world = UiGeometry.ScreenToWorld(screenPoint);
        return PolygonImage is { } polygon && ColliderPoint.Overlaps(polygon, new Vector2(world.X, world.Y));
    }

    protected override void OnPopulateMesh(VertexHelper vertexHelper) => vertexHelper?.Clear();
}
