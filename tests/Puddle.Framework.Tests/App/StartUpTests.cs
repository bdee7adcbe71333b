/*
 * Checks how the application comes up, from creation to the AppStarted event, along with
 * launch-time settings and the action run on return from the store. Constructing the shell already
 * performs creation, so tests can assert on it before any frame; the first Step then navigates to
 * the start page, and loading and completion follow as time runs. Tests about start-up step the
 * host themselves and read the whole journal, while those about later behaviour call Started to
 * get past it with an empty journal.
 */
using Puddle.Framework.App;

namespace Puddle.Framework.Tests.App;

public sealed class StartUpTests
{
    /// <summary>
    /// The entries fall into three phases: none after construction, the navigation to S in the
    /// first frame, and the rest within the next 1.1 seconds, with AppStarted last.
    /// </summary>
    [Fact]
    public void Without_a_splash_screen_the_application_starts_when_the_start_page_has_loaded()
    {
        using var shell = new ShellScene();
        Assert.Empty(shell.Journal);

        shell.Host.Step();
        Assert.Equal(["S.To(null)"], shell.Journal);
        Assert.Equal(["S"], ShellScene.Stack);
        Assert.Equal(0, NavigationControllerBase.CurrentPageIndex);

        shell.Host.RunFor(1.1f);
        Assert.Equal(["S.To(null)", "S.Loaded", "S.ToCompleted", "AppStarted"], shell.Journal);
        Assert.True(shell.S.IsActiv);
    }

    /// <summary>
    /// The start page loads behind the splash, but its completion and AppStarted are held back
    /// until the fade begins, about 3.5 seconds in. The fade then takes about 0.3 seconds.
    /// </summary>
    [Fact]
    public void With_a_splash_screen_the_start_page_completes_when_the_fade_begins_and_the_splash_is_gone_after_the_fade()
    {
        using var shell = new ShellScene(withSplash: true);
        var splash = shell.App.SplashScreen;
        Assert.NotNull(splash);
        Assert.Same(shell.Root, splash.SceneObject.Parent);

        // Stops at the first check that finds AppStarted, so the time read next marks the start of
        // the fade; the small margins allow for whole frames.
        Assert.True(shell.Host.RunUntil(() => shell.Journal.Contains("AppStarted"), 5f));
        var started = shell.Host.Engine.Time.Time;
        Assert.InRange(started, 3.5f, 3.5f + 0.05f);
        Assert.Equal(["S.To(null)", "S.Loaded", "Splash.StartHide", "S.ToCompleted", "AppStarted"], shell.Journal);
        Assert.False(splash.IsDestroyed);

        Assert.True(shell.Host.RunUntil(() => splash.IsDestroyed, 1f));
        Assert.InRange(shell.Host.Engine.Time.Time - started, 0.3f - 0.02f, 0.3f + 0.05f);
        Assert.Equal("Splash.FinishHide", shell.Journal[^1]);
        // The end of the fade must not complete the page or start the application a second time.
        Assert.Single(shell.Journal, "S.ToCompleted");
        Assert.Single(shell.Journal, "AppStarted");
        shell.Host.Step();
        Assert.Null(shell.Root.FindChild("Splash"));
    }

    [Fact]
    public void A_splash_screen_that_cannot_be_made_does_not_keep_the_application_from_starting()
    {
        using var shell = new ShellScene(app =>
        {
            app.ShowSplashScreen = true;
            // The template makes an object without a splash component. The error is logged during
            // construction, the object is not left under the root, and start-up then runs as if no
            // splash had been asked for.
            app.SplashScreenTemplate = new Puddle.Engine.Scene.ObjectTemplate("NotASplash", _ => { });
        });
        Assert.Contains(shell.Host.Errors, l => l.Text.Contains("splash", StringComparison.OrdinalIgnoreCase));
        Assert.Null(shell.Root.FindChild("NotASplash"));

        shell.Host.RunFor(1.2f);
        Assert.Equal(["S.To(null)", "S.Loaded", "S.ToCompleted", "AppStarted"], shell.Journal);
    }

    /// <summary>
    /// The scene is built with S and A active and B inactive, so the check covers both starting
    /// states.
    /// </summary>
    [Fact]
    public void Every_page_is_inactive_after_creation_whatever_the_scene_said_and_only_the_start_page_comes_back()
    {
        using var shell = new ShellScene();
        Assert.Equal(["S", "A", "B"], shell.App.AllPages.Select(p => p.Name));
        Assert.All(shell.App.AllPages, p => Assert.False(p.SceneObject.ActiveSelf));

        shell.Host.Step();
        Assert.True(shell.S.SceneObject.ActiveSelf);
        Assert.False(shell.A.SceneObject.ActiveSelf);
        Assert.False(shell.B.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The shells share one data folder, through which the count carries over: 1, 2, 3. Each is
    /// disposed at the end of its loop pass, before the next one opens the folder and before the
    /// folder is deleted.
    /// </summary>
    [Fact]
    public void The_launch_count_grows_by_one_per_start()
    {
        var folder = Directory.CreateTempSubdirectory("puddle-launch-");
        try
        {
            for (var start = 1; start <= 3; start++)
            {
                using var shell = new ShellScene(dataFolder: folder.FullName);
                shell.Host.Step(3);
                Assert.Equal(start, EntryPointBase.Options!.LaunchCount);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The limit is inclusive: 800 gives level 1 and 801 gives level 2. The level is set during
    /// creation, so no frame is stepped.
    /// </summary>
    [Theory]
    [InlineData(640, 1)]
    [InlineData(800, 1)]
    [InlineData(801, 2)]
    [InlineData(1920, 2)]
    public void The_quality_is_lowered_one_step_on_screens_800_pixels_wide_or_less(int width, int quality)
    {
        using var shell = new ShellScene(width: width, height: 600);
        Assert.Equal(quality, shell.Host.Engine.QualityLevel);
        Assert.Equal(60, shell.Host.Engine.Time.TargetFrameRate);
    }

    [Fact]
    public void The_return_from_store_action_runs_once_at_the_end_of_the_first_frame_after_the_focus_returns()
    {
        using var shell = new ShellScene().Started();
        var runs = new List<long>();
        shell.App.SetReturnFromStoreAction(() => runs.Add(shell.Host.Engine.Time.FrameCount));

        shell.Host.LoseFocus();
        shell.Host.Step(2);
        Assert.Empty(runs);

        shell.Host.GainFocus();
        // Equal to the current frame count with no Step in between, so the action ran in the very
        // frame that GainFocus brought about.
        Assert.Equal([shell.Host.Engine.Time.FrameCount], runs);
        Assert.Null(shell.App.ReturnFromStoreAction);

        // A second round of losing and gaining focus shows that the action was used up.
        shell.Host.LoseFocus();
        shell.Host.GainFocus();
        Assert.Single(runs);
    }

    [Fact]
    public void A_newer_return_action_replaces_the_older_one()
    {
        using var shell = new ShellScene().Started();
        var runs = new List<string>();
        shell.App.SetReturnFromStoreAction(() => runs.Add("first"));
        shell.App.SetReturnFromStoreAction(() => runs.Add("second"));

        shell.Host.LoseFocus();
        shell.Host.GainFocus();
        // One more frame, in case the replaced action had been kept for later.
        shell.Host.Step();
        Assert.Equal(["second"], runs);
    }

    [Fact]
    public void The_splash_page_fades_its_panel_and_gives_its_background_back_when_it_goes()
    {
        var alphas = new List<float>();
        Puddle.Engine.Ui.TextureWidget? background = null;
        Puddle.Engine.Ui.Panel? panel = null;
        // The template runs inside this constructor and fills the captured panel and background,
        // which is why they can be used right after it.
        using var shell = new ShellScene(app =>
        {
            app.ShowSplashScreen = true;
            app.SplashScreenTemplate = new Puddle.Engine.Scene.ObjectTemplate("Splash", o =>
            {
                panel = o.AddComponent<Puddle.Engine.Ui.Panel>();
                background = o.AddChild("Background").AddComponent<Puddle.Engine.Ui.TextureWidget>();
                background.Texture = Puddle.Engine.Hosting.GameEngine.Current!.Resources.Load<Puddle.Engine.Rendering.Texture>("Images/Backgrounds/StartMenu");
                var splash = o.AddComponent<SplashScreenPage>();
                splash.Background = background;
                splash.AnimationTick += (_, _) => alphas.Add(panel.Alpha);
            });
        });
        // Kept separately because the widget's own reference is null by the end, and the texture
        // must still be asked whether it was destroyed.
        var texture = background!.Texture;
        Assert.NotNull(texture);
        Assert.Equal(1f, panel!.Alpha);

        Assert.True(shell.Host.RunUntil(() => shell.App.SplashScreen!.IsDestroyed, 5f));
        Assert.True(alphas.Count > 3);
        // Comparing the list with its sorted copy shows that alpha never rises: 0.9, 0.5, 0.5, 0.1
        // passes, 0.5, 0.6 does not. The count check before it keeps a near-empty list from
        // passing.
        Assert.Equal(alphas.OrderDescending(), alphas);
        Assert.InRange(alphas[0], 0.9f, 1f);
        Assert.InRange(alphas[^1], 0f, 0.1f);
        Assert.Null(background.Texture);
        Assert.True(texture.IsDestroyed);
    }
}
