using Vombrel.Engine.Physics;

namespace VantorCorePlugin;

/// <summary>A hit area shaped by whichever 2D collider its object carries.</summary>
public sealed class UIColliderImage : ColliderHitImage<Collider2D>
{
    private Collider2D? _colliderImage;

    public Collider2D? ColliderImage => _colliderImage ??= GameObject.GetComponent<Collider2D>();

    protected override Collider2D? HitCollider => ColliderImage;
}
