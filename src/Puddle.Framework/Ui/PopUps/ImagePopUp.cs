using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Framework.Ui.PopUps;

/// <summary>
/// The image pop-up of the UI toolkit: the picture (<see cref="Message"/>) scaled uniformly to fit the screen
/// less a margin, over a backdrop, with the yes, cancel and later buttons sharing the bottom strip of the
/// picture in that order of priority. The picture is what drops in and out. Without a panel on its object it
/// logs an error and neither fades its backdrop nor animates.
/// </summary>
public class ImagePopUp : ImagePopUpBase
{
    public Widget? Background;

    /// <summary>The texture widget that shows the picture.</summary>
    public TextureWidget? Message;

    protected Panel? _panel;

    protected List<SceneObject?> _buttonsOrderedByPriority = new();

    private bool _created;

    public override Transform? ObjectForOpenCloseAnimation => _created && _panel == null ? null : Message?.Transform;

    public override void OnTick(float value)
    {
        if (Background != null)
        {
            Background.Alpha = MaxAlphaForGrayBackground * value;
        }
    }

    public override void Init(Texture texture, int buttonCount)
    {
        if (_panel != null)
        {
            _panel.Depth = Panel.NextFreeDepth;
        }

        SetTexture(texture);
        SetButtonsCount(buttonCount);
    }

    /// <summary>Shows the picture, fitted into the screen less <see cref="ImagePopUpBase.MarginPercent"/> of its width on every side.</summary>
    public virtual void SetTexture(Texture texture)
    {
        var shader = UiShader.Find(UiShader.TransparentColored);
        if (shader == null || Message == null || texture == null)
        {
            return;
        }

        Message.Texture = texture;
        Message.Material = new UiMaterial(shader, texture);
        Message.Color = Color.White;
        Message.MakePixelPerfect();
        Message.SetDimensions(texture.Width, texture.Height);
        var screen = Engine.Screen;
        var m = screen.Width / 100f * MarginPercent;
        var factor = MathF.Min((screen.Width - (2f * m)) / texture.Width, (screen.Height - (2f * m)) / texture.Height);
        Message.SetDimensions((int)(factor * texture.Width), (int)(factor * texture.Height));
    }

    /// <summary>Shows the first <paramref name="count"/> buttons by priority, sharing the picture's width; one button takes half of it, centred at the bottom.</summary>
    public virtual void SetButtonsCount(int count)
    {
        if (Message == null)
        {
            return;
        }

        var w = Message.Width;
        var h = Message.Height;
        foreach (var button in _buttonsOrderedByPriority)
        {
            button?.SetActive(false);
        }

        if (count <= 0)
        {
            return;
        }

        var buttonWidth = w / count;
        if (count == 1 && YesButton != null)
        {
            var sprite = YesButton.GetComponent<Widget>();
            if (sprite != null)
            {
                sprite.Pivot = WidgetPivot.Bottom;
            }

            var anchor = YesButton.GetComponent<UiAnchor>();
            if (anchor != null)
            {
                anchor.Side = WidgetPivot.Bottom;
            }

            buttonWidth /= 2;
        }

        for (var i = 0; i < Math.Min(count, _buttonsOrderedByPriority.Count); i++)
        {
            var button = _buttonsOrderedByPriority[i];
            if (button == null)
            {
                continue;
            }

            var sprite = button.GetComponent<Widget>();
            if (sprite != null)
            {
                sprite.SetDimensions(buttonWidth, (int)(h / 100f * ButtonsHeightInPercents));
                sprite.ResizeCollider();
            }

            button.SetActive(true);
        }
    }

    protected override void OnCreate()
    {
        _buttonsOrderedByPriority = [YesButton, CancelButton, LaterButton];
        _panel = GetComponent<Panel>();
        _created = true;
        if (_panel == null)
        {
            Log.Error($"{SceneObject.Path}: an image pop-up needs a panel on its object");
        }
        else
        {
            EnableDisableAnimationTick += OnTick;
            if (!AnimateOpenClose)
            {
                OnTick(1f);
            }
        }

        base.OnCreate();
    }

    protected override void OnStart()
    {
        foreach (var button in _buttonsOrderedByPriority)
        {
            button?.GetComponent<Widget>()?.ResizeCollider();
        }

        CloseButton?.SetActive(ShowCloseButton);
    }
}
