using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Input;
using Puddle.Framework.Ui.Layout;
using Puddle.Game.Games.LetterCube;
using Puddle.Game.Kit;

namespace Puddle.Game.Games.MakeWords;

/// <summary>
/// The make-words page: the stage, and on it the game layout (1920 × 1200 layout units fitted to the screen)
/// with the framed answer picture, the stage curtain in front of it, the outlines of the places, the pieces on
/// their ropes and the clapping audience below the stage; the home button at the top left, the previous and next
/// buttons in the bottom corners, the progress bar at the top, the next-button hand and the touch region of the
/// whole screen that the pieces are dragged in.
/// </summary>
public static class MakeWordsPageBuilder
{
    public const string PageName = "MakeWordsPage";

    public const string AtlasPath = "Images/Ui/MakeWords";

    public const string StageAtlasPath = "Images/Ui/Stage";

    public const string BackgroundPath = "Images/Backgrounds/Stage";

    public const string CurtainPath = "Images/Ui/StageCurtain";

    /// <summary>The size the game's layout is made at, in layout units.</summary>
    public static readonly Vector2 LayoutSize = new(1920f, 1200f);

    /// <summary>Where the answer picture stands on the stage, and how much larger than its own pixels it is drawn.</summary>
    public static readonly Vector2 AnswerPosition = new(0f, 192f);

    public const float AnswerScale = 1.45f;


    public const int AnswerDepth = 2;

    public const int CurtainDepth = 3;

    public const int HandsDepth = 50;

    public const int ButtonDepth = 90;

    public const int LetterFontSize = 176;

    public static MakeWordsPage Build(SceneObject application, int w, int h)
    {
        var page = SceneKit.Page(application, PageName);
        var engine = SceneKit.EngineOf(application);
        var common = SceneKit.LoadAtlas(engine, SceneKit.CommonAtlasPath);
        var pieces = SceneKit.LoadAtlas(engine, AtlasPath);
        var stage = SceneKit.LoadAtlas(engine, StageAtlasPath);
        var k = h / 1200f;

        PageBackdrop.Build(page, w, h, new Color(0.36f, 0.12f, 0.2f, 1f), new Color(0.5f, 0.3f, 0.16f, 1f), BackgroundPath);

        var layout = SceneKit.GameLayout(page, LayoutSize);
        var layoutObject = layout.SceneObject;
        var c = layoutObject.Transform.LocalScale.X > 0f ? layoutObject.Transform.LocalScale.X : 1f;
        var screen = new Vector2(w / c, h / c);

        var answer = BuildAnswer(layoutObject, stage);
        var curtain = BuildCurtain(layoutObject, engine, screen);
        var places = layoutObject.AddChild("PlacesLayout");
        var piecesLayout = layoutObject.AddChild("PiecesLayout");
        var hands = BuildHands(layoutObject, pieces, screen);

        var buttonScale = k * 1.2f;
        var corner = 110 * buttonScale;
        var home = SceneKit.Sprite(page, "HomeButton", common, "home_normal", new Vector2((-w * 0.5f) + corner, (h * 0.5f) - corner), ButtonDepth, buttonScale);
        SceneKit.TouchArea(home);
        home.SceneObject.AddComponent<UIButtonGoBack>();
        ImageButton(home.SceneObject, "home_normal", "home_pressed");

        var prev = SceneKit.Sprite(page, "PrevButton", common, "prev_normal", new Vector2((-w * 0.5f) + corner, (-h * 0.5f) + corner), ButtonDepth, buttonScale);
        SceneKit.TouchArea(prev);
        prev.SceneObject.AddComponent<UIButtonSimple>();
        ImageButton(prev.SceneObject, "prev_normal", "prev_pressed");

        var next = SceneKit.Sprite(page, "NextButton", common, "next_normal", new Vector2((w * 0.5f) - corner, (-h * 0.5f) + corner), ButtonDepth, buttonScale);
        SceneKit.TouchArea(next);
        next.SceneObject.AddComponent<UIButtonSimple>();
        ImageButton(next.SceneObject, "next_normal", "next_pressed");

        var bar = ProgressBarBuilder.Build(page, common, ButtonDepth);

        var touch = page.AddChild("TouchRegion");
        var touchPanel = touch.AddComponent<Panel>();
        touchPanel.Depth = 11;
        touchPanel.Clipping = PanelClipping.Rectangle;
        touchPanel.ClipSize = new Vector2(w, h);
        var reporter = touch.AddComponent<PointerManipulationReporter>();

        var hint = HandHintBuilder.Build<TapHandHint>(page, "NextButtonHandHint");

        var component = page.AddComponent<MakeWordsPage>();
        component.TasksManager = new MakeWordsTasksManager();
        component.HomeButton = home;
        component.NextButton = next.SceneObject;
        component.PrevButton = prev.SceneObject;
        component.ProgressBar = bar;
        component.PointerManipulationReporter = reporter;
        component.Answer = answer;
        component.NextButtonHandHint = hint;
        component.Curtan = curtain;
        component.PieceTemplate = PieceTemplate(pieces, engine.Resources.Load<Font>(SceneKit.BoldFontPath));
        component.PiecesLayout = piecesLayout;
        component.PlacesLayout = places;
        component.GameLayout = layout;
        component.Hands = hands;
        return component;
    }

    /// <summary>
    /// One piece: the root with its <see cref="Piece"/>, the rope it hangs on, the tinted colour layer (with the
    /// touch area), the shading, the outline and the letter. Sizes and sprites come with <see cref="Piece.Init"/>.
    /// </summary>
    public static ObjectTemplate PieceTemplate(Atlas? atlas, Font? font) => new("Piece", root =>
    {
        var piece = root.AddComponent<Piece>();

        var rope = root.AddChild("Rope").AddComponent<SpriteWidget>();
        rope.Atlas = atlas;
        rope.SpriteName = "rope";
        rope.Type = SpriteType.Sliced;
        rope.Pivot = WidgetPivot.Bottom;
        rope.MakePixelPerfect();
        rope.Width = 22;

        var color = Layer(root, "Color", atlas, Piece.ColoredLayerTemplate);
        var tapBox = color.SceneObject.AddComponent<BoxCollider>();
        tapBox.Size = new Vector2(350f, 280f);
        var shadow = Layer(root, "Shadow", atlas, Piece.ShadowLayerTemplate);
        var foreground = Layer(root, "Foreground", atlas, Piece.ForegroundLayerTemplate);

        var label = root.AddChild("Label").AddComponent<Label>();
        label.Font = font;
        label.FontSize = LetterFontSize;
        label.Color = Color.White;
        label.SetOutline(new Color(0.16f, 0.12f, 0.3f, 1f), 7f);
        label.Alignment = LabelAlignment.Center;
        label.Overflow = LabelOverflow.ResizeFreely;
        label.Text = "a";
        label.Transform.LocalPosition = new Vector3(0f, 14f, 0f);
        label.MakePixelPerfect();

        piece.Rope = rope;
        piece.ColoredLayer = color;
        piece.ShadowLayer = shadow;
        piece.ForegroundLayer = foreground;
        piece.Label = label;
        piece.TapBox = tapBox;
    });

    private static SpriteWidget Layer(SceneObject root, string name, Atlas? atlas, string template)
    {
        var layer = root.AddChild(name).AddComponent<SpriteWidget>();
        layer.Atlas = atlas;
        layer.SpriteName = string.Format(System.Globalization.CultureInfo.InvariantCulture, template, 1);
        layer.MakePixelPerfect();
        return layer;
    }

    /// <summary>The answer picture in a golden frame with a soft beam of light over it.</summary>
    private static TextureWidget BuildAnswer(SceneObject layout, Atlas? stage)
    {
        var holder = SceneKit.Child(layout, "AnswerLayout", AnswerPosition);
        holder.Transform.LocalScale = new Vector3(AnswerScale, AnswerScale, 1f);
        var frame = SceneKit.Sprite(holder, "Frame", stage, "answer_frame", Vector2.Zero, AnswerDepth - 1);
        frame.Type = SpriteType.Sliced;
        frame.SetDimensions(336, 336);
        var answer = SceneKit.Child(holder, "Answer", Vector2.Zero).AddComponent<TextureWidget>();
        answer.Depth = AnswerDepth;
        answer.SetDimensions(256, 256);
        var touch = answer.SceneObject.AddComponent<BoxCollider>();
        touch.Size = new Vector2(300f, 300f);
        return answer;
    }

    /// <summary>
    /// The stage curtain: as wide as the screen (keeping its picture's proportions), lowered to cover the stage and
    /// raised out of sight above it (the stage's own valance stays).
    /// </summary>
    private static Curtan BuildCurtain(SceneObject layout, GameEngine engine, Vector2 screen)
    {
        var o = layout.AddChild("StageCurtain");
        var widget = o.AddComponent<TextureWidget>();
        var texture = engine.Resources.Load<Texture>(CurtainPath);
        widget.Texture = texture;
        var aspect = texture != null && texture.Height > 0 ? (float)texture.Width / texture.Height : 1920f / 1100f;
        var height = MathF.Max(screen.Y * 0.92f, (screen.X * 1.02f) / aspect);
        var width = height * aspect;
        widget.SetDimensions((int)MathF.Ceiling(width), (int)MathF.Ceiling(height));
        widget.Depth = CurtainDepth;

        var curtain = o.AddComponent<Curtan>();
        curtain.ClosedYPosition = (screen.Y * 0.5f) - (height * 0.5f);
        curtain.OpenedYPosition = (screen.Y * 0.5f) + (height * 0.5f) + 10f;
        curtain.Speed = 3;
        curtain.Close();
        return curtain;
    }

    /// <summary>A row of clapping hands across the bottom of the screen, waiting below it.</summary>
    private static Hands BuildHands(SceneObject layout, Atlas? atlas, Vector2 screen)
    {
        var o = layout.AddChild("Hands");
        var hands = o.AddComponent<Hands>();
        const float spacing = 236f;
        var count = Math.Max(7, (int)MathF.Ceiling(screen.X / spacing) + 1);
        if (count % 2 == 0)
        {
            count++;
        }

        for (var i = 0; i < count; i++)
        {
            var x = (i - ((count - 1) * 0.5f)) * spacing;
            var y = (i % 2 == 0) ? 0f : 22f;
            var view = SceneKit.Sprite(o, "Hand" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), atlas, Hands.HandSpriteTemplate + (1 + (i % 3)).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(x, y), HandsDepth + (i % 2));
            hands.Views.Add(view);
        }

        hands.BottomYPosition = (-screen.Y * 0.5f) - 150f;
        hands.TopYPosition = (-screen.Y * 0.5f) + 78f;
        o.Transform.LocalPosition = new Vector3(0f, hands.BottomYPosition, 0f);
        return hands;
    }

    private static void ImageButton(SceneObject o, string normal, string pressed)
    {
        var image = o.AddComponent<UIImageButtonSimple>();
        image.NormalSpriteName = normal;
        image.PressedSpriteName = pressed;
    }
}
