using System.Globalization;
using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App.Buttons;
using Puddle.Game.Kit;

namespace Puddle.Game.Games.FerrisWheel;

/// <summary>
/// The ferris-wheel page: the fairground, and on it the game layout (fitted to the screen) with the wheel on its
/// stand in the middle, its six cabins hanging from the rim, the picture of the bottom cabin's word inside the
/// wheel, and the six children with balloons at the wheel's foot (three on either side, or in a row below it in a
/// tall window); the home button at the top left and the progress bar at the top.
/// </summary>
public static class FerrisWheelPageBuilder
{
    public const string PageName = FerrisWheelPage.PageName;

    public const string AtlasPath = "Images/Ui/FerrisWheel";

    public const string BackgroundPath = "Images/Backgrounds/Fairground";

    public const int CabinsCount = 6;

    /// <summary>
    /// The landscape arrangement (1920 × 1200 layout units): three children on either side of the wheel's foot.
    /// </summary>
    public static readonly Arrangement Landscape = new(new Vector2(1920f, 1200f), new Vector2(0f, 70f), [-860f, -690f, -520f, 520f, 690f, 860f], -590f);

    /// <summary>The arrangement of a tall window (1200 × 1800 layout units): the six children in a row below the wheel.</summary>
    public static readonly Arrangement Portrait = new(new Vector2(1200f, 1800f), new Vector2(0f, 170f), [-500f, -300f, -100f, 100f, 300f, 500f], -860f);

    /// <summary>Where things stand in the layout: its size, the hub of the wheel, the children's places and the line of their feet.</summary>
    public sealed record Arrangement(Vector2 Size, Vector2 WheelCentre, float[] KidsX, float KidsFeetY);

    /// <summary>The arrangement for a screen: the portrait one when it is clearly taller than wide.</summary>
    public static Arrangement ArrangementFor(int w, int h) => h > w * 1.2f ? Portrait : Landscape;

    public const float WheelScale = 0.86f;

    /// <summary>The rim points of the wheel's picture, as a share of its half width.</summary>
    public const float MountShare = 392f / 450f;

    public const float CabinScale = 0.92f;

    public const float KidScale = 0.85f;

    public const int WordFontSize = 60;

    public const int BalloonFontSize = 86;

    public const int ButtonDepth = 90;

    public static FerrisWheelPage Build(SceneObject application, int w, int h)
    {
        var page = SceneKit.Page(application, PageName);
        var engine = SceneKit.EngineOf(application);
        var common = SceneKit.LoadAtlas(engine, SceneKit.CommonAtlasPath);
        var atlas = SceneKit.LoadAtlas(engine, AtlasPath);
        if (atlas == null)
        {
            engine.Log.Warning($"{PageName}: no atlas \"{AtlasPath}\"; the wheel, cabins and children are not drawn");
        }

        var bold = engine.Resources.Load<Font>(SceneKit.BoldFontPath);
        var k = Math.Min(h / 1200f, w / 1280f);
        var arrangement = ArrangementFor(w, h);

        PageBackdrop.Build(page, w, h, new Color(0.55f, 0.8f, 0.98f, 1f), new Color(0.45f, 0.75f, 0.35f, 1f), BackgroundPath);

        var layout = SceneKit.GameLayout(page, arrangement.Size);
        var wheelCentre = arrangement.WheelCentre;
        var root = layout.SceneObject;

        var standScale = WheelScale;
        var stand = SceneKit.Sprite(root, "Stand", atlas, "wheel_stand", Vector2.Zero, 2, standScale);
        // The stand's apex (45 pixels below its top) holds the hub.
        stand.Transform.LocalPosition = new Vector3(wheelCentre.X, wheelCentre.Y - (((stand.Height / standScale / 2f) - 45f) * standScale), 0f);

        var wheelObject = SceneKit.Child(root, "Wheel", wheelCentre);
        var wheel = wheelObject.AddComponent<Wheel>();
        var wheelPicture = SceneKit.Sprite(wheelObject, "Rim", atlas, "wheel", Vector2.Zero, 3, WheelScale);
        // The picture's rim points are at 0°, 60° …; turned by 30° they meet the mounts, one of them at the bottom.
        wheelPicture.Transform.LocalRotation = Engine.Scene.Transform.FromEuler(new Vector3(0f, 0f, 30f));
        var radius = 450f * WheelScale * MountShare;

        BuildWordPicture(root, common, wheelCentre, out var picture);

        var cabins = new List<Cabin>();
        for (var i = 0; i < CabinsCount; i++)
        {
            var angle = (270f + (60f * i)) * MathF.PI / 180f;
            var mount = SceneKit.Child(wheelObject, "Mount" + Number(i), new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius));
            cabins.Add(BuildCabin(root, atlas, bold, i, mount));
        }

        var kids = new List<Kid>();
        for (var i = 0; i < arrangement.KidsX.Length; i++)
        {
            kids.Add(BuildKid(root, atlas, bold, i, new Vector2(arrangement.KidsX[i], arrangement.KidsFeetY)));
        }

        var buttonScale = k * 1.2f;
        var corner = 110 * buttonScale;
        var home = SceneKit.Sprite(page, "HomeButton", common, "home_normal", new Vector2((-w * 0.5f) + corner, (h * 0.5f) - corner), ButtonDepth, buttonScale);
        SceneKit.TouchArea(home);
        home.SceneObject.AddComponent<UIButtonGoBack>();
        var homeImage = home.SceneObject.AddComponent<UIImageButtonSimple>();
        homeImage.NormalSpriteName = "home_normal";
        homeImage.PressedSpriteName = "home_pressed";

        var bar = ProgressBarBuilder.Build(page, common, ButtonDepth);

        var component = page.AddComponent<FerrisWheelPage>();
        component.TasksManager = new FerrisWheelTasksManager();
        component.HomeButton = home;
        component.ProgressBar = bar;
        component.Wheel = wheel;
        component.Cabins = cabins;
        component.Kids = kids;
        component.WordPicture = picture;
        foreach (var cabin in cabins)
        {
            cabin.FollowMount();
        }

        return component;
    }

    /// <summary>A white card inside the wheel, above the bottom cabin, for the picture of its word.</summary>
    private static void BuildWordPicture(SceneObject root, Atlas? common, Vector2 wheelCentre, out TextureWidget picture)
    {
        var holder = SceneKit.Child(root, "WordPictureCard", new Vector2(wheelCentre.X, wheelCentre.Y - 175f));
        var card = SceneKit.Sprite(holder, "Card", common, "panel_soft", Vector2.Zero, 4);
        card.Type = SpriteType.Sliced;
        card.SetDimensions(236, 236);
        picture = SceneKit.Child(holder, "WordPicture", Vector2.Zero).AddComponent<TextureWidget>();
        picture.Depth = 5;
        picture.SetDimensions(200, 200);
        SceneKit.TouchArea(picture);
        holder.SetActive(false);
    }

    /// <summary>
    /// A cabin: its root follows the mount; the cabin's picture hangs below it by its hook, the child sits behind it
    /// with head and waving arm above it, and the word is written on its panel.
    /// </summary>
    private static Cabin BuildCabin(SceneObject root, Atlas? atlas, Font? font, int i, SceneObject mount)
    {
        var o = SceneKit.Child(root, "Cabin" + Number(i), Vector2.Zero);
        var cabin = o.AddComponent<Cabin>();
        var body = SceneKit.Sprite(o, "Body", atlas, "cabin_" + Number(i), Vector2.Zero, 7, CabinScale);
        body.Transform.LocalPosition = new Vector3(0f, -body.Height / 2f, 0f);
        var tap = SceneKit.TouchArea(body, 1.05f);

        var kid = SceneKit.Sprite(o, "Kid", atlas, Cabin.KidSpritePrefix + Number(i), new Vector2(-40f, 4f), 6, 0.9f);
        kid.SceneObject.SetActive(false);

        var word = SceneKit.Child(o, "Word", new Vector2(0f, -body.Height / 2f - (38f * CabinScale)));
        var prefix = WordLabel(word, "Prefix", font);
        var letter = WordLabel(word, "Letter", font);
        letter.Transform.LocalScale = new Vector3(Cabin.LetterScale, Cabin.LetterScale, 1f);

        // The letter grows to the right from its place, clear of the rest of the word.
        letter.Pivot = WidgetPivot.Left;

        cabin.Kid = kid;
        cabin.Prefix = prefix;
        cabin.Letter = letter;
        cabin.Word = word;
        cabin.TapArea = tap;
        cabin.Mount = mount;
        return cabin;
    }

    private static Label WordLabel(SceneObject parent, string name, Font? font)
    {
        var label = parent.AddChild(name).AddComponent<Label>();
        label.Font = font;
        label.FontSize = WordFontSize;
        label.Color = Cabin.Black;
        label.Alignment = LabelAlignment.Center;
        label.Overflow = LabelOverflow.ResizeFreely;
        label.Depth = 8;
        label.Text = "_";
        label.MakePixelPerfect();
        return label;
    }

    /// <summary>A child with a balloon: the picture, the letter on the balloon, and a touch area on each.</summary>
    private static Kid BuildKid(SceneObject root, Atlas? atlas, Font? font, int i, Vector2 feet)
    {
        var number = i + 1;
        var o = SceneKit.Child(root, "Child" + number.ToString(CultureInfo.InvariantCulture), new Vector2(feet.X, 0f));
        var kid = o.AddComponent<Kid>();
        var view = SceneKit.Sprite(o, "View", atlas, Kid.ViewSpritePrefix + number.ToString(CultureInfo.InvariantCulture), Vector2.Zero, 12, KidScale);
        o.Transform.LocalPosition = new Vector3(feet.X, feet.Y + (view.Height / 2f), 0f);

        // The balloon fills the top of the picture: its middle is 100 pixels below the top.
        var balloonY = (view.Height / 2f) - (100f * KidScale);
        var balloon = SceneKit.Child(o, "Balloon", new Vector2(0f, balloonY));
        var balloonArea = balloon.AddComponent<BoxCollider>();
        balloonArea.Size = new Vector2(190f * KidScale, 210f * KidScale);
        // The child's area reaches from the balloon's down to the feet, so no finger falls between the two.
        var balloonBottom = balloonY - (105f * KidScale);
        var soles = -view.Height / 2f;
        var body = SceneKit.Child(o, "Body", new Vector2(0f, (balloonBottom + soles) / 2f));
        var bodyArea = body.AddComponent<BoxCollider>();
        bodyArea.Size = new Vector2(200f * KidScale, balloonBottom - soles);

        var label = o.AddChild("Label").AddComponent<Label>();
        label.Font = font;
        label.FontSize = BalloonFontSize;
        label.Color = Color.White;
        label.SetOutline(new Color(0.16f, 0.12f, 0.3f, 1f), 5f);
        label.Alignment = LabelAlignment.Center;
        label.Overflow = LabelOverflow.ResizeFreely;
        label.Depth = 13;
        label.Text = "a";
        label.Transform.LocalPosition = new Vector3(0f, balloonY + 6f, 0f);
        label.MakePixelPerfect();

        kid.KidNumber = number;
        kid.View = view;
        kid.Label = label;
        kid.TapArea = balloonArea;
        kid.KidTapArea = bodyArea;
        return kid;
    }

    private static string Number(int i) => (i + 1).ToString(CultureInfo.InvariantCulture);
}
