namespace Puddle.Engine.Ui;

/// <summary>Hears the mouse come over this touch area (true) and leave it (false) while no button is held.</summary>
public interface IHoverHandler
{
    void OnHover(bool isOver);
}
