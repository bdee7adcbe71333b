/*
 * Builds the page's object tree from back to front and returns its AssembledFloatsPage component,
 * with the page still inactive. Each place is created empty and invisible, with the touch area and
 * buttons that the page later looks up on it; the places and the hand are handed over at the end.
 * ParadePage is not assigned here, so it must be set on the returned component before a tap can
 * open a parade.
 */
using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Input;
using Puddle.Framework.Resources;
using Puddle.Game.Kit;

namespace Puddle.Game.Rewards;

/// <summary>
/// The assembled-floats page: the parade street, a title, and six framed places in two rows of three where the
/// finished floats stand in miniature; a back button in the upper left corner. Laid out in reference pixels in
/// "Content".
/// </summary>
public static class AssembledFloatsPageBuilder
{
    public const string PageName = nameof(AssembledFloatsPage);
    public const string BackgroundPicture = "Images/Backgrounds/ParadeStreet";
    /// <summary>
    /// The layout below knows two rows only: a seventh place would get row 2 and land on top of the
    /// fourth.
    /// </summary>
    public const int PlaceCount = 6;

    /// <summary>How much larger than the miniature picture a place shows it.</summary>
    public const float PlaceScale = 1.15f;

    public static AssembledFloatsPage Build(SceneObject application, int w, int h)
    {
        var page = application.AddChild(PageName);
        // Switched off before anything is added: the page's OnCreate reads PlacesForFloat, which
        // is assigned only in the last steps.
        page.SetActive(false);
        page.AddComponent<Panel>().Depth = 10;
        page.AddComponent<ResourcesLoaderSettingsUI>();
        var engine = SceneKit.EngineOf(application);
        var common = SceneKit.LoadAtlas(engine, SceneKit.CommonAtlasPath);
        var rewards = SceneKit.LoadAtlas(engine, RewardsSceneKit.RewardsAtlasPath);

        PageBackdrop.Build(page, w, h, new Color(0.6f, 0.82f, 0.98f, 1f), new Color(0.75f, 0.72f, 0.7f, 1f), BackgroundPicture);
        var content = RewardsSceneKit.Content(page, h);
        var halfWidth = RewardsSceneKit.ReferenceWidth(w, h) / 2f;

        Kit.GameTexts.Localize(RewardsSceneKit.Title(content, "Title", "", new Vector2(0, 505), 104, new Color(0.62f, 0.18f, 0.45f, 1f), 40), "Floats.Title", fitText: true);

        // Three columns share the width less 80, at most 600 each: a half width of 960 gives 613,
        // capped to 600, while 720 gives about 453.
        var spacing = MathF.Min(600f, (halfWidth * 2f - 80f) / 3f);
        var places = new TextureWidget[PlaceCount];
        for (var i = 0; i < PlaceCount; i++)
        {
            var column = i % 3;
            var row = i / 3;
            var centre = new Vector2((column - 1) * spacing, row == 0 ? 165 : -270);
            // Frames stay at least 30 narrower than the spacing, so neighbours never touch; at
            // spacing 600 the cap of 540 leaves a gap of 60.
            var frameSize = new Vector2(MathF.Min(spacing - 30f, 540f), 360f);
            RewardsSceneKit.Sliced(content, "Frame" + (i + 1), rewards, "float_place", centre, frameSize, 12);

            var miniature = new Vector2(400, 231);
            // The pivot is at the bottom, so the place sits half its scaled height below the
            // frame's centre: 231 × 1.15 / 2 is about 133, which centres the picture in the frame.
            var place = SceneKit.Child(content, "Place" + (i + 1), centre - new Vector2(0, miniature.Y * PlaceScale / 2f)).AddComponent<TextureWidget>();
            place.Pivot = WidgetPivot.Bottom;
            place.SetDimensions((int)miniature.X, (int)miniature.Y);
            place.Depth = 20;
            place.Transform.LocalScale = new Vector3(PlaceScale, PlaceScale, 1f);
            place.Alpha = 0f;
            SceneKit.TouchArea(place, 1f);
            place.SceneObject.AddComponent<UIButtonSimple>();
            place.SceneObject.AddComponent<SelectPlatfromButton>();
            places[i] = place;
        }

        RewardsSceneKit.ImageButton<UIButtonGoBack>(content, "PrevButton", common, "back", new Vector2(-halfWidth + 130, 470), 1.2f, 50);

        var hint = HandHintBuilder.Build<TapHandHint>(page, "TapOnPlatformHint");

        var component = page.AddComponent<AssembledFloatsPage>();
        // Array order is display order: index 0 is the upper left place, index 3 the lower left.
        component.PlacesForFloat = places;
        component.TapOnPlatformHint = hint;
        return component;
    }
}
