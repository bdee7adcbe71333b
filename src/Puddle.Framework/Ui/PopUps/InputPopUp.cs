using Puddle.Engine.Ui;

namespace Puddle.Framework.Ui.PopUps;

/// <summary>
/// The input pop-up of the UI toolkit: a backdrop, a message and a text field whose text follows the message's
/// font size. The title and button texts belong to the template (the text setters do nothing).
/// </summary>
public class InputPopUp : InputPopUpBase
{
    public Widget? Background;

    public TextInput? Input;

    public Label? Message;

    public override string InputText => Input?.Value ?? "";

    public override void SetPlaceholder(string text)
    {
        if (Input != null)
        {
            Input.Placeholder = text ?? "";
        }
    }

    /// <summary>The backdrop's opacity is the open/close progress itself.</summary>
    public override void OnTick(float value)
    {
        if (Background != null)
        {
            Background.Alpha = value;
        }
    }

    protected override void OnCreate()
    {
        // A desktop has no on-screen keyboard whose text line would need hiding.
        EnableDisableAnimationTick += OnTick;
        if (!AnimateOpenClose)
        {
            OnTick(1f);
        }

        base.OnCreate();
    }

    protected override void OnUpdate()
    {
        if (Input?.Label != null && Message != null && Input.Label.FontSize != Message.FontSize)
        {
            Input.Label.FontSize = Message.FontSize;
        }

        if (BlockOkButtonIfEmpty && OkButton != null)
        {
            var collider = OkButton.GetComponent<BoxCollider>();
            if (collider != null && !IsClosing)
            {
                collider.Enabled = InputText.Length > 0;
            }
        }
    }
}
