using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Framework.Animation;
using Puddle.Framework.App;
using Puddle.Framework.App.Buttons;
using Puddle.Game.Shell.Rewardable;

namespace Puddle.Game.Shell.PlaceholderGame;

/// <summary>
/// A mini-game page until the real game arrives: the whole play is one big button that passes a level, so the
/// reward loop can be played end to end. Each press counts a level, praises, and animates the progress bar; the
/// press that finishes a cycle wins the game's sticker and hands over to the decorating page.
/// </summary>
public class PlaceholderGamePage : RewardablePageBase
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

    public PlaceholderGameTasksManager? TasksManager;

    private bool _levelRunning;

    public override string? ActivityId => ActivityIdValue;

    /// <summary>Whether a passed level is still being shown (the button takes no press meanwhile).</summary>
    public bool IsLevelRunning => _levelRunning;

    public override void SetTasksManager(TasksManagerBase tasksManager) => TasksManager = tasksManager as PlaceholderGameTasksManager;

    public override RewardablePageTasksManager? GetTasksManager() => TasksManager;

    public override void InitPage()
    {
        TasksManager ??= PlaceholderGameTasksManager.ForActivity(ActivityIdValue);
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
