namespace Puddle.Engine.Ui;

/// <summary>Hears that the pointer pressed on this touch area has moved further than the drag threshold.</summary>
public interface IDragStartHandler
{
    void OnDragStart();
}
