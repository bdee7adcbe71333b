namespace Puddle.Engine.Physics;

/// <summary>
/// A component told when a collider of its object (or of a body on its object) starts and stops overlapping
/// another collider where at least one of the two is a trigger (<see cref="Collider2D.IsTrigger"/>).
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider2D other);

    void OnTriggerExit(Collider2D other)
    {
    }
}
