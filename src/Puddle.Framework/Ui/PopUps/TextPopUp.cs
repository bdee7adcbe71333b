/*
 * Lays out and styles a dialog whose parts are all optional: a missing label, button, panel or
 * widget is skipped. Creation hooks the backdrop to the open/close progress, computes fonts and
 * body size, and hides the cross before the base class starts any drop. The setters then write to
 * the widgets straight away, except the title's font size, which waits for the next font pass.
 * Each update pushes the body size again and refits the cross's touch area, whereas fonts change
 * only when SetFontSizes runs. Disabling ends the pop-up for good: it completes a pending close,
 * leaves the page's list and destroys its object.
 */
using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;

namespace Puddle.Framework.Ui.PopUps;

/// <summary>
/// The text pop-up of the UI toolkit: a grey backdrop over the screen, a dialog body sized relative to the
/// screen, a title panel, a message and up to three buttons with labels, plus a cross. Font sizes follow the
/// screen height. It destroys itself when disabled (its page was left) and then leaves the page's pop-ups.
/// </summary>
public class TextPopUp : TextPopUpBase
{
    public Widget? Background;

    public Label? CancelButtonLable;

    public Label? LaterButtonLabel;

    public Label? OkButtonLable;

    public Label? Title;

    public Label? Message;

    /// <summary>The dialog body; its stretch takes <see cref="PopupRelativeSize"/> of the screen.</summary>
    public Widget? PopUpWidget;

    /// <summary>The panel of the title area, drawn just above the pop-up's panel.</summary>
    public Panel? HeaderPanel;

    /// <summary>Size of <see cref="PopUpWidget"/> relative to the screen.</summary>
    public Vector2 PopupRelativeSize = new(0.75f, 0.65f);

    /// <summary>
    /// The relative sizes are in twentieths of the base text height, so 20 gives 5.5 % of the
    /// screen height in landscape and 4 % otherwise.
    /// </summary>
    protected float _titleFontSize = 20f;

    protected float _messageFontSize = 19f;

    protected float _cancelFontSize = 18f;

    protected float _laterFontSize = 20f;

    protected float _okFontSize = 20f;

    /// <summary>
    /// Matches the starting PopupRelativeSize of 0.75 × 0.65; change both together, as creation
    /// pushes the size field and does not consult this one.
    /// </summary>
    protected TextPopupType _sizeType = TextPopupType.CenteredPopup;

    /// <summary>
    /// Creation does not push the alignment and colour fields to the labels; a label keeps its own
    /// look until the matching setter runs.
    /// </summary>
    protected LabelAlignment _messageAlignment = LabelAlignment.Center;

    protected LabelAlignment _titleAlignment = LabelAlignment.Center;

    protected bool _messageColorBlack = true;

    /// <summary>
    /// Non-null only between a creation without animation and the timer's first tick, which clears
    /// it.
    /// </summary>
    private DispatcherTimer? _showTimer;

    /// <summary>Shows or hides the cross.</summary>
    public bool CrossCancelVisible
    {
        set => CrossCancel?.SetActive(value);
    }

    /// <summary>Relative font size of the title; it applies at the next recomputation of the font sizes.</summary>
    public float TitleFontSize
    {
        get => _titleFontSize;
        set => _titleFontSize = value;
    }

    public float MessageFontSize
    {
        get => _messageFontSize;
        // Recomputes every label and not just this one, so a title size set earlier takes effect
        // here too.
        set
        {
            _messageFontSize = value;
            SetFontSizes();
        }
    }

    public float CancelFontSize
    {
        get => _cancelFontSize;
        set
        {
            _cancelFontSize = value;
            SetFontSizes();
        }
    }

    public float LaterFontSize
    {
        get => _laterFontSize;
        set
        {
            _laterFontSize = value;
            SetFontSizes();
        }
    }

    public float OkFontSize
    {
        get => _okFontSize;
        set
        {
            _okFontSize = value;
            SetFontSizes();
        }
    }

    /// <summary>Full screen (94 % of it, message on the left) or centred (75 × 65 %, message centred).</summary>
    public TextPopupType SizeType
    {
        get => _sizeType;
        set
        {
            // Choosing a size also overwrites the message alignment, so a caller wanting another
            // alignment must set it afterwards. An unknown value throws before anything has
            // changed.
            switch (value)
            {
                case TextPopupType.FullScreenPopup:
                    PopupRelativeSize = new Vector2(0.94f, 0.94f);
                    MessageAlignment = LabelAlignment.Left;
                    break;
                case TextPopupType.CenteredPopup:
                    PopupRelativeSize = new Vector2(0.75f, 0.65f);
                    MessageAlignment = LabelAlignment.Center;
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(value), value, "not a pop-up size");
            }

            _sizeType = value;
            ApplyRelativeSize();
        }
    }

    public LabelAlignment MessageAlignment
    {
        get => _messageAlignment;
        set
        {
            // Align goes first because it throws on an unknown alignment; the field then still
            // holds the previous value.
            Align(Message, value);
            _messageAlignment = value;
        }
    }

    public LabelAlignment TitleAlignment
    {
        get => _titleAlignment;
        set
        {
            Align(Title, value);
            _titleAlignment = value;
        }
    }

    /// <summary>Black message text (else white).</summary>
    public bool MessageColorBlack
    {
        get => _messageColorBlack;
        set
        {
            _messageColorBlack = value;
            if (Message != null)
            {
                Message.Color = value ? new Color(0f, 0f, 0f, 1f) : new Color(1f, 1f, 1f, 1f);
            }
        }
    }

    /// <summary>The pop-up's panel takes the depth, the title panel the depth + 1.</summary>
    public override int Depth
    {
        get => base.Depth;
        set
        {
            base.Depth = value;
            var panel = GetComponent<Panel>();
            if (panel != null)
            {
                panel.Depth = value;
            }

            if (HeaderPanel != null)
            {
                HeaderPanel.Depth = value + 1;
            }
        }
    }

    /// <summary>
    /// The value is not clamped: with the default maximum of 0.5, progress 0.5 gives alpha 0.25,
    /// and an easing overshoot past 1 takes the alpha above the maximum for a moment.
    /// </summary>
    public override void OnTick(float value)
    {
        if (Background != null)
        {
            Background.Alpha = MaxAlphaForGrayBackground * value;
        }
    }

    public override void SetTitle(string text) => SetText(Title, text);

    public override void SetMessage(string text) => SetText(Message, text);

    public override void SetOkButtonLable(string text) => SetText(OkButtonLable, text);

    public override void SetCancelButtonLable(string text) => SetText(CancelButtonLable, text);

    /// <summary>Sets the text of the later button's label.</summary>
    public void SetLaterButtonLable(string text) => SetText(LaterButtonLabel, text);

    /// <summary>
    /// Lays out one, two or three buttons; with any other count the switch matches nothing and the
    /// buttons stay as they were. Visibility is written for all three buttons in each case, so the
    /// count can be changed repeatedly in any order.
    /// </summary>
    public override void SetButtonsCount(int count, bool okButtonLeft)
    {
        // The OK button goes on the side its flag names: left (negative x) when okButtonLeft.
        var side = okButtonLeft ? 1f : -1f;
        switch (count)
        {
            case 3:
                LaterButton?.SetActive(true);
                CancelButton?.SetActive(true);
                OkButton?.SetActive(true);
                // With okButtonLeft the side is 1, so OK sits at x = -0.32 and cancel at 0.32;
                // without it the two swap. The later button stays in the middle at x = 0 either
                // way.
                SetButton(OkButton, new Vector2(0.24f, 0.18f), new Vector2(-0.32f * side, -0.3f));
                SetButton(CancelButton, new Vector2(0.225f, 0.17f), new Vector2(0.32f * side, -0.3f));
                SetButton(LaterButton, new Vector2(0.225f, 0.17f), new Vector2(0f, -0.3f));
                break;
            case 2:
                LaterButton?.SetActive(false);
                CancelButton?.SetActive(true);
                OkButton?.SetActive(true);
                SetButton(OkButton, new Vector2(0.34f, 0.17f), new Vector2(-0.24f * side, -0.3f));
                SetButton(CancelButton, new Vector2(0.34f, 0.17f), new Vector2(0.24f * side, -0.3f));
                break;
            case 1:
                LaterButton?.SetActive(false);
                CancelButton?.SetActive(false);
                OkButton?.SetActive(true);
                // Only x is reset. The size and the vertical offset remain from the template or
                // the previous layout, so going from two buttons to one leaves OK at 0.34 × 0.17
                // and y = -0.3.
                SetOffsetX(OkButton, 0f);
                break;
        }
    }

    /// <summary>Font sizes from the screen height: each label gets k × its relative size, k = (0.055 landscape, 0.04 portrait) × height ÷ 20.</summary>
    public void SetFontSizes()
    {
        // On a 1920 × 1080 screen k = 0.055 × 1080 ÷ 20 = 2.97, so the title (20) gets 59.4, cut
        // to 59, and the message (19) gets 56.43, cut to 56. A square screen counts as portrait.
        var screen = Engine.Screen;
        var k = (screen.Width > screen.Height ? 0.055f : 0.04f) * screen.Height / 20f;
        SetFontSize(Title, k * _titleFontSize);
        SetFontSize(Message, k * _messageFontSize);
        SetFontSize(CancelButtonLable, k * _cancelFontSize);
        SetFontSize(LaterButtonLabel, k * _laterFontSize);
        SetFontSize(OkButtonLable, k * _okFontSize);
    }

    protected override void OnCreate()
    {
        // Subscribed before the base call at the end, which starts the opening routine that raises
        // the progress.
        EnableDisableAnimationTick += OnTick;
        SetFontSizes();
        ApplyRelativeSize();
        CrossCancel?.SetActive(false);
        if (!AnimateOpenClose)
        {
            // Shown a moment later, once the widgets have their sizes.
            var panel = GetComponent<Panel>();
            // Both panels are made transparent rather than inactive, because disabling this
            // pop-up's object would destroy it through OnDisable.
            SetPanelAlpha(panel, 0f);
            SetPanelAlpha(HeaderPanel, 0f);
            _showTimer = AddComponent<DispatcherTimer>();
            _showTimer.Interval = TimeSpan.FromMilliseconds(50);
            // Works once: it reveals both panels, then stops and removes its own timer component.
            _showTimer.Tick += (_, _) =>
            {
                SetPanelAlpha(panel, 1f);
                SetPanelAlpha(HeaderPanel, 1f);
                _showTimer?.Stop();
                _showTimer?.Destroy();
                _showTimer = null;
            };
            _showTimer.Begin();
            // The base class raises no progress on creation when animation is off, so the backdrop
            // is set to fully open by hand.
            OnTick(1f);
        }

        base.OnCreate();
    }

    protected override void OnUpdate()
    {
        // Repeated on each update so that a direct write to the public PopupRelativeSize field
        // takes effect without a setter.
        ApplyRelativeSize();
        if (CrossCancel != null && CrossCancel.ActiveInHierarchy)
        {
            var widget = CrossCancel.GetComponent<Widget>();
            var collider = CrossCancel.GetComponent<BoxCollider>();
            if (widget != null && collider != null)
            {
                // Makes the cross easier to hit than its picture: a 50 × 40 widget gets an 80 × 60
                // touch area, recentred on the widget whatever its pivot. It is refitted on each
                // update to follow size changes.
                collider.Size = new Vector2(1.6f * widget.Width, 1.5f * widget.Height);
                collider.Center = widget.LocalCenter;
            }
        }
    }

    protected override void OnDisable()
    {
        // The base call must come first: it runs the completion action of a close still in
        // progress while the pop-up is still listed on its page. The later OnDestroy calls
        // LeavePage again, which then finds nothing to remove, and raises ClosedEvent.
        base.OnDisable();
        LeavePage();
        SceneObject.Destroy();
    }

    private void ApplyRelativeSize()
    {
        var stretch = PopUpWidget?.GetComponent<UiStretch>();
        if (stretch != null)
        {
            stretch.RelativeSize = PopupRelativeSize;
        }
    }

    private static void SetPanelAlpha(Panel? panel, float alpha)
    {
        if (panel != null)
        {
            panel.Alpha = alpha;
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            // A null text is shown as empty.
            label.Text = text ?? "";
        }
    }

    private static void SetFontSize(Label? label, float size)
    {
        if (label != null)
        {
            // The cast drops the fraction, and the floor of 1 keeps a tiny screen or a zero or
            // negative relative size from producing an unusable font size.
            label.FontSize = Math.Max(1, (int)size);
        }
    }

    private static void SetButton(SceneObject? button, Vector2 labelSize, Vector2 offset)
    {
        if (button == null)
        {
            return;
        }

        // The size goes to a stretch found through the button's children, even on inactive
        // objects, while the offset goes to the anchor on the button object itself. Either one may
        // be absent without affecting the other.
        var stretch = button.GetComponentInChildren<UiStretch>(includeInactive: true);
        if (stretch != null)
        {
            stretch.RelativeSize = labelSize;
        }

        var anchor = button.GetComponent<UiAnchor>();
        if (anchor != null)
        {
            anchor.RelativeOffset = offset;
        }
    }

    private static void SetOffsetX(SceneObject? button, float x)
    {
        var anchor = button?.GetComponent<UiAnchor>();
        if (anchor != null)
        {
            anchor.RelativeOffset = new Vector2(x, anchor.RelativeOffset.Y);
        }
    }

    /// <summary>Pivot, anchor side and offset of a label for an alignment; the label's vertical place is kept.</summary>
    private static void Align(Label? label, LabelAlignment alignment)
    {
        // The alignment is resolved before the label is checked, so an unknown value throws even
        // when there is no label. The x offset points inwards from the chosen edge: 0.1 from the
        // left, -0.1 from the right, 0 in the centre.
        WidgetPivot pivot;
        float x;
        switch (alignment)
        {
            case LabelAlignment.Right:
                pivot = WidgetPivot.Right;
                x = -0.1f;
                break;
            case LabelAlignment.Center:
                pivot = WidgetPivot.Center;
                x = 0f;
                break;
            case LabelAlignment.Left:
                pivot = WidgetPivot.Left;
                x = 0.1f;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(alignment), alignment, "not a text alignment");
        }

        if (label == null)
        {
            return;
        }

        label.Pivot = pivot;
        label.Alignment = alignment;
        var anchor = label.GetComponent<UiAnchor>();
        if (anchor != null)
        {
            // Side and pivot must agree so that the label's own edge is what sits at the chosen
            // edge; with only one changed, the text would be shifted by part of its width.
            anchor.Side = pivot;
            anchor.RelativeOffset = new Vector2(x, anchor.RelativeOffset.Y);
        }
    }
}
