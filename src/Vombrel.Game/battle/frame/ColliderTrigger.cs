using Vombrel.Engine;
using Vombrel.Engine.Physics;

namespace Vombrel.Game.Battle.Frame;

/// <summary>
/// Carries the engine's contacts on one scene object to its entity. Each field is read when the
/// contact is delivered, so an entity that clears its handler earlier in the same physics step is
/// not called; an unset field does nothing.
/// </summary>
public sealed class ColliderTrigger : Component, ITriggerHandler2D, ICollisionHandler2D
{
    public Action<Collider2D>? OnEnter;

    public Action<Collider2D>? OnExit;

    public Action<Collider2D>? OnStay;

    public Action<Collision2D>? OnCollisionEnter;

    public Action<Collision2D>? OnCollisionStay;

    public Action<Collision2D>? OnCollisionExit;

    public void OnTriggerEnter2D(Collider2D other) => OnEnter?.Invoke(other);

    public void OnTriggerStay2D(Collider2D other) => OnStay?.Invoke(other);

    public void OnTriggerExit2D(Collider2D other) => OnExit?.Invoke(other);

    public void OnCollisionEnter2D(Collision2D collision) => OnCollisionEnter?.Invoke(collision);

    public void OnCollisionStay2D(Collision2D collision) => OnCollisionStay?.Invoke(collision);

    public void OnCollisionExit2D(Collision2D collision) => OnCollisionExit?.Invoke(collision);
}
