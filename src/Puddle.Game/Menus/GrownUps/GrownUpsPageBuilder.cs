/*
 * Assembles the scene objects of the grown-ups' page without any progress data in them and hands
 * the widgets to the GrownUpsPage component, which fills them later. Build makes the page and its
 * content root and adds the component, then BuildKnows, BuildSettings and BuildConfirm each hang
 * one section under the content and store its widgets in the component's fields.
 * GrownUpsPage.Refresh pairs those arrays with the report by position, so their order here has to
 * match the report's. Clicks are wired straight to the component's methods, so it must exist
 * before the sections are built.
 */
using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Resources;
using Puddle.Framework.Ui.Settings;
using Puddle.Game.App;
using Puddle.Game.Kit;
using Puddle.Game.Progress;
using Puddle.Game.Rewards;

namespace Puddle.Game.Menus.GrownUps;

/// <summary>
/// Builds the grown-ups' page on a 1200-pixel-high reference screen in "Content": the back button and the title,
/// the two tabs, the report ("Knows": the alphabet chart, the play-time bars, the games table, the plain words, the
/// export) and the settings ("Settings", the framework's settings controls of <see cref="GrownUpsSettingsPanel"/> and "start again"), and the
/// confirmation of "start again".
/// </summary>
public static class GrownUpsPageBuilder
{
    public const string PageName = nameof(GrownUpsPage);
    public const string BackgroundPicture = "Images/Backgrounds/GrownUps";

    /// <summary>Height of a play-time bar for the busiest day (at least ten minutes), in reference pixels.</summary>
    public const int BarHeight = 220;

    /// <summary>
    /// Side of a letter tile; with the gap of 14 the columns are 118 apart, so thirteen of them
    /// span 1520 reference pixels.
    /// </summary>
    public const int Tile = 104;

    /// <summary>
    /// Leaves the page object inactive and its figures blank; GrownUpsPage.OnNavigatedTo reads the
    /// progress and the settings when the page is shown.
    /// </summary>
    public static GrownUpsPage Build(SceneObject application, int w, int h)
    {
        var page = application.AddChild(PageName);
        page.SetActive(false);
        page.AddComponent<Panel>().Depth = 10;
        page.AddComponent<ResourcesLoaderSettingsUI>();
        var engine = SceneKit.EngineOf(application);
        var common = SceneKit.LoadAtlas(engine, SceneKit.CommonAtlasPath);
        PageBackdrop.Build(page, w, h, new Color(0.93f, 0.9f, 0.84f, 1f), new Color(0.8f, 0.74f, 0.64f, 1f), BackgroundPicture);
        var content = RewardsSceneKit.Content(page, h);
        // Positions count from the middle of the screen, so -half is the left edge: the back
        // button is placed from it, and the confirmation's dim takes its width from it.
        var half = RewardsSceneKit.ReferenceWidth(w, h) / 2f;
        var component = page.AddComponent<GrownUpsPage>();

        // Keeps 60 pixels free in all on narrow screens: a reference width of 1600 gives a sheet
        // of 1540, and from 1900 upwards it stays at 1840.
        var panelWidth = MathF.Min(1840f, half * 2f - 60f);
        RewardsSceneKit.Sliced(content, "Sheet", common, "popup_panel", new Vector2(0, -50), new Vector2(panelWidth, 1060), 20);
        RewardsSceneKit.ImageButton<UIButtonGoBack>(content, "BackButton", common, "back", new Vector2(-half + 100, 520), 0.9f, 50);
        RewardsSceneKit.Title(content, "Title", "Grown-ups' corner", new Vector2(0, 535), 78, new Color(0.36f, 0.2f, 0.62f, 1f), 40);

        // The starting colours agree with ShowKnows(true), green marking the open tab. Only the
        // sprites are kept, because ShowKnows needs nothing else to recolour them.
        component.KnowsTab = GrownUpsKit.Button(content, "KnowsTab", common, "green", "What my child knows", new Vector2(-250, 395), new Vector2(480, 104), () => component.ShowKnows(true), 40).Sprite;
        component.SettingsTab = GrownUpsKit.Button(content, "SettingsTab", common, "blue", "Settings", new Vector2(250, 395), new Vector2(480, 104), () => component.ShowKnows(false), 40).Sprite;

        BuildKnows(content, common, component);
        BuildSettings(content, common, component, engine);
        BuildConfirm(content, common, component, half);
        return component;
    }

    /// <summary>
    /// Builds the report section with blank labels and flat bars; the texts, colours and heights
    /// come from GrownUpsPage.Refresh.
    /// </summary>
    private static void BuildKnows(SceneObject content, Atlas? atlas, GrownUpsPage page)
    {
        var knows = SceneKit.Child(content, "Knows", Vector2.Zero);
        page.KnowsSection = knows;

        // The alphabet, two rows of thirteen, coloured by how sure the child is.
        var chart = SceneKit.Child(knows, "Chart", new Vector2(0, 250));
        var tiles = new TextureWidget[26];
        var percents = new Label[26];
        for (var i = 0; i < 26; i++)
        {
            var letter = ((char)('a' + i)).ToString();
            // Subtracting 6 centres the thirteen columns: a lies at x = -708, g at 0 and m at 708.
            // With n (i = 13) the column starts again at -708, 126 pixels lower.
            var position = new Vector2((i % 13 - 6) * (Tile + 14), i < 13 ? 0 : -(Tile + 22));
            var tile = SceneKit.Block(chart, "Tile_" + letter, position, new Vector2(Tile, Tile), ReportColors.NotMetColor, 30);
            SceneKit.Text(tile.SceneObject, "Letter", letter, new Vector2(0, 14), 64, GrownUpsKit.Ink, 31);
            percents[i] = SceneKit.Text(tile.SceneObject, "Percent", "", new Vector2(0, -34), 26, GrownUpsKit.Ink, 31, bold: false);
            tiles[i] = tile;
        }

        // Index 0 is a and 25 is z, the order of ProgressReport.Letters; Refresh colours tile i
        // from letter i without comparing names.
        page.Tiles = tiles;
        page.TilePercents = percents;

        var legend = SceneKit.Child(knows, "Legend", new Vector2(-640, 36));
        var x = 0f;
        // The swatches take their colours from ReportColors.Of, as the tiles do in Refresh, so the
        // legend follows a change of colour by itself.
        foreach (var (s, word) in new[] { (Sureness.Sure, "Sure"), (Sureness.Practising, "Practising"), (Sureness.Heard, "Heard only"), (Sureness.NotMet, "Not met yet") })
        {
            SceneKit.Block(legend, "Swatch_" + s, new Vector2(x, 0), new Vector2(36, 36), ReportColors.Of(s), 30);
            GrownUpsKit.Text(legend, "Word_" + s, word, new Vector2(x + 30, 0), 34);
            x += 300;
        }

        // Minutes of play a day, the last four weeks.
        var play = SceneKit.Child(knows, "PlayTime", new Vector2(-820, -330));
        GrownUpsKit.Text(play, "Heading", "Play time a day, last 4 weeks", new Vector2(0, BarHeight + 70), 38, bold: true);
        // One slot of 27 pixels for each of 28 days. The width here and the last slot number 27 in
        // the date labels are written out, so a change of ProgressReport.Days must be carried into
        // both.
        SceneKit.Block(play, "Axis", new Vector2(0, -2), new Vector2(28 * 27, 3), GrownUpsKit.Soft, 30, WidgetPivot.TopLeft);
        var bars = new TextureWidget[ProgressReport.Days];
        for (var i = 0; i < bars.Length; i++)
        {
            // The bottom-left pivot keeps the foot of the bar on the axis, so Refresh can change
            // the height alone and the bar grows upwards. Bar 0 is the oldest day, the last one
            // today.
            bars[i] = SceneKit.Block(play, "Day" + (i + 1), new Vector2(i * 27 + 2, 0), new Vector2(21, 2), ReportColors.NotMetColor, 31, WidgetPivot.BottomLeft);
        }

        page.Bars = bars;
        var days = new Label[4];
        for (var i = 0; i < days.Length; i++)
        {
            // Each date stands under the bar whose day Refresh writes into it, a week apart and
            // ending today: i = 0 gives slot 6 at x = 174, i = 3 gives slot 27 at x = 741, the
            // middle of today's bar.
            days[i] = SceneKit.Text(play, "Date" + (i + 1), "", new Vector2((27 - (3 - i) * 7) * 27 + 12, -30), 26, GrownUpsKit.Soft, 31, bold: false);
        }

        page.BarDays = days;
        page.PlayNote = GrownUpsKit.Text(play, "Note", "", new Vector2(0, BarHeight + 25), 30, color: GrownUpsKit.Soft);

        // The eight games.
        var games = SceneKit.Child(knows, "Games", new Vector2(-10, -60));
        var columns = new[] { 0f, 290f, 400f, 540f, 720f };
        var headings = new[] { "Game", "Asked", "Right 1st", "Last played", "Mixed up" };
        for (var c = 0; c < columns.Length; c++)
        {
            GrownUpsKit.Text(games, "Heading" + (c + 1), headings[c], new Vector2(columns[c], 0), 30, bold: true);
        }

        // Rows follow AnswerLog.Games, the list ProgressReport.Read also walks, so row r and
        // report line r are the same game.
        var rows = new Label[AnswerLog.Games.Count][];
        for (var r = 0; r < rows.Length; r++)
        {
            var row = SceneKit.Child(games, AnswerLog.Games[r].Name, new Vector2(0, -44 * (r + 1)));
            rows[r] = new Label[columns.Length];
            rows[r][0] = GrownUpsKit.Text(row, "Name", AnswerLog.Games[r].Title, new Vector2(columns[0], 0), 30);
            for (var c = 1; c < columns.Length; c++)
            {
                // Refresh fills columns 1 to 4 by number with asked, first-try percentage, last
                // played and mix-ups; a moved column must be moved there too.
                rows[r][c] = GrownUpsKit.Text(row, "Column" + (c + 1), "", new Vector2(columns[c], 0), 30);
            }
        }

        page.GameRows = rows;

        page.Summary = GrownUpsKit.Paragraph(knows, "Summary", "", new Vector2(-820, -432), 36, 1640, 90);
        GrownUpsKit.Button(knows, "ExportButton", atlas, "yellow", "Save a copy", new Vector2(-670, -522), new Vector2(300, 90), page.Export, 36);
        page.ExportNote = GrownUpsKit.Paragraph(knows, "ExportNote", "Saves the figures (CSV) and the chart (PNG) in the data folder.", new Vector2(-490, -522), 28, 1310, 80);
    }

    /// <summary>
    /// Builds the settings section, hidden at first since the report is the opening tab. The
    /// callback given to the panel puts the stored volumes into the audio system.
    /// </summary>
    private static void BuildSettings(SceneObject content, Atlas? atlas, GrownUpsPage page, Puddle.Engine.Hosting.GameEngine engine)
    {
        var settings = SceneKit.Child(content, "Settings", Vector2.Zero);
        page.SettingsSection = settings;
        var helper = GrownUpsSettingsPanel.Build(settings, new OptionsProvider(engine.Preferences, engine.Log), atlas, () => FamilySettings.Apply(engine));
        var rows = helper.Controls;
        // The controls are picked by position, so the order in which GrownUpsSettingsPanel.Build
        // adds them must stay voice, effects, music, captions, network. RefreshSettings later
        // shows the stored values through these fields.
        page.VoiceVolume = rows[0].GetComponent<SettingsSlider>();
        page.EffectsVolume = rows[1].GetComponent<SettingsSlider>();
        page.MusicVolume = rows[2].GetComponent<SettingsSlider>();
        page.CaptionsSwitch = rows[3].GetComponent<SettingsCheckbox>();
        page.NetworkSwitch = rows[4].GetComponent<SettingsCheckbox>();
        page.StartAgainButton = GrownUpsSettingsPanel.Action(helper, "StartAgain", "Settings.StartAgain", "Start again", "Clears your child's progress; asks twice, keeps a copy.", page.AskStartAgain);
        GrownUpsKit.Paragraph(settings, "Privacy", "Everything stays on this computer, in the same place as the game's progress. Nothing is sent anywhere.", new Vector2(-780, -500), 30, 1560, 70);
        settings.SetActive(false);
    }

    /// <summary>
    /// Builds the one dialog used for both questions. AskStartAgain and ConfirmStartAgain change
    /// its message and the yes button's label, and the same yes button leads through both steps.
    /// </summary>
    private static void BuildConfirm(SceneObject content, Atlas? atlas, GrownUpsPage page, float half)
    {
        var confirm = SceneKit.Child(content, "Confirm", Vector2.Zero);
        // Covers the whole page and has a touch area of its own, so that presses beside the box
        // land on the dim and not on the controls beneath.
        var dim = SceneKit.Block(confirm, "Dim", Vector2.Zero, new Vector2(half * 2f + 40, 1240), new Color(0.07f, 0.09f, 0.22f, 0.55f), 60);
        SceneKit.TouchArea(dim, 1f);
        RewardsSceneKit.Sliced(confirm, "Box", atlas, "popup_panel", new Vector2(0, 0), new Vector2(1100, 560), 61);
        var message = SceneKit.Text(confirm, "Message", "", new Vector2(0, 80), 44, GrownUpsKit.Ink, 62, bold: false);
        message.MultiLine = true;
        message.Overflow = LabelOverflow.ShrinkContent;
        message.SetDimensions(940, 260);
        var yes = GrownUpsKit.Button(confirm, "YesButton", atlas, "red", "Yes", new Vector2(-230, -170), new Vector2(420, 110), page.ConfirmStartAgain, 38);
        var keep = GrownUpsKit.Button(confirm, "KeepButton", atlas, "green", "No, keep it", new Vector2(230, -170), new Vector2(420, 110), page.CloseConfirm, 38);

        // Above the pages' widgets: the dim, the box, its message, then the buttons.
        foreach (var widget in confirm.GetComponentsInChildren<Widget>())
        {
            widget.Depth += 40;
        }

        // The buttons start at depth 32 with labels at 34, lower than the dim's 60. One raise of
        // 40 would leave them at 72 and 74 under the dim's 100; the second brings them to 112 and
        // 114, above the message's 102.
        foreach (var widget in yes.Sprite.SceneObject.GetComponentsInChildren<Widget>().Concat(keep.Sprite.SceneObject.GetComponentsInChildren<Widget>()))
        {
            widget.Depth += 40;
        }

        page.Confirm = confirm;
        page.ConfirmMessage = message;
        page.ConfirmYes = yes.Label;
        confirm.SetActive(false);
    }
}
