using System.Numerics;
using Puddle.Engine.Ui;

namespace Puddle.Framework.Ui.ProgressBar;

/// <summary>
/// The progress bar of the UI toolkit: the stars and pieces are sprite widgets drawn from <see cref="ItemDepth"/>
/// (pieces just below, so the stars cover their ends); the row is centred on the bar's object, which keeps to
/// the top or bottom edge of the screen.
/// </summary>
public class ProgressBar : ProgressBarBase
{
    /// <summary>Drawing depth from which the depths of the stars and pieces are derived.</summary>
    public int ItemDepth = 36;

    /// <summary>The widest the row may be, as a fraction of the screen width; a longer row is scaled down to fit (0: no limit).</summary>
    public float MaxWidthFraction;

    /// <summary>
    /// An optional plate drawn behind the row, a sibling of the bar (so a rebuild keeps it); it is sized to the
    /// row plus <see cref="BackingPadding"/> (in star sizes on each side) and follows the bar.
    /// </summary>
    public Widget? Backing;

    public Vector2 BackingPadding = new(0.45f, 0.25f);

    private Vector2 _rowSize;
    private float _rowY;

    public override void DrawProgressItems()
    {
        Root = Transform;
        base.DrawProgressItems();
    }

    /// <summary>Clears the row; the plate hides until a new row is laid out.</summary>
    public override void DestroyProgress()
    {
        base.DestroyProgress();
        _rowSize = Vector2.Zero;
        if (Backing != null)
        {
            Backing.Enabled = false;
        }
    }

    public override void InitProgressSegment(ProgressSegmentBase segment)
    {
        if (segment is ProgressSegment piece)
        {
            piece.Depth = ItemDepth;
        }
    }

    public override void InitProgressItem(ProgressItemBase item)
    {
        if (item is ProgressStar star)
        {
            star.Depth = ItemDepth;
        }
    }

    public override void LayoutItems()
    {
        _rowSize = Vector2.Zero;
        if (ProgressItems.Count == 0)
        {
            return;
        }

        var first = ProgressItems[0];
        var w0 = first.GetWidth();
        var h0 = first.GetHeight();
        var y = Layout == ProgressBarLayout.BottomOfScreen ? 0.5f * h0 : -0.5f * h0;
        var step = XItemOffset + 1f;
        var x = step * w0 * -0.5f * ItemsCount;
        var xs = new float[ProgressItems.Count];
        for (var i = 0; i < ProgressItems.Count; i++)
        {
            var star = ProgressItems[i];
            star.Transform.LocalPosition = new Vector3(x, y, 0f);
            xs[i] = x;
            x += step * star.GetWidth();
        }

        var rowWidth = (x - (step * w0 * -0.5f * ItemsCount)) - (XItemOffset * w0);
        var maxWidth = MaxWidthFraction * Engine.Screen.Width;
        var k = MaxWidthFraction > 0f && rowWidth > maxWidth ? maxWidth / rowWidth : 1f;
        Transform.LocalScale = new Vector3(k, k, 1f);
        _rowSize = new Vector2((rowWidth + (2f * BackingPadding.X * w0)) * k, (h0 + (2f * BackingPadding.Y * h0)) * k);
        _rowY = y * k;

        var pieceWidth = (int)(XItemPadding * 2f * w0);
        for (var i = 0; i < ProgressSegments.Count && i + 1 < xs.Length; i++)
        {
            var piece = ProgressSegments[i];
            piece.Transform.LocalPosition = new Vector3((xs[i] + xs[i + 1]) * 0.5f, y, 0f);
            piece.SetWidth(pieceWidth);
        }
    }

    public override void LayoutProgressBar()
    {
        var h = Engine.Screen.Height;
        var screenY = Layout switch
        {
            ProgressBarLayout.TopOfScreen => h - (YScreenOffset * h),
            ProgressBarLayout.BottomOfScreen => YScreenOffset * h,
            _ => 0f,
        };

        var camera = UiRoot.Find(SceneObject)?.Camera ?? Engine.Renderer.CameraForLayer(SceneObject.Layer);
        if (camera == null)
        {
            Log.Error($"ProgressBar: no UI camera sees \"{SceneObject.Path}\"");
            return;
        }

        var world = camera.ScreenToWorldPoint(new Vector3(0f, screenY, 0f));
        var parent = Transform.Parent;
        var local = parent == null ? world : parent.InverseTransformPoint(world);
        Transform.LocalPosition = new Vector3(0f, local.Y, 0f);
        PlaceBacking();
    }

    private void PlaceBacking()
    {
        if (Backing == null)
        {
            return;
        }

        Backing.Enabled = _rowSize.X > 0f;
        if (_rowSize.X <= 0f)
        {
            return;
        }

        // A sliced plate whose borders are taller than the row is drawn larger and scaled down, so its ends stay round.
        Backing.Depth = ItemDepth - 5;
        var minHeight = Backing.MinHeight;
        var s = minHeight > _rowSize.Y ? _rowSize.Y / minHeight : 1f;
        Backing.Transform.LocalScale = new Vector3(s, s, 1f);
        Backing.SetDimensions((int)MathF.Ceiling(_rowSize.X / s), (int)MathF.Ceiling(_rowSize.Y / s));
        var p = Transform.LocalPosition;
        Backing.Transform.LocalPosition = new Vector3(p.X, p.Y + _rowY, Backing.Transform.LocalPosition.Z);
    }
}
