namespace Puddle.Engine.Ui;

/// <summary>A component on a touch area's object that hears a pointer go down on it (true) and up again (false, wherever the pointer is then).</summary>
public interface IPressHandler
{
    void OnPress(bool pressed);
}
