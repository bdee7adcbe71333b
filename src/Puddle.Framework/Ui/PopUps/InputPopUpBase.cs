namespace Puddle.Framework.Ui.PopUps;

/// <summary>A text pop-up with a one-line text field; its OK button can be held back while the field is empty.</summary>
public abstract class InputPopUpBase : TextPopUpBase
{
    /// <summary>The OK button takes touches only while the field holds text.</summary>
    public bool BlockOkButtonIfEmpty;

    /// <summary>The current text of the field.</summary>
    public abstract string InputText { get; }

    /// <summary>The text shown while the field is empty.</summary>
    public abstract void SetPlaceholder(string text);
}
