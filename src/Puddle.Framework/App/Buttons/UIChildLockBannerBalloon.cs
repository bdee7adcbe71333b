using System.Numerics;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;

namespace Puddle.Framework.App.Buttons;

/// <summary>
/// The countdown balloon as toolkit widgets: a panel on its object (for the depth and the fade), the
/// <see cref="UIChildLockBannerBalloonBase.Background"/> shape, and in the text group a digit sprite
/// (<see cref="Seconds"/>: "3", "2", "1") and a suffix sprite (<see cref="Suffix"/>: "singular_suffix" for 1, else
/// "plural_suffix"), both from their atlases at pixel size.
/// <para>
/// The balloon is drawn for the top-left quarter of the screen: its origin is the tip of the tail, which points
/// up at the button's bottom edge, and the body hangs below and to the right. For the other quarters it is
/// turned (the text group turned back) so that it always leans towards the screen centre: above the button in
/// the lower half, to the left in the right half.
/// </para>
/// </summary>
public class UIChildLockBannerBalloon : UIChildLockBannerBalloonBase
{
    public const string SingularSuffixSprite = "singular_suffix";

    public const string PluralSuffixSprite = "plural_suffix";

    /// <summary>The digit of the count.</summary>
    public SpriteWidget? Seconds;

    /// <summary>The word after the digit.</summary>
    public SpriteWidget? Suffix;

    protected Panel? _panel;

    /// <summary>The world y of the button edge the balloon attaches to, chosen by the orientation.</summary>
    protected Func<Widget, float> _getYPosition = BottomEdge;

    /// <summary>The opacity of the balloon (its panel's).</summary>
    public float Opacity => _panel is { } p && p ? p.Alpha : 0f;

    public override bool Init()
    {
        _panel = GetComponent<Panel>();
        if (_panel == null)
        {
            Log.Error($"{SceneObject.Path}: the child-lock balloon has no panel attached");
            return false;
        }

        _panel.Alpha = 1f;
        _timerBeforeHide = GetComponent<DispatcherTimer>() ?? AddComponent<DispatcherTimer>();
        _timerBeforeHide.Interval = TimeSpan.FromMilliseconds(MillisecondsBeforeHide);
        _timerBeforeHide.IsLooped = false;
        _timerBeforeHide.DestroyWhenDisabled = false;
        _timerBeforeHide.Stop();
        _timerBeforeHide.Tick += (_, _) => BeginHide();
        return true;
    }

    public override void DrawBanner(UIButtonLockableBase button)
    {
        var buttonObject = button.SceneObject;
        if (!ReferenceEquals(SceneObject.Parent, buttonObject))
        {
            SceneObject.SetParent(buttonObject, keepWorldPosition: false);
        }

        // The scale the button has without its swell, so a balloon drawn mid-swell keeps its size.
        var parentScale = buttonObject.Transform.LossyScale.X / (SwellFactor > 0f ? SwellFactor : 1f);
        var rootScale = UiRoot.Find(buttonObject)?.Transform.LocalScale.X ?? 1f;
        var k = Engine.Screen.Width / DefaultScreenSize.X * DefaultLocalScale.X / (parentScale != 0f ? parentScale : 1f) * rootScale;
        Transform.LocalScale = new Vector3(k, k, k);

        if (_panel is { } panel && panel)
        {
            panel.Depth = Panel.NextFreeDepth;
            panel.Alpha = 1f;
        }

        var at = buttonObject.Transform.Position;
        var right = at.X >= 0f;
        var top = at.Y >= 0f;
        if (right && top)
        {
            MakeRightTop();
        }
        else if (right)
        {
            MakeRightBottom();
        }
        else if (top)
        {
            MakeLeftTop();
        }
        else
        {
            MakeLeftBottom();
        }

        var widget = button.GetComponent<Widget>();
        if (widget == null)
        {
            Transform.Position = new Vector3(at.X, at.Y, 0f);
            return;
        }

        var rect = widget.WorldRect;
        var x = rect.X + (rect.Width * (0.5f + button.ChildLockBannerShift.X));
        var y = _getYPosition(widget) + (rect.Height * button.ChildLockBannerShift.Y);
        Transform.Position = new Vector3(x, y, 0f);
    }

    public override void SetSeconds(int seconds) => ShowSprite(Seconds, seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public override void SetSuffix(int seconds) => ShowSprite(Suffix, seconds == 1 ? SingularSuffixSprite : PluralSuffixSprite);

    public override void MakeRightTop() => Orient(new Vector3(0, 180, 0), new Vector3(0, 180, 0), BottomEdge);

    public override void MakeLeftTop() => Orient(Vector3.Zero, Vector3.Zero, BottomEdge);

    public override void MakeRightBottom() => Orient(new Vector3(0, 0, 180), new Vector3(0, 0, 180), TopEdge);

    public override void MakeLeftBottom() => Orient(new Vector3(180, 0, 0), new Vector3(180, 0, 0), TopEdge);

    public override void CreateHideAnimation()
    {
        if (_hideStoryboard is { } old && old)
        {
            old.Stop();
        }

        if (_panel is { } panel && panel)
        {
            panel.Alpha = 1f;
        }

        _timerBeforeHide?.Stop();
        var storyboard = AddComponent<Storyboard>();
        var fade = new DoubleAnimation { From = 1f, To = 0f, Duration = HideDuration };
        fade.Tick += value =>
        {
            if (_panel is { } p && p)
            {
                p.Alpha = value;
            }
        };
        storyboard.Children.Add(fade);
        storyboard.Completed += (_, _) => DestroyBalloon();
        _hideStoryboard = storyboard;
    }

    private static float BottomEdge(Widget widget) => widget.WorldRect.Y;

    private static float TopEdge(Widget widget) => widget.WorldRect.YMax;

    private void Orient(Vector3 balloon, Vector3 text, Func<Widget, float> edge)
    {
        Transform.LocalEulerAngles = balloon;
        if (Background != null)
        {
            Background.LocalEulerAngles = Vector3.Zero;
        }

        if (Text != null)
        {
            Text.LocalEulerAngles = text;
        }

        _getYPosition = edge;
    }

    private static void ShowSprite(SpriteWidget? widget, string spriteName)
    {
        if (widget is null || !widget)
        {
            return;
        }

        widget.SpriteName = spriteName;
        widget.MakePixelPerfect();
    }
}
