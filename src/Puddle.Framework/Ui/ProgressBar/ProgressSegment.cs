using System.Numerics;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;

namespace Puddle.Framework.Ui.ProgressBar;

/// <summary>
/// A bar piece of the UI toolkit's progress bar: <see cref="Unmarked"/> is the whole bar and <see cref="Marked"/>
/// the filled part, pivoted on its left edge at the bar's left end, whose width is animated. A new fill replaces
/// the running one. At its smallest width the filled part is not drawn, so an empty piece shows no sliver.
/// </summary>
public class ProgressSegment : ProgressSegmentBase
{
    /// <summary>Seconds an animated fill takes.</summary>
    public const float FillSeconds = 0.5f;

    public SpriteWidget? Marked;

    public SpriteWidget? Unmarked;

    private Storyboard? _storyboard;

    private bool _filled;

    /// <summary>The depth of the piece: the bar draws two below it, the filled part one below.</summary>
    public int Depth
    {
        set
        {
            if (Unmarked != null)
            {
                Unmarked.Depth = value - 2;
            }

            if (Marked != null)
            {
                Marked.Depth = value - 1;
            }
        }
    }

    /// <summary>The share of the piece that shows filled, 0 to 1.</summary>
    public float FilledShare =>
        Marked == null || Unmarked == null || Marked.Width <= Marked.MinWidth ? 0f : Math.Clamp((float)Marked.Width / Unmarked.Width, 0f, 1f);

    public override void SetEmpty()
    {
        if (Marked != null)
        {
            Marked.Width = 1;
            ShowMarked(Marked);
        }
    }

    public override void FillProgress(float progress, Action? callback, bool animate)
    {
        if (Marked == null || Unmarked == null)
        {
            return;
        }

        _filled = true;
        var p = progress - CountMarketStarsBefore;
        if (p > 1f)
        {
            p = 1f;
        }

        var target = (int)(p * Unmarked.Width);

        // A width below the widget's minimum shows as the minimum, so such a target is what an empty piece shows.
        var from = Marked.Width;
        if (Math.Max(target, Marked.MinWidth) == from)
        {
            return;
        }

        if (_storyboard != null && _storyboard)
        {
            _storyboard.Stop();
        }

        var storyboard = AddComponent<Storyboard>();
        var grow = new DoubleAnimation
        {
            From = from,
            To = target,
            Duration = TimeSpan.FromSeconds(animate ? FillSeconds : 0),
        };
        var marked = Marked;
        grow.Tick += v =>
        {
            if (marked)
            {
                marked.Width = (int)v;
                ShowMarked(marked);
            }
        };
        storyboard.Children.Add(grow);
        storyboard.Completed += (_, _) => callback?.Invoke();
        _storyboard = storyboard;
        storyboard.Begin();
    }

    public override void SetWidth(int width)
    {
        if (Unmarked == null)
        {
            return;
        }

        Unmarked.Width = width;
        if (Marked != null)
        {
            var p = Unmarked.Transform.LocalPosition;
            Marked.Transform.LocalPosition = new Vector3(p.X - (0.5f * width), p.Y, p.Z);
        }
    }

    /// <summary>A filled part at its smallest width is an empty piece: it is not drawn.</summary>
    private static void ShowMarked(SpriteWidget marked) => marked.Enabled = marked.Width > marked.MinWidth;

    protected override void OnStart()
    {
        // A fill made in the frame the piece was built must not be undone by the first start.
        if (!_filled)
        {
            SetEmpty();
        }
    }
}
