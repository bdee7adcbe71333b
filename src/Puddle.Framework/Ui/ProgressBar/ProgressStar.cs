using Puddle.Engine.Animation;
using Puddle.Engine.Audio;
using Puddle.Engine.Ui;

namespace Puddle.Framework.Ui.ProgressBar;

/// <summary>
/// A star of the UI toolkit's progress bar: <see cref="Background"/> is the empty star, <see cref="Foreground"/>
/// the filled one drawn above it. A pop plays the animator state "ZoomInOutAnimation" and the sound of the
/// star's object.
/// </summary>
public class ProgressStar : ProgressItemBase
{
    public const string ZoomAnimationState = "ZoomInOutAnimation";

    public SpriteWidget? Background;

    public SpriteWidget? Foreground;

    /// <summary>Sprite of an empty star, and of the empty last star.</summary>
    public string EmptySpriteName = "unmarkedStar";

    public string EmptyLastSpriteName = "unmarkedStar_last";

    /// <summary>Sprite of a filled star, and of the filled last star (empty: keep the template's).</summary>
    public string FilledSpriteName = "markedStar";

    public string FilledLastSpriteName = "markedStar_last";

    private Animator? _animator;

    private AudioPlayer? _appearingSound;

    /// <summary>The depth of the empty star; the filled one draws three above it.</summary>
    public int Depth
    {
        set
        {
            if (Background != null)
            {
                Background.Depth = value;
            }

            if (Foreground != null)
            {
                Foreground.Depth = value + 3;
            }
        }
    }

    public override bool IsLast
    {
        get => base.IsLast;
        set
        {
            base.IsLast = value;
            var filled = value ? FilledLastSpriteName : FilledSpriteName;
            if (Foreground != null && !string.IsNullOrEmpty(filled))
            {
                Foreground.SpriteName = filled;
            }
        }
    }

    public override void SetFill()
    {
        Show(Background, false);
        Show(Foreground, true);
    }

    public override void AnimateFill()
    {
        SetFill();
        _animator?.Play(ZoomAnimationState, 0f);
        _appearingSound?.Play();
    }

    public override void SetEmpty()
    {
        if (IsFirst)
        {
            SetFill();
            return;
        }

        Show(Foreground, false);
        Show(Background, true);
        if (Background != null)
        {
            Background.SpriteName = IsLast ? EmptyLastSpriteName : EmptySpriteName;
        }
    }

    public override int GetWidth() => Background?.Width ?? 0;

    public override int GetHeight() => Background?.Height ?? 0;

    /// <summary>Whether the filled star shows (for tests and scripts).</summary>
    public bool IsFilled => Foreground != null && Foreground.Enabled && (Background == null || !Background.Enabled);

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        _appearingSound = GetComponent<AudioPlayer>();
    }

    private static void Show(Widget? widget, bool on)
    {
        if (widget != null)
        {
            widget.Enabled = on;
        }
    }
}
