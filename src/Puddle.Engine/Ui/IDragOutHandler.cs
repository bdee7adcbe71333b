namespace Puddle.Engine.Ui;

/// <summary>
/// Hears a dragging pointer leave this touch area (also the pressed one: the finger slid off it), or a drag end
/// while over it.
/// </summary>
public interface IDragOutHandler
{
    void OnDragOut();
}
