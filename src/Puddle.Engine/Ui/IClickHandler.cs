namespace Puddle.Engine.Ui;

/// <summary>Hears a click: a release over the same touch area as the press, with the pointer never further than the click threshold from where it went down.</summary>
public interface IClickHandler
{
    void OnClick();
}
