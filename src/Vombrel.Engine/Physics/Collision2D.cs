namespace Vombrel.Engine.Physics;

/// <summary>
/// The record a solid (non-trigger) contact hands to its handlers. The contact search reuses its
/// records from one overlap episode to the next, so a handler should not keep one past its call.
/// </summary>
public sealed class Collision2D
{
    public Collision2D(Collider2D collider, Collider2D otherCollider)
    {
        Collider = collider;
        OtherCollider = otherCollider;
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; private set; }

    /// <summary>The receiving object's own collider.</summary>
    public Collider2D OtherCollider { get; private set; }

    public GameObject GameObject => Collider.GameObject;

    internal void Reset(Collider2D collider, Collider2D otherCollider)
    {
        Collider = collider;
        OtherCollider = otherCollider;
    }
}
