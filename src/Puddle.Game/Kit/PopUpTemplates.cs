/*
 * Builds the pop-ups' object trees in code, as templates whose build functions run on the root
 * object of an instance. Install hands the text, image and input templates to the application,
 * while SimpleImage makes a template for one given picture. A build function reads the atlas and
 * screen size from the root's engine, adds a panel and the backdrop, then the body and buttons
 * through the shared helpers, and last the pop-up component that receives references to these
 * parts. The helpers use fixed depths within the panel, from 0 for the backdrop to 6 for captions
 * and crosses, so a new widget must fit into that order.
 */
using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Ui.PopUps;

namespace Puddle.Game.Kit;

/// <summary>
/// The game's pop-up templates, built in code: the text, input and image pop-ups the application hands to its
/// pages, and simple image pop-ups made from a picture. Each has a dimmed backdrop that takes every touch
/// behind it, and a cream dialog body from the common atlas with rounded, bright buttons.
/// </summary>
public static class PopUpTemplates
{
    /// <summary>Drawing depth of a pop-up's panel (above the pages, below the curtains).</summary>
    public const int PanelDepth = 200;

    /// <summary>
    /// The colour is stored with alpha 0, so a backdrop is transparent when built; the input
    /// pop-up, for one, gives its component a MaxAlphaForGrayBackground of 0.5 to limit the
    /// dimming.
    /// </summary>
    public static readonly Color Backdrop = new(0.07f, 0.09f, 0.22f, 0f);

    public static readonly Color TitleColor = new(0.36f, 0.2f, 0.62f, 1f);

    /// <summary>Gives the application its text, image and input pop-up templates.</summary>
    public static void Install(EntryPointBase application)
    {
        ArgumentNullException.ThrowIfNull(application);
        // Only the templates are made here. Atlas and screen size are looked up inside the build
        // functions, from the engine of the object being built, so Install itself needs neither.
        application.PopUpTemplate = Text();
        application.ImagePopUpTemplate = Image();
        application.InputPopUpTemplate = Input();
    }

    /// <summary>The text pop-up: title, message, OK / cancel / later buttons and a cross.</summary>
    public static ObjectTemplate Text() => new("TextPopUp", root =>
    {
        var atlas = CommonAtlas(root);
        var panel = root.AddComponent<Panel>();
        panel.Depth = PanelDepth;
        var background = BackdropWidget(root);

        var layout = root.AddChild("PopUpLayout");
        var body = Body(layout, atlas, new Vector2(0.75f, 0.65f));

        // The title gets a panel of its own, one step above the pop-up's, so it is drawn over the
        // rest of the dialog whatever the widget depths are. It is still anchored to the body,
        // although it isn't the body's child.
        var header = layout.AddChild("Header");
        var headerPanel = header.AddComponent<Panel>();
        headerPanel.Depth = PanelDepth + 1;
        var title = AnchoredLabel(header, "Title", body, new Vector2(0f, 0.36f), TitleColor, bold: true);
        title.Overflow = LabelOverflow.ResizeFreely;

        // The message may grow to a fixed share of the body and shrinks its text to fit. With its
        // centre at 0.06 and a height of 0.42 it covers -0.15 to 0.27 of the body's height, which
        // clears the buttons: centred at -0.3 and 0.17 high, they end at -0.215.
        var message = AnchoredLabel(layout, "Message", body, new Vector2(0f, 0.06f), Color.Black, bold: false);
        message.Overflow = LabelOverflow.ShrinkContent;
        message.MultiLine = true;
        var messageSize = message.SceneObject.AddComponent<UiStretch>();
        messageSize.Container = body;
        messageSize.RelativeSize = new Vector2(0.82f, 0.42f);

        var ok = Button(layout, "OkButton", atlas, "green", body, new Vector2(-0.24f, -0.3f));
        var cancel = Button(layout, "CancelButton", atlas, "red", body, new Vector2(0.24f, -0.3f));
        var later = Button(layout, "LaterButton", atlas, "yellow", body, new Vector2(0f, -0.3f));
        var cross = Cross(layout, atlas, body);

        var popUp = root.AddComponent<TextPopUp>();
        popUp.Background = background;
        popUp.PopUpLayout = layout;
        popUp.PopUpWidget = body;
        popUp.HeaderPanel = headerPanel;
        popUp.Title = title;
        popUp.Message = message;
        popUp.OkButton = ok.Object;
        popUp.OkButtonLable = ok.Label;
        popUp.CancelButton = cancel.Object;
        popUp.CancelButtonLable = cancel.Label;
        popUp.LaterButton = later.Object;
        popUp.LaterButtonLabel = later.Label;
        popUp.CrossCancel = cross;
        popUp.TitleFontSize = 27f;
        // These calls come after the button and label fields are filled, as they work on the
        // pop-up's own parts. The captions are starting values in plain text, not localized by
        // key, and the pop-up starts out set for two buttons.
        popUp.SetOkButtonLable("OK");
        popUp.SetCancelButtonLable("Cancel");
        popUp.SetLaterButtonLable("Later");
        popUp.SetButtonsCount(2, true);
    });

    /// <summary>The input pop-up: a message, a text field and OK / cancel buttons.</summary>
    public static ObjectTemplate Input() => new("InputPopUp", root =>
    {
        var engine = SceneKit.EngineOf(root);
        var atlas = CommonAtlas(root);
        var panel = root.AddComponent<Panel>();
        panel.Depth = PanelDepth;
        var background = BackdropWidget(root);

        var layout = root.AddChild("PopUpLayout");
        var body = Body(layout, atlas, new Vector2(0.6f, 0.5f));
        var message = AnchoredLabel(layout, "Message", body, new Vector2(0f, 0.28f), TitleColor, bold: true);
        message.Overflow = LabelOverflow.ResizeFreely;
        // Replaces the size of 60 that AnchoredLabel gives its labels with 56, the size of the
        // typed text below.
        message.FontSize = SceneKit.Scaled(engine, 56);

        var field = SceneKit.Child(layout, "Input", Vector2.Zero).AddComponent<SpriteWidget>();
        field.Atlas = atlas;
        field.SpriteName = "panel_soft";
        field.Type = SpriteType.Sliced;
        field.Depth = 3;
        // The field gets its size from the UiStretch added below, not from SetDimensions, so its
        // collider has to follow the widget; otherwise the touch area wouldn't match the visible
        // field.
        field.AutoResizeCollider = true;
        field.SceneObject.AddComponent<BoxCollider>();
        Anchor(field.SceneObject, body, new Vector2(0f, 0.02f));
        var fieldSize = field.SceneObject.AddComponent<UiStretch>();
        fieldSize.Container = body;
        fieldSize.RelativeSize = new Vector2(0.8f, 0.22f);
        var text = SceneKit.Text(field.SceneObject, "Label", "", Vector2.Zero, SceneKit.Scaled(engine, 56), new Color(0.15f, 0.15f, 0.2f, 1f), 4, bold: false);
        text.Overflow = LabelOverflow.ResizeFreely;
        var input = field.SceneObject.AddComponent<TextInput>();
        input.Label = text;
        input.CharacterLimit = 40;

        var ok = Button(layout, "OkButton", atlas, "green", body, new Vector2(-0.24f, -0.3f));
        var cancel = Button(layout, "CancelButton", atlas, "red", body, new Vector2(0.24f, -0.3f));
        ok.Object.GetComponentInChildren<UiStretch>()!.RelativeSize = new Vector2(0.34f, 0.17f);
        cancel.Object.GetComponentInChildren<UiStretch>()!.RelativeSize = new Vector2(0.34f, 0.17f);
        // The captions are set by key, and Localize also adds a localizer that rewrites the label
        // in the application's language when it is shown. A text written straight into the label
        // could be replaced by it.
        GameTexts.Localize(ok.Label, "PopUp.Ok");
        GameTexts.Localize(cancel.Label, "PopUp.Cancel");

        var popUp = root.AddComponent<InputPopUp>();
        popUp.Background = background;
        popUp.MaxAlphaForGrayBackground = 0.5f;
        popUp.PopUpLayout = layout;
        popUp.Message = message;
        popUp.Input = input;
        popUp.OkButton = ok.Object;
        popUp.CancelButton = cancel.Object;
        popUp.BlockOkButtonIfEmpty = true;
    });

    /// <summary>The image pop-up: a picture fitted to the screen whose bottom strip holds the yes, cancel and later touch areas.</summary>
    public static ObjectTemplate Image() => new("ImagePopUp", root =>
    {
        var atlas = CommonAtlas(root);
        var panel = root.AddComponent<Panel>();
        panel.Depth = PanelDepth;
        var background = BackdropWidget(root);

        // The picture widget is built without texture or size; ImagePopUp receives it as Message.
        // Buttons and cross are its children and are anchored to it, so they keep their places on
        // the picture whatever its size becomes.
        var message = SceneKit.Child(root, "Message", Vector2.Zero).AddComponent<TextureWidget>();
        message.Depth = 2;
        message.SceneObject.AddComponent<BoxCollider>();
        message.AutoResizeCollider = true;

        var yes = Zone(message.SceneObject, "YesButton", message, WidgetPivot.BottomLeft);
        var cancel = Zone(message.SceneObject, "CancelButton", message, WidgetPivot.BottomRight);
        var later = Zone(message.SceneObject, "LaterButton", message, WidgetPivot.Bottom);

        // The cross is drawn at its own size on a screen 1200 high and scaled in proportion on
        // others. Its negative offsets move it inwards from the picture's top right corner.
        var close = SceneKit.Sprite(message.SceneObject, "CloseButton", atlas, "close_normal", Vector2.Zero, 6, SceneKit.EngineOf(root).Screen.Height / 1200f);
        SceneKit.TouchArea(close, 1.4f);
        var closeAnchor = close.SceneObject.AddComponent<UiAnchor>();
        closeAnchor.Container = message;
        closeAnchor.Side = WidgetPivot.TopRight;
        closeAnchor.RelativeOffset = new Vector2(-0.02f, -0.03f);

        var popUp = root.AddComponent<ImagePopUp>();
        popUp.Background = background;
        popUp.Message = message;
        popUp.YesButton = yes;
        popUp.CancelButton = cancel;
        popUp.LaterButton = later;
        popUp.CloseButton = close.SceneObject;
    });

    /// <summary>
    /// A simple image pop-up: a designed picture on a coloured card, with a yes button (child-locked when asked),
    /// a later button and a cross. With <paramref name="animated"/> off it is a <see cref="CustomImagePopup"/>.
    /// </summary>
    public static ObjectTemplate SimpleImage(string name, string picturePath, Color cardColor, bool yesChildLock, bool animated = true) => new(name, root =>
    {
        var engine = SceneKit.EngineOf(root);
        var atlas = CommonAtlas(root);
        var h = engine.Screen.Height;
        var panel = root.AddComponent<Panel>();
        panel.Depth = PanelDepth;
        var background = BackdropWidget(root);
        background.Color = Backdrop with { A = 0f };

        // Sizes here follow the screen's height only, so the card keeps its proportions on wide
        // and narrow screens. For a height of 1200 the body is 1140 by 936 and the coloured card
        // 934 by 542, raised by 72 to leave room for the buttons below it.
        var bodySize = new Vector2(h * 0.95f, h * 0.78f);
        var body = SceneKit.Child(root, "PopUpWidget", Vector2.Zero).AddComponent<SpriteWidget>();
        body.Atlas = atlas;
        body.SpriteName = "popup_panel";
        body.Type = SpriteType.Sliced;
        body.Depth = 2;
        body.SetDimensions((int)bodySize.X, (int)bodySize.Y);
        body.SceneObject.AddComponent<BoxCollider>();
        body.ResizeCollider();

        var card = SceneKit.Child(body.SceneObject, "ColoredBackground", new Vector2(0, h * 0.06f)).AddComponent<SpriteWidget>();
        card.Atlas = atlas;
        card.SpriteName = "white";
        card.Type = SpriteType.Sliced;
        card.Color = cardColor;
        card.Depth = 3;
        card.SetDimensions((int)(bodySize.X * 0.82f), (int)(bodySize.Y * 0.58f));
        var picture = SceneKit.Picture(body.SceneObject, "Foreground", picturePath, new Vector2(0, h * 0.06f), (int)(bodySize.Y * 0.52f), 4);

        // With no container, Button adds neither anchor nor stretch, so the position and size
        // given by Place stay in force. For a body 1140 wide the two buttons are centred at -228
        // and 228 and are 387 wide, which leaves a gap of about 69 between them.
        var yes = Button(body.SceneObject, "YesButton", atlas, "green", null, Vector2.Zero);
        Place(yes, new Vector2(-bodySize.X * 0.2f, -bodySize.Y * 0.36f), new Vector2(bodySize.X * 0.34f, bodySize.Y * 0.16f));
        GameTexts.Localize(yes.Label, "PopUp.Yes");
        var later = Button(body.SceneObject, "LaterButton", atlas, "yellow", null, Vector2.Zero);
        Place(later, new Vector2(bodySize.X * 0.2f, -bodySize.Y * 0.36f), new Vector2(bodySize.X * 0.34f, bodySize.Y * 0.16f));
        GameTexts.Localize(later.Label, "PopUp.Later");
        foreach (var label in new[] { yes.Label, later.Label })
        {
            label.FontSize = SceneKit.Scaled(engine, 60);
        }

        // The cross sits inside the body's top right corner, 5% of the screen's height from both
        // edges: at 1200 that is 60, so its centre is at 510, 408.
        var cross = SceneKit.Sprite(body.SceneObject, "CancelCrossButton", atlas, "close_normal", new Vector2(bodySize.X * 0.5f - h * 0.05f, bodySize.Y * 0.5f - h * 0.05f), 6, h / 1200f);
        SceneKit.TouchArea(cross, 1.5f);

        // CustomImagePopup derives from SimpleImagePopUp and returns null as its object for the
        // open and close animation, so both kinds are filled in the same way below.
        var popUp = animated ? root.AddComponent<SimpleImagePopUp>() : root.AddComponent<CustomImagePopup>();
        popUp.Background = background;
        popUp.ColoredBackground = card;
        popUp.Foreground = picture;
        popUp.PopUpWidget = body;
        // The yes button always gets the lockable component; the flag alone decides whether the
        // child lock is used. Later and the cross are plain buttons without a lock.
        var lockable = yes.Object.AddComponent<UIButtonLockable>();
        lockable.UseChildLock = yesChildLock;
        popUp.YesButton = lockable;
        popUp.LaterButton = later.Object.AddComponent<UIButtonSimple>();
        popUp.CancelCrossButton = cross.SceneObject.AddComponent<UIButtonSimple>();
    });

    /// <summary>
    /// Finds the engine through the given object, so that object must already belong to a scene.
    /// The result may be null, and the helpers pass it on to the widgets as it is.
    /// </summary>
    private static Atlas? CommonAtlas(SceneObject o) => SceneKit.LoadAtlas(SceneKit.EngineOf(o), SceneKit.CommonAtlasPath);

    /// <summary>A dimmed full-screen backdrop that takes every touch behind the pop-up; transparent until the pop-up opens.</summary>
    private static TextureWidget BackdropWidget(SceneObject root)
    {
        // The block is sized to the screen at once, and UiStretch together with AutoResizeCollider
        // keeps widget and collider matched when the size changes. The collider is what catches
        // the touches, so it is needed even while the alpha is 0.
        var engine = SceneKit.EngineOf(root);
        var backdrop = SceneKit.Block(root, "Background", Vector2.Zero, new Vector2(engine.Screen.Width, engine.Screen.Height), Backdrop, 0);
        backdrop.Alpha = 0f;
        backdrop.SceneObject.AddComponent<UiStretch>();
        backdrop.AutoResizeCollider = true;
        backdrop.SceneObject.AddComponent<BoxCollider>();
        backdrop.ResizeCollider();
        return backdrop;
    }

    /// <summary>
    /// Makes the cream dialog panel, sized as a share of the screen. SetDimensions gives it that
    /// size at once, and UiStretch holds the same share afterwards, so both must use the same
    /// relativeSize: 0.75 by 0.65 on a screen of 1920 by 1200 gives 1440 by 780. Its collider,
    /// above the backdrop's depth, takes the touches that land on the dialog.
    /// </summary>
    private static SpriteWidget Body(SceneObject layout, Atlas? atlas, Vector2 relativeSize)
    {
        var engine = SceneKit.EngineOf(layout);
        var body = SceneKit.Child(layout, "PopUpWidget", Vector2.Zero).AddComponent<SpriteWidget>();
        body.Atlas = atlas;
        body.SpriteName = "popup_panel";
        body.Type = SpriteType.Sliced;
        body.Depth = 2;
        body.SetDimensions((int)(engine.Screen.Width * relativeSize.X), (int)(engine.Screen.Height * relativeSize.Y));
        var stretch = body.SceneObject.AddComponent<UiStretch>();
        stretch.RelativeSize = relativeSize;
        body.AutoResizeCollider = true;
        body.SceneObject.AddComponent<BoxCollider>();
        body.ResizeCollider();
        return body;
    }

    /// <summary>
    /// Makes an empty label at depth 5, above body and buttons, and ties it to the container. The
    /// text is filled in later, and callers set the overflow, and where needed another font size,
    /// on the returned label.
    /// </summary>
    private static Label AnchoredLabel(SceneObject parent, string name, Widget container, Vector2 offset, Color color, bool bold)
    {
        var engine = SceneKit.EngineOf(parent);
        var label = SceneKit.Text(parent, name, "", Vector2.Zero, SceneKit.Scaled(engine, 60), color, 5, bold);
        Anchor(label.SceneObject, container, offset);
        return label;
    }

    /// <summary>
    /// Ties an object to the container's centre. The offset is a share of the container's size,
    /// with y upwards: 0.36 on a body 780 high lies about 281 above its centre.
    /// </summary>
    private static UiAnchor Anchor(SceneObject o, Widget container, Vector2 offset)
    {
        var anchor = o.AddComponent<UiAnchor>();
        anchor.Container = container;
        anchor.Side = WidgetPivot.Center;
        anchor.RelativeOffset = offset;
        return anchor;
    }

    /// <summary>
    /// Makes a wide button with its caption and returns both, so the caller can attach behaviour to
    /// the object and text to the label. The colour becomes part of the sprite names, so the atlas
    /// needs a normal and a pressed picture for it, such as button_wide_green_normal. With a
    /// container, position and size follow that widget; without one the button stays at its
    /// parent's origin at the default size until the caller places it.
    /// </summary>
    private static (SceneObject Object, Label Label) Button(SceneObject parent, string name, Atlas? atlas, string colour, Widget? container, Vector2 offset)
    {
        var engine = SceneKit.EngineOf(parent);
        var normal = $"button_wide_{colour}_normal";
        var sprite = SceneKit.Child(parent, name, Vector2.Zero).AddComponent<SpriteWidget>();
        sprite.Atlas = atlas;
        sprite.SpriteName = normal;
        sprite.Type = SpriteType.Sliced;
        sprite.Depth = 4;
        sprite.SetDimensions(SceneKit.Scaled(engine, 320), SceneKit.Scaled(engine, 130));
        sprite.AutoResizeCollider = true;
        sprite.SceneObject.AddComponent<BoxCollider>();
        sprite.ResizeCollider();
        if (container != null)
        {
            Anchor(sprite.SceneObject, container, offset);
            var size = sprite.SceneObject.AddComponent<UiStretch>();
            size.Container = container;
            size.RelativeSize = new Vector2(0.34f, 0.17f);
        }

        var image = sprite.SceneObject.AddComponent<UIImageButtonSimple>();
        image.NormalSpriteName = normal;
        image.PressedSpriteName = $"button_wide_{colour}_pressed";

        var label = SceneKit.Text(sprite.SceneObject, "Label", "", new Vector2(0, SceneKit.Scaled(engine, 6)), SceneKit.Scaled(engine, 52), Color.White, 6);
        label.Overflow = LabelOverflow.ResizeFreely;
        // The outline grows with the screen but keeps a minimum: 3 at a height of 1200, and 1.5 at
        // 600 or below, so that white captions stay readable on bright buttons.
        label.SetOutline(new Color(0f, 0f, 0f, 0.35f), Math.Max(1.5f, engine.Screen.Height / 400f));
        return (sprite.SceneObject, label);
    }

    /// <summary>
    /// Gives a button a fixed position, relative to its parent, and a size cut down to whole
    /// pixels. It suits buttons made without a container, as an anchor or stretch would compete
    /// with these values. The collider follows, because Button turns AutoResizeCollider on.
    /// </summary>
    private static void Place((SceneObject Object, Label Label) button, Vector2 position, Vector2 size)
    {
        button.Object.Transform.LocalPosition = new Vector3(position, 0f);
        button.Object.GetComponent<SpriteWidget>()!.SetDimensions((int)size.X, (int)size.Y);
    }

    /// <summary>
    /// Makes the closing cross as a child of the layout and anchors it to the body's top right
    /// corner, shifted inwards by 3% of the width and 5% of the height. Its scale is nine tenths of
    /// the screen's ratio to 1200: 0.9 at 1200 and 0.6 at 800.
    /// </summary>
    private static SceneObject Cross(SceneObject layout, Atlas? atlas, Widget body)
    {
        var engine = SceneKit.EngineOf(layout);
        var cross = SceneKit.Sprite(layout, "CrossCancel", atlas, "close_normal", Vector2.Zero, 6, engine.Screen.Height / 1200f * 0.9f);
        cross.SceneObject.AddComponent<BoxCollider>();
        var anchor = cross.SceneObject.AddComponent<UiAnchor>();
        anchor.Container = body;
        anchor.Side = WidgetPivot.TopRight;
        anchor.RelativeOffset = new Vector2(-0.03f, -0.05f);
        var image = cross.SceneObject.AddComponent<UIImageButtonSimple>();
        image.NormalSpriteName = "close_normal";
        image.PressedSpriteName = "close_pressed";
        return cross.SceneObject;
    }

    /// <summary>An invisible touch area over the picture, anchored to one of its bottom points.</summary>
    private static SceneObject Zone(SceneObject parent, string name, Widget picture, WidgetPivot side)
    {
        // Pivot and anchor side are the same point, so the zone extends from the picture's bottom
        // edge inwards, not past it. Alpha 0 hides the sprite while its collider still takes
        // touches. No size is set here; the collider follows whatever size the widget is given.
        var zone = SceneKit.Child(parent, name, Vector2.Zero).AddComponent<SpriteWidget>();
        zone.Atlas = CommonAtlas(parent);
        zone.SpriteName = "white";
        zone.Pivot = side;
        zone.Depth = 5;
        zone.Alpha = 0f;
        zone.AutoResizeCollider = true;
        zone.SceneObject.AddComponent<BoxCollider>();
        var anchor = zone.SceneObject.AddComponent<UiAnchor>();
        anchor.Container = picture;
        anchor.Side = side;
        return zone.SceneObject;
    }
}
