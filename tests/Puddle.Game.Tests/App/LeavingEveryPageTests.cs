using Puddle.Engine.Audio;
using Puddle.Engine.Input;
using Puddle.Engine.Ui;
using Puddle.Framework.App;
using Puddle.Game.App;
using Puddle.Game.Games.Rewardable;
using Puddle.Game.Menus.GrownUps;
using Puddle.Game.Menus.MoreGames;
using Puddle.Game.Rewards;

namespace Puddle.Game.Tests.App;

/// <summary>
/// Every page, left at every moment of its life by every way a child has, arrives where it should and leaves nothing
/// behind: the change ends, exactly the expected page is shown and loaded, the curtains are away, input is on, no
/// voice of the page left goes on, no error is logged, nothing moves on by itself afterwards, and the page can be
/// opened again and played. The pages are listed once, in <see cref="Pages"/>: a new page is one more line there.
/// </summary>
public sealed class LeavingEveryPageTests
{
    /// <summary>
    /// The pages, the page a child opens each from (where leaving leads back to) and how: the game pages from the
    /// strip, the decorating page as a reward, the floats and their parade with a finished float, the strip, the
    /// grown-ups' corner and the more-games page from the start menu.
    /// </summary>
    private static readonly Dictionary<string, (string From, Action<Application> Open)> Pages = RewardActivities.PageNames
        .ToDictionary(name => name, name => (Strip, (Action<Application>)(app => Controller.NavitageTo(PageOf(app, name)))))
        .Concat(new Dictionary<string, (string, Action<Application>)>
        {
            [nameof(DecoratingPlatformPage)] = (Strip, app => app.GoToDecorationPage()),
            [AssembledFloatsPageBuilder.PageName] = (Strip, app =>
            {
                FinishFloat("farm");
                Controller.NavitageTo(PageOf(app, AssembledFloatsPageBuilder.PageName));
            }),
            [PlatformParadePageBuilder.PageName] = (Strip, app =>
            {
                FinishFloat("farm");
                Controller.NavitageTo(PageOf(app, PlatformParadePageBuilder.PageName), new ParadeEnterArgs("farm"));
            }),
            [Strip] = (StartMenu, app => Controller.NavitageTo(PageOf(app, Strip))),
            [GrownUpsPageBuilder.PageName] = (StartMenu, app => Controller.NavitageTo(PageOf(app, GrownUpsPageBuilder.PageName))),
            [MoreGamesPageBuilder.PageName] = (StartMenu, app => Controller.NavitageTo(PageOf(app, MoreGamesPageBuilder.PageName))),
        })
        .ToDictionary(p => p.Key, p => p.Value);

    private const string Strip = "SelectGamePage";
    private const string StartMenu = "StartMenuPage";

    /// <summary>Seconds after the change to the page began: as the curtains close, while they are closed, as the page shows, its intro, mid-task.</summary>
    private static readonly Dictionary<string, float> Moments = new()
    {
        ["arrival"] = 0.2f,
        ["during the curtains"] = 1.0f,
        ["intro voice"] = 2.8f,
        ["mid-task"] = 9f,
        ["reward hand-over"] = 4f,
    };

    private static readonly string[] Ways = ["home", "escape", "focus lost and escape", "escape twice"];

    public static TheoryData<string, string> PagesAndMoments()
    {
        var data = new TheoryData<string, string>();
        foreach (var page in Pages.Keys)
        {
            foreach (var moment in Moments.Keys)
            {
                data.Add(page, moment);
            }
        }

        return data;
    }

    private static NavigationController Controller => (NavigationController)EntryPointBase.NavigationController!;

    [Theory]
    [MemberData(nameof(PagesAndMoments))]
    public void A_page_left_at_any_moment_by_any_way_arrives_where_it_should_and_leaves_nothing_behind(string pageName, string moment)
    {
        foreach (var way in Ways)
        {
            using var game = GameHost.Start();
            var app = game.App;
            var (fromName, open) = Pages[pageName];
            var from = PageOf(app, fromName);
            if (from != Controller.ActivPage())
            {
                Controller.NavitageTo(from);
                game.RunUntilSettled();
            }

            var page = PageOf(app, pageName);
            var what = $"{pageName}, {moment}, {way}";

            open(app);
            Assert.True(Controller.IsNavigationRan, $"{what}: the page did not begin to open");
            game.Host.RunFor(Moments[moment]);
            if (moment == "reward hand-over")
            {
                if (page is not RewardablePageBase rewardable)
                {
                    continue;
                }

                Assert.True(page.IsActiv, $"{what}: the page is not shown");
                rewardable.ShowAchievement();
                game.Host.RunFor(0.3f);
            }

            // Where the child should end up: a change still running goes on to its page; a hand-over reaches the
            // decorating page; otherwise back where the page was opened from.
            var handingOver = page is RewardablePageBase { IsHandingOver: true };
            var running = Controller.IsNavigationRan;
            var homeShown = HomeButtonOf(page) is { } home && home.ActiveInHierarchy;
            PageBase expected = running ? page
                : handingOver ? PageOf(app, nameof(DecoratingPlatformPage))
                : way == "home" && !homeShown ? page
                : from;

            var voicesAtLeaving = SoundingVoices(app);
            Leave(game, page, way);
            Assert.True(game.Host.RunUntil(() => !Controller.IsNavigationRan && Controller.ActivPage() == expected, 15f),
                $"{what}: did not arrive on {expected.Name} (top {Controller.ActivPage().Name}, change running {Controller.IsNavigationRan})");
            var arrivedAt = game.Host.Engine.Time.UnscaledTime;
            game.Host.RunFor(3f);

            Assert.False(Controller.IsNavigationRan, $"{what}: a page change began by itself after the arrival");
            Assert.Same(expected, Controller.ActivPage());
            Assert.Equal([expected.Name], app.AllPages.Where(p => p && p.SceneObject.ActiveSelf).Select(p => p.Name));
            Assert.True(expected.IsActiv, $"{what}: {expected.Name} is shown but not loaded");
            Assert.False(game.Curtains.ActiveSelf, $"{what}: the curtains stay up");
            Assert.True(game.EventCamera.UseMouse && game.EventCamera.UseTouch && !UiSystem.Of(game.Host.Engine).InputSuspended, $"{what}: input stays off");
            if (!ReferenceEquals(expected, page))
            {
                var sinceArrival = game.Host.Engine.Time.UnscaledTime - arrivedAt + 0.5f;
                var leftOver = voicesAtLeaving.Where(v => v && v.IsPlaying && !v.IsScheduled && v.Time > sinceArrival + 1f).Select(v => v.Clip?.Name);
                Assert.True(!leftOver.Any(), $"{what}: voices of the page left go on: {string.Join(", ", leftOver)}");
            }

            Assert.True(!game.Host.Errors.Any(), $"{what}: {string.Join(" / ", game.Host.Errors.Select(e => e.Text))}");

            // Nothing of the visit holds the page: it opens again and takes input.
            if (!ReferenceEquals(expected, page) && ReferenceEquals(expected, from))
            {
                open(app);
                Assert.True(game.Host.RunUntil(() => page.IsActiv && !Controller.IsNavigationRan, 10f), $"{what}: the page did not open again");
                Assert.True(game.EventCamera.UseMouse, $"{what}: input stays off on the second visit");
            }
        }
    }

    /// <summary>Puts a sticker of each game on the float, as a child who finished it.</summary>
    private static void FinishFloat(string floatId)
    {
        var data = RewardsDataManager.Instance;
        data.PlatformToAssembleId = floatId;
        foreach (var activity in RewardActivities.Ids)
        {
            if (data.CurrentPlatform!.ProposedDecorations.Count == 0)
            {
                // Finished already (the page is opened a second time).
                break;
            }

            data.TryWinDecoration(activity);
            data.AttachDecoration(data.CurrentPlatform!.ProposedDecorations[0].Id, System.Numerics.Vector2.Zero);
        }

        data.DemoActivityId = null;
        data.UpdateData();
    }

    private static void Leave(GameHost game, PageBase page, string way)
    {
        switch (way)
        {
            case "home":
                if (HomeButtonOf(page) is { } home && home.ActiveInHierarchy)
                {
                    game.Host.Tap(home);
                }

                break;
            case "escape":
                game.Host.PressKey(Key.Escape);
                break;
            case "focus lost and escape":
                game.Host.LoseFocus();
                game.Host.RunFor(0.5f);
                game.Host.GainFocus();
                game.Host.Step();
                game.Host.PressKey(Key.Escape);
                break;
            case "escape twice":
                game.Host.PressKey(Key.Escape);
                game.Host.RunFor(0.3f);
                game.Host.PressKey(Key.Escape);
                break;
        }

        game.Host.Step();
    }

    private static Puddle.Engine.Scene.SceneObject? HomeButtonOf(PageBase page) =>
        page is RewardablePageBase { HomeButton: { } home } ? home.SceneObject : null;

    private static List<AudioPlayer> SoundingVoices(Application app) =>
        Application.AppMediaPlayer is { } player
            ? player.Root.Components.OfType<AudioPlayer>().Where(p => p.IsPlaying && !p.IsScheduled).ToList()
            : [];

    private static PageBase PageOf(Application app, string name) => (PageBase)app.AllPages.Single(p => p.Name == name);
}
