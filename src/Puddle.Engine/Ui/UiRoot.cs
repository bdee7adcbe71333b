using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;

using GameScene = Puddle.Engine.Scene.Scene;

namespace Puddle.Engine.Ui;

/// <summary>
/// The top of a widget tree. It scales its object by 2 / <see cref="ActiveHeight"/>, so that below it one local
/// unit is one UI pixel and the whole screen height is 2 world units, as the UI camera (orthographic size 1) sees
/// it. With no <see cref="ManualHeight"/> one UI pixel is one logical screen pixel. Widgets below it that have no
/// panel of their own draw in a panel on this object.
/// </summary>
public sealed class UiRoot : Component
{
    private int _manualHeight;
    private Camera? _camera;

    /// <summary>A fixed height in UI pixels for the whole screen; 0 keeps UI pixels equal to screen pixels.</summary>
    public int ManualHeight
    {
        get => _manualHeight;
        set
        {
            _manualHeight = Math.Max(0, value);
            ApplyScale();
        }
    }

    /// <summary>The screen height in UI pixels.</summary>
    public int ActiveHeight => _manualHeight > 0 ? _manualHeight : Engine.Screen.Height;

    /// <summary>UI pixels per logical screen pixel (1 unless a manual height is set).</summary>
    public float PixelSizeAdjustment => (float)ActiveHeight / Engine.Screen.Height;

    /// <summary>World units per UI pixel.</summary>
    public float PixelSize => 2f / ActiveHeight;

    /// <summary>The camera that draws this root's layer (the one made by <see cref="Create"/>, or any camera that sees the layer).</summary>
    public Camera? Camera
    {
        get => _camera is not null && _camera ? _camera : Engine.Renderer.CameraForLayer(SceneObject.Layer);
        set => _camera = value;
    }

    /// <summary>The event camera next to <see cref="Camera"/>, if any.</summary>
    public EventCamera? EventCamera => Camera?.GetComponent<EventCamera>();

    /// <summary>The panel on the root object that widgets without a panel of their own draw in (made on demand).</summary>
    public Panel Panel => Panel.Find(SceneObject, createIfMissing: true) ?? SceneObject.GetOrAddComponent<Panel>();

    /// <summary>
    /// Builds a ready UI root: an object named <paramref name="name"/> on <paramref name="layer"/> with a root, and
    /// below it "Camera", an orthographic camera of size 1 that draws only that layer, with an event camera.
    /// </summary>
    public static UiRoot Create(GameScene scene, string name, int layer)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var rootObject = new SceneObject(name) { Layer = layer };
        var cameraObject = new SceneObject("Camera");
        cameraObject.SetParent(rootObject, keepWorldPosition: false);
        cameraObject.Layer = layer;
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 1f;
        camera.NearClip = 0.1f;
        camera.FarClip = 100f;
        camera.CullingMask = 1 << layer;
        cameraObject.AddComponent<EventCamera>();
        var root = rootObject.AddComponent<UiRoot>();
        root._camera = camera;
        scene.Add(rootObject);
        return root;
    }

    /// <summary>The nearest UI root on the object or its parents.</summary>
    public static UiRoot? Find(SceneObject? obj) => obj?.GetComponentInParent<UiRoot>();

    /// <summary>The screen size in the UI pixels of the object's root (logical screen pixels when there is none).</summary>
    internal static Vector2 ScreenSizeInPixels(SceneObject? obj)
    {
        var engine = obj?.Scene?.Engine ?? Puddle.Engine.Hosting.GameEngine.Current;
        if (engine == null)
        {
            return Vector2.Zero;
        }

        var screen = engine.Screen;
        var root = Find(obj);
        var k = root is not null ? root.PixelSizeAdjustment : 1f;
        return new Vector2(screen.Width * k, screen.Height * k);
    }

    protected internal override void OnCreate() => ApplyScale();

    protected internal override void OnEnable() => ApplyScale();

    private void ApplyScale()
    {
        var owner = SceneObjectOrNull;
        if (owner?.Scene == null)
        {
            return;
        }

        var s = PixelSize;
        owner.Transform.LocalScale = new Vector3(s, s, s);
        if (_camera is not null && _camera && _camera.SceneObject.Parent == owner)
        {
            // The camera sits below the scaled root; undo the scale so it sees world units, 10 units in front.
            _camera.Transform.LocalScale = new Vector3(1f / s, 1f / s, 1f / s);
            _camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f / s);
            _camera.Transform.LocalRotation = Quaternion.Identity;
        }
    }
}
