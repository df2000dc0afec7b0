using Vombrel.Engine.Physics;

namespace Vombrel.Game.Framework.Ui.Widgets;

/// <summary>A hit area shaped by whichever 2D collider its object carries.</summary>
public sealed class UIColliderImage : ColliderHitImage<Collider2D>
{
    public Collider2D? ColliderImage => HitCollider;
}
