namespace Puddle.Framework.Ui.PopUps;

/// <summary>How large a text pop-up is: nearly the whole screen, or a centred dialog.</summary>
public enum TextPopupType
{
    FullScreenPopup = 0,
    CenteredPopup = 1,
}
