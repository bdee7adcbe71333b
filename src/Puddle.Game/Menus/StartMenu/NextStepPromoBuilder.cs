using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Ui.PopUps;
using Puddle.Game.Kit;

namespace Puddle.Game.Menus.StartMenu;

/// <summary>
/// The next-step promotion: the picture of the follow-up reading app on a dimmed screen, an OK button below it
/// and a cross in its corner. The two buttons are pictures the start menu puts in when the pop-up opens.
/// </summary>
public static class NextStepPromoBuilder
{
    public const string TemplateName = "NextStepPromo";

    public const string PicturePath = "Images/NextStep/Background";

    /// <summary>Above the pages and the float menu, below the child-lock balloon and the curtains.</summary>
    public const int PanelDepth = 400;

    public static ObjectTemplate Create() => new(TemplateName, Build);

    private static void Build(SceneObject root)
    {
        var engine = SceneKit.EngineOf(root);
        var w = engine.Screen.Width;
        var h = engine.Screen.Height;
        root.AddComponent<Panel>().Depth = PanelDepth;

        var backdrop = SceneKit.Block(root, "Background", Vector2.Zero, new Vector2(w, h), new Color(0.07f, 0.09f, 0.22f, 0f), 0);
        backdrop.SceneObject.AddComponent<BoxCollider>().Size = new Vector2(w, h);

        // The picture is 1200 × 800; it takes three quarters of the screen height, less on narrow screens.
        var k = MathF.Min(h * 0.75f / 800f, w * 0.9f / 1200f);
        var body = SceneKit.Child(root, "PopUpWidget", Vector2.Zero).AddComponent<TextureWidget>();
        body.Texture = engine.Resources.Load<Texture>(PicturePath);
        body.SetDimensions((int)(1200 * k), (int)(800 * k));
        body.Depth = 2;
        body.SceneObject.AddComponent<BoxCollider>().Size = body.Size;

        var yes = ButtonPicture(body.SceneObject, "YesButton", new Vector2(0, -400 * k), new Vector2(320, 140) * k * 1.1f);
        var yesButton = yes.AddComponent<UIButtonLockable>();
        var cross = ButtonPicture(body.SceneObject, "CancelCrossButton", new Vector2(555 * k, 355 * k), new Vector2(140, 140) * k * 0.9f);
        var crossButton = cross.AddComponent<UIButtonSimple>();

        var popUp = root.AddComponent<SimpleImagePopUp>();
        popUp.Background = backdrop;
        popUp.Foreground = body;
        popUp.PopUpWidget = body;
        popUp.YesButton = yesButton;
        popUp.CancelCrossButton = crossButton;
    }

    private static SceneObject ButtonPicture(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var widget = SceneKit.Child(parent, name, position).AddComponent<TextureWidget>();
        widget.Depth = 4;
        widget.SetDimensions((int)size.X, (int)size.Y);
        widget.SceneObject.AddComponent<BoxCollider>().Size = size * 1.15f;
        return widget.SceneObject;
    }
}
