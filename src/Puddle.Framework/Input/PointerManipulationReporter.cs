using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Framework.Input;

/// <summary>
/// A manipulation reporter whose region is the visible rectangle of the clipping panel that contains its object,
/// as the panel's camera shows it on the screen (cut further by clipping panels above it). A point exactly on an
/// edge is outside. Without a panel, or with a panel that does not clip, it logs an error when it starts and
/// reports nothing.
/// </summary>
public class PointerManipulationReporter : PointerManipulationReporterBase
{
    private Panel? _uiPanel;
    private Transform? _panelTransform;

    /// <summary>The panel whose rectangle is the region, once the reporter has started.</summary>
    public Panel? UiPanel => _uiPanel;

    /// <summary>The region in logical screen pixels (origin bottom left), or null while there is none.</summary>
    public Rect? ScreenRegion
    {
        get
        {
            var panel = _uiPanel;
            if (panel is null || !panel || _panelTransform is null)
            {
                return null;
            }

            var camera = UiRoot.Find(panel.SceneObject)?.Camera ?? Engine.Renderer.CameraForLayer(panel.SceneObject.Layer);
            if (camera is null || panel.GetScreenClip(camera) is not { } clip)
            {
                return null;
            }

            // The camera's projection leaves rounding noise on whole-pixel edges; snap it away so edges stay exact.
            var min = new Vector2(Snap(clip.X), Snap(clip.Y));
            var max = new Vector2(Snap(clip.XMax), Snap(clip.YMax));
            return Rect.FromMinMax(min, max);
        }
    }

    private static float Snap(float v) => MathF.Round(v * 1024f) / 1024f;

    protected override void OnStart()
    {
        var panel = Panel.Find(SceneObject);
        if (panel is null)
        {
            Log.Error("Can not find drag and drop panel.");
            return;
        }

        if (!panel.HasClipping)
        {
            Log.Error("UIPanel must be with clipping.");
            return;
        }

        _uiPanel = panel;
        _panelTransform = panel.Transform;
    }

    protected override bool IsPointInner(Vector3 point)
    {
        if (ScreenRegion is not { } r)
        {
            return false;
        }

        return r.X < point.X && point.X < r.XMax && r.Y < point.Y && point.Y < r.YMax;
    }
}
