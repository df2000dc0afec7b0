/*
 * Turns each physics callback into a short text of the object's own name, a sign for the kind of
 * contact and the other's name, so tests can compare contacts as strings. Recorders given the same
 * Journal list write into it in the order they are called.
 */
using Vombrel.Engine;
using Vombrel.Engine.Physics;

namespace Vombrel.TestKit.Physics;

/// <summary>Writes every contact its object hears into a journal; an optional action runs on enter.</summary>
internal sealed class ContactRecorder : Component, ITriggerHandler2D, ICollisionHandler2D
{
    public List<string> Journal { get; set; } = [];

    public Action<Collider2D>? OnEnter { get; set; }

    public void OnTriggerEnter2D(Collider2D other)
    {
        // Written before the action runs, so entries the action causes come after it.
        Journal.Add($"{Name}+{other.Name}");
        OnEnter?.Invoke(other);
    }

    public void OnTriggerStay2D(Collider2D other) => Journal.Add($"{Name}~{other.Name}");

    public void OnTriggerExit2D(Collider2D other) => Journal.Add($"{Name}-{other.Name}");

    /// <summary>
    /// Names both colliders of the collision, as in "A*B/A".
    /// </summary>
    public void OnCollisionEnter2D(Collision2D collision) => Journal.Add($"{Name}*{collision.Collider.Name}/{collision.OtherCollider.Name}");

    public void OnCollisionStay2D(Collision2D collision) => Journal.Add($"{Name}={collision.Collider.Name}");

    public void OnCollisionExit2D(Collision2D collision) => Journal.Add($"{Name}/{collision.Collider.Name}");
}
