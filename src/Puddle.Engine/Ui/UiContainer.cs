using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Ui;

/// <summary>The rectangle anchors and stretches measure against: a widget, a panel's visible area, or the screen.</summary>
internal static class UiContainer
{
    /// <summary>The container's rectangle in the local space of <paramref name="space"/>; false when there is nothing to measure against.</summary>
    public static bool TryGetRect(SceneObject self, Widget? widget, Panel? panel, out Transform space, out Rect rect)
    {
        if (widget is not null && widget)
        {
            space = widget.Transform;
            rect = widget.LocalRect;
            return true;
        }

        if (panel is not null && panel)
        {
            space = panel.Transform;
            var r = panel.FinalClipRegion;
            rect = new Rect(r.X - (r.Z / 2f), r.Y - (r.W / 2f), r.Z, r.W);
            return true;
        }

        var root = UiRoot.Find(self);
        if (root is not null)
        {
            space = root.Transform;
            var size = UiRoot.ScreenSizeInPixels(self);
            rect = new Rect(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
            return true;
        }

        var camera = self.Scene?.Engine.Renderer.CameraForLayer(self.Layer);
        if (camera is not null)
        {
            space = camera.Transform;
            var h = camera.OrthographicSize;
            var w = h * camera.Aspect;
            rect = new Rect(-w, -h, 2f * w, 2f * h);
            return true;
        }

        space = self.Transform;
        rect = default;
        return false;
    }
}
