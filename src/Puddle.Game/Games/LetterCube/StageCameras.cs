using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Game.Games.LetterCube;

/// <summary>
/// The cameras of a stage page, living inside the page so that they exist only while it is shown: a back UI
/// camera (<see cref="StageLayers.BackUi"/>, clearing the screen), the perspective camera of the cube
/// (<see cref="StageLayers.Cube"/>, clearing depth only) and a front UI camera (<see cref="StageLayers.FrontUi"/>).
/// All three draw before the application's UI camera, which draws the page-change curtains over them; while the
/// page is shown that camera leaves the screen uncleared.
/// <para>
/// The two UI cameras are put where the application's UI camera is, with its size and clip planes, so that a
/// widget on a stage layer lands on the same screen pixels as on the application's layer; the front camera takes
/// over the application's touch thresholds.
/// </para>
/// </summary>
public class StageCameras : Component
{
    public const float BackDepth = -3f;
    public const float CubeDepth = -2f;
    public const float FrontDepth = -1f;

    public Camera? BackCamera;

    public Camera? CubeCamera;

    public Camera? FrontCamera;

    private Camera? _overlay;
    private OverlayClearHold? _hold;

    /// <summary>The application's UI camera that draws over the stage, while the page is shown.</summary>
    public Camera? OverlayCamera => _overlay;

    /// <summary>The vertical field of view that keeps the cube's width in proportion on any screen shape.</summary>
    public static float CubeFieldOfView(float aspect) => (70f / aspect) + 8f;

    protected override void OnEnable()
    {
        _overlay = UiRoot.Find(SceneObject)?.Camera;
        if (_overlay is null || !_overlay)
        {
            Log.Error($"{SceneObject.Path}: a stage page needs the application's UI camera above it");
            return;
        }

        Match(BackCamera, BackDepth);
        Match(FrontCamera, FrontDepth);
        if (BackCamera is not null && BackCamera)
        {
            BackCamera.ClearColor = true;
            BackCamera.Background = _overlay.Background;
        }

        if (CubeCamera is not null && CubeCamera)
        {
            CubeCamera.Depth = CubeDepth;
            CubeCamera.ClearColor = false;
            CubeCamera.ClearDepth = true;
        }

        var mainEvents = _overlay.GetComponent<EventCamera>();
        var frontEvents = FrontCamera?.GetComponent<EventCamera>();
        if (mainEvents != null && frontEvents != null)
        {
            frontEvents.DragThreshold = mainEvents.DragThreshold;
            frontEvents.ClickThreshold = mainEvents.ClickThreshold;
        }

        _hold = _overlay.SceneObject.GetOrAddComponent<OverlayClearHold>();
        _hold.Acquire(_overlay);
    }

    protected override void OnDisable()
    {
        if (_hold is not null && _hold && _overlay is not null && _overlay)
        {
            _hold.Release(_overlay);
        }

        _hold = null;
    }

    private void Match(Camera? camera, float depth)
    {
        if (camera is null || !camera || _overlay is null)
        {
            return;
        }

        camera.Orthographic = true;
        camera.OrthographicSize = _overlay.OrthographicSize;
        camera.NearClip = _overlay.NearClip;
        camera.FarClip = _overlay.FarClip;
        camera.ClearDepth = false;
        camera.Depth = depth;
        var t = camera.Transform;
        t.Position = _overlay.Transform.Position;
        t.Rotation = _overlay.Transform.Rotation;
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        var wanted = _overlay.Transform.LossyScale;
        t.LocalScale = new Vector3(wanted.X / parentScale.X, wanted.Y / parentScale.Y, wanted.Z / parentScale.Z);
    }
}
