namespace Puddle.Engine.Physics;

/// <summary>
/// A component told when a solid collider of its object (or of a body on its object) starts and stops touching
/// another solid collider. Reports are delivered after the physics step of the fixed step in which the contact
/// began or ended, to enabled components only.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision2D collision);

    void OnCollisionExit(Collision2D collision)
    {
    }
}
