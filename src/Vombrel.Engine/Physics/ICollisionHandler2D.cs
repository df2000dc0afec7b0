namespace Vombrel.Engine.Physics;

/// <summary>
/// A component that hears solid contacts (either collider not a trigger) of its own object. The
/// battle uses only triggers, so these exist for components that relay both kinds.
/// </summary>
public interface ICollisionHandler2D
{
    void OnCollisionEnter2D(Collision2D collision);

    void OnCollisionStay2D(Collision2D collision);

    void OnCollisionExit2D(Collision2D collision);
}
