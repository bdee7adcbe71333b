using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Rendering.Meshes;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Game.Kit;

namespace Puddle.Game.Games.LetterCube;

/// <summary>
/// The stage that the cube games share, built into a page: the page's own cameras (a back UI camera, the
/// perspective camera of the cube, a front UI camera), the stage picture on the back layer, the letter cube on
/// its stand, the front layer, and the stage curtain over it all.
/// <para>
/// The cube's set is in world units (its root undoes the UI root's pixel scale): the cube is half a unit on each
/// side and stands at the origin; its camera looks down at it from the front. Sunk under the stage
/// (<see cref="Cube3D.SunkTableY"/>) it is out of the camera's view on every screen shape the game supports.
/// The stand's parent is scaled by <see cref="StandUnit"/>, so that its sunk height (<see cref="Cube3D.SunkStandY"/>)
/// lies just below the sunk cube.
/// </para>
/// </summary>
public static class StageBuilder
{
    public const string BackgroundPath = "Images/Backgrounds/Stage";
    public const string CurtainPath = "Images/Ui/StageCurtain";
    public const string CubeTexturesFolder = "Images/Ui/Cube/";
    public const string BlankForegroundPath = "Images/Ui/Cube/cube_bg";

    /// <summary>Edge of the cube in world units.</summary>
    public const float CubeSize = 0.5f;

    /// <summary>The part of a side face the picture covers (the inner window of the face's frame).</summary>
    public const float PictureShare = 0.78f;

    /// <summary>World units per local unit of the stand's parent.</summary>
    public const float StandUnit = 0.005f;

    public static readonly Vector3 StandSize = new(0.68f, 0.17f, 0.68f);

    public static readonly Vector3 CubeCameraPosition = new(0f, 0.7f, -1.35f);

    /// <summary>Degrees the cube camera looks down.</summary>
    public const float CubeCameraPitch = 24f;

    /// <summary>Milliseconds of curtain travel per reference pixel.</summary>
    public const int CurtainSpeed = 1;

    /// <summary>The parts a stage page is made of.</summary>
    public sealed record Parts(
        StageCameras Cameras,
        Panel BackPanel,
        SceneObject Front,
        Panel FrontPanel,
        Cube3D Cube,
        Curtan Curtain);

    /// <summary>
    /// Builds the stage into <paramref name="page"/> (a page object below the application object): cameras, back
    /// layer with the stage picture, the cube set (inactive until the page shows it) and the front layer with the
    /// curtain. The page adds its own widgets to <see cref="Parts.Front"/>.
    /// </summary>
    public static Parts Build(SceneObject page, int w, int h)
    {
        var engine = SceneKit.EngineOf(page);
        var cameras = BuildCameras(page);

        var back = page.AddChild("Back");
        back.Layer = StageLayers.BackUi;
        var backPanel = back.AddComponent<Panel>();
        backPanel.Depth = 0;
        PageBackdrop.Build(back, w, h, new Color(0.35f, 0.18f, 0.4f, 1f), new Color(0.55f, 0.35f, 0.25f, 1f), BackgroundPath);

        var cube = BuildCube(page, w, h, cameras);

        var front = page.AddChild("Front");
        front.Layer = StageLayers.FrontUi;
        var frontPanel = front.AddComponent<Panel>();
        frontPanel.Depth = 20;
        frontPanel.Clipping = PanelClipping.AlphaClip;
        frontPanel.ClipCenter = Vector2.Zero;
        frontPanel.ClipSize = new Vector2(w, h);

        var curtain = BuildCurtain(front, engine, w, h);
        return new Parts(cameras, backPanel, front, frontPanel, cube, curtain);
    }

    private static StageCameras BuildCameras(SceneObject page)
    {
        var back = page.AddChild("BackUiCamera").AddComponent<Camera>();
        back.CullingMask = 1 << StageLayers.BackUi;
        back.Depth = StageCameras.BackDepth;
        back.ClearColor = true;

        var frontObject = page.AddChild("FrontUiCamera");
        var front = frontObject.AddComponent<Camera>();
        front.CullingMask = 1 << StageLayers.FrontUi;
        front.Depth = StageCameras.FrontDepth;
        front.ClearColor = false;
        front.ClearDepth = false;
        frontObject.AddComponent<EventCamera>();

        var cameras = page.AddComponent<StageCameras>();
        cameras.BackCamera = back;
        cameras.FrontCamera = front;
        return cameras;
    }

    private static Cube3D BuildCube(SceneObject page, int w, int h, StageCameras cameras)
    {
        var engine = SceneKit.EngineOf(page);

        // The UI root scales its objects by 2 / screen height; the set undoes it to work in world units.
        var root = page.AddChild("CubeStage");
        root.Layer = StageLayers.Cube;
        root.Transform.LocalScale = new Vector3(h / 2f, h / 2f, h / 2f);

        var cameraObject = root.AddChild("CubeCamera");
        cameraObject.Transform.LocalPosition = CubeCameraPosition;
        cameraObject.Transform.LocalEulerAngles = new Vector3(CubeCameraPitch, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = false;
        camera.FieldOfView = StageCameras.CubeFieldOfView((float)w / h);
        camera.NearClip = 0.1f;
        camera.FarClip = 20f;
        camera.CullingMask = 1 << StageLayers.Cube;
        camera.Depth = StageCameras.CubeDepth;
        camera.ClearColor = false;
        camera.ClearDepth = true;
        cameras.CubeCamera = camera;

        var holder = root.AddChild("CubeHolder");
        var cubeObject = holder.AddChild("Cube");
        var cube = cubeObject.AddComponent<Cube3D>();
        var table = cubeObject.AddChild("Table");

        var blank = engine.Resources.Load<Texture>(BlankForegroundPath);
        var clear = ClearTexture(engine);
        var faceTextures = new Texture?[4];
        for (var i = 0; i < 4; i++)
        {
            faceTextures[i] = engine.Resources.Load<Texture>(CubeTexturesFolder + "CubeFace_" + (i + 1));
            faceTextures[i]?.Retain();
        }

        var topTexture = engine.Resources.Load<Texture>(CubeTexturesFolder + "CubeTop");
        topTexture?.Retain();
        var renderers = TexturedBox.Build(table, new Vector3(CubeSize), face => face switch
        {
            BoxFace.Top => new Material("Unlit/Texture", topTexture) { Name = "CubeTop" },
            BoxFace.Bottom => new Material("Unlit/Texture") { Name = "CubeBottom", Color = new Color(0.45f, 0.33f, 0.7f, 1f) },
            _ => new Material("Unlit/Texture", faceTextures[(int)face]) { Name = "CubeFace_" + ((int)face + 1) },
        });

        var faces = new CubeFace[4];
        foreach (var side in new[] { BoxFace.Near, BoxFace.Right, BoxFace.Far, BoxFace.Left })
        {
            var faceObject = renderers[(int)side].SceneObject;
            var picture = faceObject.AddChild("Picture");
            picture.Transform.LocalPosition = new Vector3(0f, 0f, -0.004f);
            var view = picture.AddComponent<MeshRenderer>();
            view.Mesh = Mesh.CreateQuad(CubeSize * PictureShare, CubeSize * PictureShare);
            view.Material = new Material("Unlit/Texture", clear) { Name = "CubePicture" }.AddOverlay(CubeFace.ForegroundProperty);
            var face = faceObject.AddComponent<CubeFace>();
            face.View = view;
            face.Sufix = ((int)side + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            face.ClearTexture = blank;
            faces[(int)side] = face;
        }

        blank?.Retain();
        cube.NearFace = faces[(int)BoxFace.Near];
        cube.RightFace = faces[(int)BoxFace.Right];
        cube.FarFace = faces[(int)BoxFace.Far];
        cube.LeftFace = faces[(int)BoxFace.Left];

        var letterObject = renderers[(int)BoxFace.Top].SceneObject.AddChild("Letter");
        letterObject.Transform.LocalPosition = new Vector3(0f, 0f, -0.003f);
        var letterView = letterObject.AddComponent<MeshRenderer>();
        letterView.Mesh = Mesh.CreateQuad();
        letterView.Material = new Material("Unlit/Texture") { Name = "CubeLetter", Color = new Color(0.33f, 0.13f, 0.5f, 1f) };
        letterView.Enabled = false;
        var topLetter = letterObject.AddComponent<CubeTopLetter>();
        topLetter.View = letterView;
        topLetter.Font = engine.Resources.Load<Font>(SceneKit.BoldFontPath);
        topLetter.Font?.Retain();
        topLetter.Size = CubeSize * 0.95f;
        topLetter.Table = table;
        cube.TopLetter = topLetter;

        var standRoot = cubeObject.AddChild("StandRoot");
        standRoot.Transform.LocalScale = new Vector3(StandUnit);
        var stand = standRoot.AddChild(Cube3D.StandName);
        stand.Transform.LocalPosition = new Vector3(0f, (-(CubeSize / 2f) - (StandSize.Y / 2f)) / StandUnit, 0f);
        stand.Transform.LocalScale = new Vector3(1f / StandUnit);
        BuildStand(stand, engine);

        cube.RootLayout = root;
        cube.Table = table;
        cube.Stand = stand.Transform;
        cube.Camera = camera;
        root.SetActive(false);
        return cube;
    }

    private static void BuildStand(SceneObject stand, Puddle.Engine.Hosting.GameEngine engine)
    {
        var texture = engine.Resources.Load<Texture>(CubeTexturesFolder + "Stand");
        if (texture != null)
        {
            texture.Retain();
            texture.Wrap = TextureWrap.Repeat;
        }

        var sides = TexturedBox.Build(stand, StandSize, face => face switch
        {
            BoxFace.Top => new Material("Unlit/Texture") { Name = "StandTop", Color = new Color(0.98f, 0.8f, 0.36f, 1f) },
            BoxFace.Bottom => new Material("Unlit/Texture") { Name = "StandBottom", Color = new Color(0.4f, 0.3f, 0.62f, 1f) },
            _ => new Material("Unlit/Texture", texture) { Name = "StandSide" },
        });

        // The stand's picture repeats along the long sides so its stars keep their shape.
        var repeats = MathF.Max(1f, MathF.Round(StandSize.X / StandSize.Y / 2f));
        foreach (var side in new[] { BoxFace.Near, BoxFace.Right, BoxFace.Far, BoxFace.Left })
        {
            sides[(int)side].Mesh?.SetUvs([new(0, 0), new(repeats, 0), new(repeats, 1), new(0, 1)]);
        }
    }

    private static Curtan BuildCurtain(SceneObject front, Puddle.Engine.Hosting.GameEngine engine, int w, int h)
    {
        // Curtain units are pixels of a 1200-pixel-high screen, so it takes as long to rise on any screen.
        var k = h / 1200f;
        var holder = front.AddChild("StageCurtainHolder");
        holder.Transform.LocalScale = new Vector3(k, k, 1f);
        var referenceWidth = w / k;

        var curtainObject = holder.AddChild("StageCurtain");
        var widget = curtainObject.AddComponent<TextureWidget>();
        var texture = engine.Resources.Load<Texture>(CurtainPath);
        widget.Texture = texture;
        var aspect = texture != null && texture.Height > 0 ? (float)texture.Width / texture.Height : 1920f / 1100f;
        // Closed, it covers the whole screen in the picture's proportions; open, it hangs just above the screen.
        var height = MathF.Max(1200f, referenceWidth / aspect);
        var width = MathF.Max(referenceWidth * 1.02f, height * aspect);
        widget.SetDimensions((int)MathF.Ceiling(width), (int)MathF.Ceiling(height));
        widget.Depth = 10;

        var curtain = curtainObject.AddComponent<Curtan>();
        curtain.ClosedYPosition = 600f - (height / 2f);
        curtain.OpenedYPosition = 600f + (height / 2f) + 10f;
        curtain.Speed = CurtainSpeed;
        curtain.Close();
        return curtain;
    }

    private static Texture? ClearTexture(Puddle.Engine.Hosting.GameEngine engine)
    {
        Span<byte> pixels = stackalloc byte[4 * 4 * 4];
        pixels.Clear();
        var texture = Texture.FromPixels(engine.Graphics, "cube_picture_clear", 4, 4, pixels);
        texture?.Retain();
        return texture;
    }
}
