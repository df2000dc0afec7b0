namespace Vombrel.Engine.Physics;

/// <summary>
/// A component that hears the trigger contacts of the colliders on its own object. Enter comes
/// once per overlap episode, stay on every later step of it, exit when the shapes separate.
/// </summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other);

    void OnTriggerStay2D(Collider2D other);

    void OnTriggerExit2D(Collider2D other);
}
