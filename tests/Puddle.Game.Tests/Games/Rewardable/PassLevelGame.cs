using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Framework.App;
using Puddle.Framework.App.Buttons;
using Puddle.Game.App;
using Puddle.Game.Games.Rewardable;
using Puddle.Game.Kit;
using Puddle.Game.Rewards;

namespace Puddle.Game.Tests.Games.Rewardable;

// A game reduced to one "pass a level" button: its page, task manager and builder in one place. The tests of the
// rewardable frame and of the reward loop play it, so that they show the frame's own behaviour apart from any game.

/// <summary>
/// A mini-game page whose whole play is one big button that passes a level, so the reward loop can be played end
/// to end. Each press counts a level, praises, and animates the progress bar; the
/// press that finishes a cycle wins the game's sticker and hands over to the decorating page.
/// </summary>
internal class PassLevelPage : RewardablePageBase
{
    public const string PassedLine = "Placeholder game: level passed";

    /// <summary>Praise voices, one picked at random per passed level (names below the voices folder).</summary>
    public static readonly string[] PraiseVoices =
    [
        "Plivota/Corrects/correct1", "Plivota/Corrects/correct2", "Plivota/Corrects/correct3", "Plivota/Corrects/correct4",
        "Plivota/Corrects/correct5", "Plivota/Corrects/correct6", "Plivota/Corrects/correct7", "Plivota/Corrects/correct8",
    ];

    /// <summary>The activity id ("1" to "8") this page stands in for.</summary>
    public string ActivityIdValue = "1";

    /// <summary>The big button that passes a level.</summary>
    public UIButtonSimpleBase? PassLevelButton;

    public PassLevelTasksManager? TasksManager;

    private bool _levelRunning;

    public override string? ActivityId => ActivityIdValue;

    /// <summary>Whether a passed level is still being shown (the button takes no press meanwhile).</summary>
    public bool IsLevelRunning => _levelRunning;

    public override void SetTasksManager(TasksManagerBase tasksManager) => TasksManager = tasksManager as PassLevelTasksManager;

    public override RewardablePageTasksManager? GetTasksManager() => TasksManager;

    public override void InitPage()
    {
        TasksManager ??= PassLevelTasksManager.ForActivity(ActivityIdValue);
        base.InitPage();
        if (PassLevelButton != null)
        {
            PassLevelButton.Click += (_, _) => PassLevel();
        }
    }

    public override void OnNavigatedTo(object? arg)
    {
        base.OnNavigatedTo(arg);
        _levelRunning = false;
        SetPassButtonTouchable(true);
    }

    /// <summary>One passed level: count it, praise it, fill the bar; a finished cycle wins the sticker and hands over.</summary>
    public void PassLevel()
    {
        if (_levelRunning || IsHandingOver || !IsActiv)
        {
            return;
        }

        _levelRunning = true;
        SetPassButtonTouchable(false);
        Log.Info(PassedLine);
        IncreasePassedLevelCount();
        var cycleDone = NeedShowAchivement();
        if (cycleDone)
        {
            MakeNavigationButtonsGray();
            LockRepeatButton();
            TryWinDecoration();
        }

        var player = EntryPointBase.MediaPlayer;
        var voice = PraiseVoices[Engine.Random.Next(PraiseVoices.Length)];
        player?.PlaySound(voice);
        if (PassLevelButton != null)
        {
            Bounce(PassLevelButton.SceneObject);
        }

        AnimateUpdateProgressBar(() =>
        {
            if (NeedShowAchivement())
            {
                OnGameFinish();
                return;
            }

            _levelRunning = false;
            SetPassButtonTouchable(true);
            MakeNavigationButtonsColorful();
        }, TimeSpan.FromSeconds(0.5));
    }

    private void SetPassButtonTouchable(bool on)
    {
        var collider = PassLevelButton?.GetComponent<Engine.Ui.BoxCollider>();
        if (collider != null)
        {
            collider.Enabled = on;
        }
    }

    private static void Bounce(SceneObject target)
    {
        var storyboard = target.AddComponent<Storyboard>();
        var swell = new DoubleAnimation
        {
            From = 1f,
            To = 1.18f,
            Duration = TimeSpan.FromMilliseconds(140),
            AutoReverse = true,
            EasingFunction = new QuadraticEase { EasingMode = EasingMode.EaseOut },
        };
        swell.Tick += v => target.Transform.LocalScale = new Vector3(v, v, 1);
        storyboard.Children.Add(swell);
        storyboard.Completed += (_, _) => target.Transform.LocalScale = Vector3.One;
        storyboard.Begin();
    }
}

/// <summary>
/// The task manager of a stand-in game: the cycle length and the option of the game it stands in for, so that
/// the counts carry over when the real game arrives. A game that keeps no progress between visits (no option)
/// counts in memory only.
/// </summary>
internal class PassLevelTasksManager : RewardablePageTasksManager
{
    /// <summary>Passed levels per cycle.</summary>
    public int Questions = 3;

    /// <summary>The option that keeps the passed-level count; empty to keep none.</summary>
    public string PassedLevelsOption = "";

    private int _unsavedCount;

    /// <summary>Whether the repeat button would take touches (kept for tests and scripts; the stand-in has none).</summary>
    public bool RepeatButtonInteractable { get; private set; } = true;

    public override bool RepeatAssignmentInteractable
    {
        set => RepeatButtonInteractable = value;
    }

    /// <summary>The manager for an activity id ("1" to "8"), with that game's cycle length and option.</summary>
    public static PassLevelTasksManager ForActivity(string activityId) => activityId switch
    {
        "1" => new() { Questions = 6, PassedLevelsOption = OptionsProvider.LearnSounds_PassedLettersCountToRewardName },
        "2" => new() { Questions = 3, PassedLevelsOption = OptionsProvider.BuildBlocks_PassedLettersCountToRewardName },
        "3" => new() { Questions = 3, PassedLevelsOption = OptionsProvider.Bubbles_PassedLevelsToRewardName },
        "4" => new() { Questions = 5, PassedLevelsOption = OptionsProvider.MakeWords_PassedLevelsToRewardName },
        "5" => new() { Questions = 6, PassedLevelsOption = OptionsProvider.Bowling_PassedLevelsToRewardName },
        "6" => new() { Questions = 6 },
        "7" => new() { Questions = 12, PassedLevelsOption = OptionsProvider.Ducks_PassedLevelsToRewardName },
        _ => new() { Questions = 3 },
    };

    public override int QuestionsCount() => Questions;

    public override int GetPassedLevelsCount()
    {
        var options = EntryPointBase.Options;
        return string.IsNullOrEmpty(PassedLevelsOption) || options == null ? _unsavedCount : options.LoadInt(PassedLevelsOption);
    }

    public override void SavePassedLevelsCount(int levelsCount)
    {
        var options = EntryPointBase.Options;
        if (string.IsNullOrEmpty(PassedLevelsOption) || options == null)
        {
            _unsavedCount = levelsCount;
            return;
        }

        options.SaveInt(PassedLevelsOption, levelsCount);
    }
}

/// <summary>
/// A stand-in page for one of the eight games: the game's own backdrop and name, the progress bar at the top,
/// the home button in the top-left corner (back to the game strip) and one big button that passes a level. The
/// page object is named after the page class of the game it stands in for ("LearnSoundsPage" …).
/// </summary>
internal static class PassLevelPageBuilder
{
    /// <summary>What each stand-in shows: the game's name, its backdrop and a picture, by activity id.</summary>
    private static readonly Dictionary<string, (string Title, string Background, string Picture)> Looks = new()
    {
        ["1"] = ("Learn Sounds", "Images/Backgrounds/Stage", "Images/Cubes1&2/Cube/a_1"),
        ["2"] = ("Letter Blocks", "Images/Backgrounds/Stage", "Images/Cubes1&2/Cube/b_1"),
        ["3"] = ("Letter Bubbles", "Images/Backgrounds/Pond", "Images/Cubes1&2/Cube/c_1"),
        ["4"] = ("Make Words", "Images/Backgrounds/Stage", "Images/Cubes1&2/Cube/d_1"),
        ["5"] = ("Rhyme Bowling", "Images/Backgrounds/Bowling", "Images/Cubes1&2/Cube/e_1"),
        ["6"] = ("Ferris Wheel", "Images/Backgrounds/Fairground", "Images/Cubes1&2/Cube/f_1"),
        ["7"] = ("Vowel Ducks", "Images/Backgrounds/DuckGallery", "Images/Cubes1&2/Cube/g_1"),
        ["8"] = ("Whack-a-Mole", "Images/Backgrounds/Garden", "Images/Cubes1&2/Cube/h_1"),
    };

    public static PassLevelPage Build(SceneObject application, int w, int h, string activityId)
    {
        var name = RewardActivities.PageNameOf(activityId)
            ?? throw new ArgumentOutOfRangeException(nameof(activityId), activityId, "not an activity id (\"1\" to \"8\")");
        var look = Looks[activityId];
        var page = SceneKit.Page(application, name);
        var engine = SceneKit.EngineOf(application);
        var atlas = SceneKit.LoadAtlas(engine, SceneKit.CommonAtlasPath);
        var scale = h / 1200f;

        PageBackdrop.Build(page, w, h, new Color(0.6f, 0.84f, 0.98f, 1f), new Color(0.5f, 0.8f, 0.4f, 1f), look.Background);

        var title = SceneKit.Text(page, "Title", look.Title, new Vector2(0, h * 0.22f), SceneKit.Scaled(engine, 110), Color.White, 20);
        title.SetOutline(new Color(0.16f, 0.2f, 0.45f, 1f), Math.Max(2f, h / 220f));

        SceneKit.Picture(page, "Picture", look.Picture, new Vector2(-w * 0.2f, -h * 0.1f), SceneKit.Scaled(engine, 380), 15);

        var pass = SceneKit.Sprite(page, "PassLevelButton", atlas, "button_wide_green_normal", new Vector2(w * 0.14f, -h * 0.1f), 30);
        pass.Type = SpriteType.Sliced;
        pass.SetDimensions(SceneKit.Scaled(engine, 600), SceneKit.Scaled(engine, 250));
        SceneKit.TouchArea(pass, 1.05f);
        var passButton = pass.SceneObject.AddComponent<UIButtonSimple>();
        var passImage = pass.SceneObject.AddComponent<UIImageButtonSimple>();
        passImage.NormalSpriteName = "button_wide_green_normal";
        passImage.PressedSpriteName = "button_wide_green_pressed";
        var star = SceneKit.Sprite(pass.SceneObject, "Star", atlas, "markedStar", new Vector2(-SceneKit.Scaled(engine, 200), SceneKit.Scaled(engine, 8)), 31, scale * 1.6f);
        star.SceneObject.Transform.LocalRotation = Engine.Scene.Transform.FromEuler(new Vector3(0, 0, -12));
        var caption = GameTexts.Localize(SceneKit.Text(pass.SceneObject, "Caption", "", new Vector2(SceneKit.Scaled(engine, 60), SceneKit.Scaled(engine, 12)), SceneKit.Scaled(engine, 84), Color.White, 32), "Placeholder.PassALevel", fitText: true);
        caption.SetOutline(new Color(0.1f, 0.38f, 0.12f, 1f), Math.Max(2.5f, h / 260f));

        var homeOffset = 110 * scale * 1.2f;
        var home = SceneKit.Sprite(page, "HomeButton", atlas, "home_normal", new Vector2(-w * 0.5f + homeOffset, h * 0.5f - homeOffset), 30, scale * 1.2f);
        SceneKit.TouchArea(home);
        home.SceneObject.AddComponent<UIButtonGoBack>();
        var homeImage = home.SceneObject.AddComponent<UIImageButtonSimple>();
        homeImage.NormalSpriteName = "home_normal";
        homeImage.PressedSpriteName = "home_pressed";

        var bar = ProgressBarBuilder.Build(page, atlas);

        var component = page.AddComponent<PassLevelPage>();
        component.ActivityIdValue = activityId;
        component.TasksManager = PassLevelTasksManager.ForActivity(activityId);
        component.HomeButton = home;
        component.ProgressBar = bar;
        component.PassLevelButton = passButton;
        return component;
    }
}
