using Vombrel.Engine.Physics;
using Vombrel.Engine.Ui;

namespace Vombrel.Game.Framework.Ui.Widgets;

/// <summary>A hit area shaped by the polygon collider on its object.</summary>
public sealed class UIPolygonColliderImage : ColliderHitImage<PolygonCollider2D>
{
    public PolygonCollider2D? PolygonImage => HitCollider;
}
