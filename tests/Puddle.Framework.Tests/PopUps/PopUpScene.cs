/*
 * Builds the stage on which pop-ups are tested: a headless host of a chosen screen size, a UI root
 * and a page with its own panel. Static methods describe a text, an image and an input template in
 * code, using small helpers for backdrops, labels, buttons and picture zones. A test passes one of
 * them to Open, which creates the pop-up under the page and adds it to the page's list, then steps
 * the host to let it animate. Disposing also resets the static animation switch shared by pop-ups.
 */
using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App;
using Puddle.Framework.Ui.PopUps;

namespace Puddle.Framework.Tests.PopUps;

/// <summary>A headless screen with a UI root and one page, and small pop-up templates of each kind.</summary>
internal sealed class PopUpScene : IDisposable
{
    public PopUpScene(int width = 1280, int height = 800)
    {
        Host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        Root = UiRoot.Create(Host.Scene, "UI", 0);
        var pageObject = Root.SceneObject.AddChild("Page");
        // A known depth to compare against: the image template sets no depth of its own, and a
        // test expects that pop-up to end up above the page.
        pageObject.AddComponent<Panel>().Depth = 10;
        Page = pageObject.AddComponent<Page>();
        // Runs one frame so the page is already live when a test opens its first pop-up.
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public UiRoot Root { get; }

    public Page Page { get; }

    public void Dispose()
    {
        // The switch is static, so a test that turned animation off would otherwise change the
        // tests that run after it.
        PopUpBase.AnimateOpenClose = true;
        Host.Dispose();
    }

    /// <summary>Instantiates a pop-up template on the page and lists it, as a page's pop-up factory does.</summary>
    public T Open<T>(ObjectTemplate template) where T : PopUpBase
    {
        // T has to be the pop-up type that the template adds to its root, because the lookup
        // result is used without a null check.
        var popUp = template.Instantiate(Page.SceneObject).GetComponent<T>()!;
        Page.PopUps.Add(popUp);
        return popUp;
    }

    /// <summary>
    /// Parts are built first and the pop-up component is added after them, since its fields are
    /// then pointed at those parts one by one. A part left unassigned here would stay unknown to
    /// the pop-up.
    /// </summary>
    public static ObjectTemplate TextTemplate() => new("TextPopUp", root =>
    {
        root.AddComponent<Panel>().Depth = 200;
        var background = Block(root, "Background", new Vector2(1280, 800));
        var layout = root.AddChild("PopUpLayout");
        // Serves as the container for the title, message and button anchors, so their relative
        // offsets are measured against this sprite and follow its size.
        var body = layout.AddChild("PopUpWidget").AddComponent<SpriteWidget>();
        body.AddComponent<UiStretch>();
        // The header has a panel of its own because the pop-up keeps it one depth above the main
        // panel, for example 301 when the pop-up is at 300.
        var header = layout.AddChild("Header").AddComponent<Panel>();
        var title = Label(header.SceneObject, "Title", body, 0.36f);
        var message = Label(layout, "Message", body, 0.05f);
        var ok = Button(layout, "OkButton", body);
        var cancel = Button(layout, "CancelButton", body);
        var later = Button(layout, "LaterButton", body);
        var cross = layout.AddChild("CrossCancel");
        // The collider gets no size here; the test of the cross expects the pop-up to make it 64
        // by 60, larger than this 40 by 40 sprite.
        cross.AddComponent<SpriteWidget>().SetDimensions(40, 40);
        cross.AddComponent<BoxCollider>();

        var popUp = root.AddComponent<TextPopUp>();
        popUp.Background = background;
        popUp.PopUpLayout = layout;
        popUp.PopUpWidget = body;
        popUp.HeaderPanel = header;
        popUp.Title = title;
        popUp.Message = message;
        popUp.OkButton = ok.Object;
        popUp.OkButtonLable = ok.Label;
        popUp.CancelButton = cancel.Object;
        popUp.CancelButtonLable = cancel.Label;
        popUp.LaterButton = later.Object;
        popUp.LaterButtonLabel = later.Label;
        popUp.CrossCancel = cross;
    });

    /// <summary>
    /// Passing false leaves the root without a panel, which is the case where the pop-up logs an
    /// error and skips its animation.
    /// </summary>
    public static ObjectTemplate ImageTemplate(bool withPanel = true) => new("ImagePopUp", root =>
    {
        if (withPanel)
        {
            root.AddComponent<Panel>();
        }

        var background = Block(root, "Background", new Vector2(1000, 800));
        // The picture is the parent and anchor container of the three zones below, so they move
        // and scale with it.
        var message = root.AddChild("Message").AddComponent<TextureWidget>();
        var popUp = root.AddComponent<ImagePopUp>();
        popUp.Background = background;
        popUp.Message = message;
        popUp.YesButton = Zone(message, "YesButton", WidgetPivot.BottomLeft);
        popUp.CancelButton = Zone(message, "CancelButton", WidgetPivot.BottomRight);
        popUp.LaterButton = Zone(message, "LaterButton", WidgetPivot.Bottom);
        popUp.CloseButton = message.SceneObject.AddChild("CloseButton");
    });

    public static ObjectTemplate InputTemplate() => new("InputPopUp", root =>
    {
        root.AddComponent<Panel>();
        var background = Block(root, "Background", new Vector2(1280, 800));
        var layout = root.AddChild("PopUpLayout");
        var message = layout.AddChild("Message").AddComponent<Label>();
        // An unusual size on purpose of comparison: the input field's label is expected to take
        // over 33 from this message.
        message.FontSize = 33;
        var field = layout.AddChild("Input");
        field.AddComponent<BoxCollider>().Size = new Vector2(400, 60);
        var input = field.AddComponent<TextInput>();
        input.Label = field.AddChild("Text").AddComponent<Label>();
        var ok = layout.AddChild("OkButton");
        ok.AddComponent<BoxCollider>().Size = new Vector2(100, 50);

        var popUp = root.AddComponent<InputPopUp>();
        popUp.Background = background;
        popUp.PopUpLayout = layout;
        popUp.Message = message;
        popUp.Input = input;
        popUp.OkButton = ok;
        // Makes the OK collider depend on the input having text.
        popUp.BlockOkButtonIfEmpty = true;
    });

    private static TextureWidget Block(SceneObject parent, string name, Vector2 size)
    {
        var w = parent.AddChild(name).AddComponent<TextureWidget>();
        w.SetDimensions((int)size.X, (int)size.Y);
        // Starts invisible, so an alpha above zero later can come only from the pop-up's fade.
        w.Alpha = 0f;
        return w;
    }

    private static Label Label(SceneObject parent, string name, Widget container, float y)
    {
        var label = parent.AddChild(name).AddComponent<Label>();
        var anchor = label.AddComponent<UiAnchor>();
        anchor.Container = container;
        // Zero across keeps the label centred; y is a share of the container, 0.36 for the title
        // and 0.05 for the message.
        anchor.RelativeOffset = new Vector2(0f, y);
        return label;
    }

    private static (SceneObject Object, Label Label) Button(SceneObject parent, string name, Widget container)
    {
        var o = parent.AddChild(name);
        o.AddComponent<SpriteWidget>().SetDimensions(200, 80);
        o.AddComponent<BoxCollider>().Size = new Vector2(200, 80);
        var anchor = o.AddComponent<UiAnchor>();
        anchor.Container = container;
        var stretch = o.AddComponent<UiStretch>();
        stretch.Container = container;
        // Starting values that SetButtonsCount replaces; with three buttons it sets 0.24 by 0.18.
        stretch.RelativeSize = new Vector2(0.3f, 0.15f);
        var label = o.AddChild("Label").AddComponent<Label>();
        return (o, label);
    }

    private static SceneObject Zone(TextureWidget picture, string name, WidgetPivot side)
    {
        var zone = picture.SceneObject.AddChild(name);
        var sprite = zone.AddComponent<SpriteWidget>();
        // Pivot and anchor side are the same, so a zone's own corner or edge sits on the matching
        // one of the picture and the zone extends inward.
        sprite.Pivot = side;
        zone.AddComponent<BoxCollider>();
        var anchor = zone.AddComponent<UiAnchor>();
        anchor.Container = picture;
        anchor.Side = side;
        return zone;
    }

    /// <summary>A blank texture of a size, as the graphics device makes it.</summary>
    public Texture MakeTexture(int width, int height) =>
        Puddle.Engine.Rendering.Texture.FromPixels(Host.Engine.Graphics, "picture", width, height, new byte[width * height * 4])!;
}

/// <summary>A page of the UI toolkit with nothing of its own.</summary>
internal sealed class Page : PageBase
{
}
