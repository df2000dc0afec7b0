using System.Numerics;
using Vombrel.Engine.Physics;
using Vombrel.Engine.Ui;

namespace Vombrel.Game.Framework.Ui.Widgets;

/// <summary>An invisible image whose clickable area is the 2D collider on its object, not its rectangle.</summary>
public sealed class UIColliderImage : Image, ICanvasRaycastFilter, IMeshLook
{
    private Collider2D? _colliderImage;

    public Collider2D? ColliderImage => _colliderImage ??= GameObject.GetComponent<Collider2D>();

    public bool IsRaycastLocationValid(Vector2 screenPoint)
    {
        var world = UiGeometry.ScreenToWorld(screenPoint);
        return ColliderImage is { } collider && ColliderPoint.Overlaps(collider, new Vector2(world.X, world.Y));
    }

    protected override void OnPopulateMesh(VertexHelper vertexHelper) => vertexHelper?.Clear();
}
