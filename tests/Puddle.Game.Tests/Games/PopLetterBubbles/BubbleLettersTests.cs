/*
 * Checks which letters the factory gives its bubbles, how the tuning sliders turn into factory
 * settings, and which letters and voices the task manager supplies. Each test builds its own
 * headless BubblesScene, and most call ShowWithoutRounds, which runs the page's objects without
 * starting a round. The tests therefore set the target, the wrong letters and the rate on the
 * factory by hand before they draw letters or create bubbles. Only the test of the shipped values
 * opens the page by real navigation.
 */
using Puddle.Engine.Hosting;
using Puddle.Game.Games.PopLetterBubbles;

namespace Puddle.Game.Tests.Games.PopLetterBubbles;

public sealed class BubbleLettersTests
{
    [Theory]
    [InlineData("a")]
    [InlineData("c")]
    [InlineData("k")]
    [InlineData("x")]
    [InlineData("m")]
    public void About_three_bubbles_in_ten_carry_the_target_and_the_others_a_wrong_letter_of_the_list(string target)
    {
        // The fixed seed repeats the same 2000 draws on each run, so the range check below cannot
        // fail by chance.
        using var scene = new BubblesScene(seed: 3);
        scene.ShowWithoutRounds();
        var factory = scene.Factory;
        var manager = scene.Page.TasksManager!;
        factory.CorrectAnswer = target;
        factory.IncorrectAnswers = manager.GetIncorrectAnswers();
        // The rate counts tenths: 3 means 3/10 of 2000 draws, about 600 targets. The accepted 520
        // to 680 leaves 80 on either side.
        factory.correctRateDEBUG = 3;

        var letters = Enumerable.Range(0, 2000).Select(_ => factory.NextLetter()).ToList();

        var right = letters.Count(l => l == target);
        Assert.InRange(right, 520, 680);
        Assert.All(letters.Where(l => l != target), l => Assert.Contains(l, manager.AllIncorrectAnswers));
        Assert.Equal(22, manager.AllIncorrectAnswers.Count);
        // So "a" can be a target, but the pool does not offer it as a wrong letter.
        Assert.DoesNotContain("a", manager.AllIncorrectAnswers);
    }

    [Theory]
    [InlineData("")]
    [InlineData("e")]
    public void With_no_wrong_letter_left_every_bubble_carries_the_target(string wrongLetters)
    {
        // Splits the text into one-letter strings, so "e" becomes a list whose only entry is the
        // target itself.
        var wrong = wrongLetters.Select(c => c.ToString()).ToList();
        using var scene = new BubblesScene();
        scene.ShowWithoutRounds();
        var factory = scene.Factory;
        factory.CorrectAnswer = "e";
        factory.IncorrectAnswers = wrong;
        // A rate of 0 asks for wrong letters only, so the target can come up here only because
        // there is no wrong letter to use.
        factory.correctRateDEBUG = 0;

        Assert.All(Enumerable.Range(0, 50).Select(_ => factory.NextLetter()), l => Assert.Equal("e", l));
    }

    /// <summary>
    /// The slider runs from 0 to 1. At 0.125 the shortest wait is 1600 - 1500 * 0.125 = 1412.5,
    /// kept as 1412; the lowest speed is 170 + 400 * 0.125 = 220; the rate 1.25 becomes 1; the size
    /// is 0.9 + 0.125 = 1.025; and the label shows 12 for 12.5 percent.
    /// </summary>
    [Theory]
    [InlineData(0f, 1600, 1700, 170, 220, 0, 0.9f, "0")]
    [InlineData(0.125f, 1412, 1512, 220, 270, 1, 1.025f, "12")]
    [InlineData(0.5f, 850, 950, 370, 420, 5, 1.4f, "50")]
    [InlineData(1f, 100, 200, 570, 620, 10, 1.9f, "100")]
    public void The_tuning_sliders_set_the_rate_speed_share_and_size(float v, int minTime, int maxTime, int minSpeed, int maxSpeed, int rate, float size, string shown)
    {
        using var scene = new BubblesScene();
        scene.ShowWithoutRounds();
        var factory = scene.Factory;
        factory.SetRate(v);
        factory.SetSpeed(v);
        factory.SetCorrectRate(v);
        factory.SetBubbleSize(v);

        Assert.Equal((minTime, maxTime), (factory.MinTimeCretaBubble, factory.MaxTimeCretaBubble));
        Assert.Equal((minSpeed, maxSpeed), (factory.MinYSpeed, factory.MaxYSpeed));
        Assert.Equal(rate, factory.correctRateDEBUG);
        Assert.Equal(size, factory.BubbleSize, 4);
        Assert.All(new[] { factory.Rate, factory.Speed, factory.Correct, factory.Size }, l => Assert.Equal(shown, l!.Text));
        // The size takes effect as the scale of a new bubble's layout, so the bubble is created
        // after the slider has moved.
        Assert.Equal(size, factory.CreateBubble("a")!.BubbleLayout!.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void The_shipped_page_plays_at_its_own_speeds_and_its_tuning_sliders_are_for_debug_runs_only()
    {
        using var scene = new BubblesScene();
        scene.Open();
        var factory = scene.Factory;
        Assert.InRange(factory.MinYSpeed, 150, 300);
        Assert.True(factory.MaxYSpeed > factory.MinYSpeed);
        Assert.False(scene.Page.TuningPanel!.ActiveSelf);
        Assert.False(BubbleFactory.ShowSliders);
    }

    [Fact]
    public void The_hold_button_shows_and_hides_the_extra_sliders()
    {
        using var scene = new BubblesScene();
        scene.ShowWithoutRounds();
        // The panel is off on the shipped page, so it has to be switched on before its button can
        // be held.
        scene.Page.TuningPanel!.SetActive(true);
        scene.Host.Step();
        var factory = scene.Factory;
        // Each label's parent is the row that is shown or hidden. Rate, speed and share are the
        // extra rows; size stays visible.
        Assert.False(factory.Rate!.SceneObject.Parent!.ActiveSelf);
        Assert.True(factory.Size!.SceneObject.Parent!.ActiveSelf);

        scene.Host.Hold(scene.Host.PointOf(scene.Page.TuningPanel.FindChild("ShowSlidersButton")!), 1.3f);
        scene.Host.Step(2);
        Assert.True(BubbleFactory.ShowSliders);
        Assert.True(factory.Rate.SceneObject.Parent!.ActiveSelf);
        Assert.True(factory.Correct!.SceneObject.Parent!.ActiveSelf);

        // Calling the toggle a second time hides the extra rows again.
        factory.ShowMoreSliders();
        Assert.False(factory.Speed!.SceneObject.Parent!.ActiveSelf);
    }

    /// <summary>
    /// The special voice needs all three conditions: English, US and z. Each of the other rows
    /// breaks just one of them and gets the plain voice.
    /// </summary>
    [Theory]
    [InlineData("English", "US", "z", "Bubbles/z_6_US")]
    [InlineData("English", "GB", "z", "Bubbles/z_6")]
    [InlineData("German", "US", "z", "Bubbles/z_6")]
    [InlineData("English", "US", "a", "Bubbles/a_6")]
    public void The_letter_z_has_its_own_voice_on_english_devices_of_the_united_states(string language, string country, string letter, string voice)
    {
        using var scene = new BubblesScene(platform: new HeadlessPlatform { Language = language, Country = country });
        scene.ShowWithoutRounds();
        var manager = scene.Page.TasksManager!;
        manager.Init();
        Assert.Equal(voice, manager.LetterVoice(letter));
        Assert.True(manager.PlayIntroForCurrentLetter(letter, 0) > TimeSpan.FromMilliseconds(300), "the voice exists and its length is known");
    }

    [Fact]
    public void The_task_manager_gives_every_letter_and_starts_with_an_easy_one()
    {
        // Constructing the manager needs no running engine; Init and the draws come after the
        // scene has started one with a fixed seed.
        var manager = new PopLetterBubblesTasksManager();
        using var scene = new BubblesScene(seed: 8);
        manager.Init();
        Assert.Equal(26, manager.AllLetters.Count);
        Assert.Equal("a", manager.AllLetters[0]);
        Assert.Equal("z", manager.AllLetters[^1]);
        Assert.Equal(3, manager.QuestionsCount());
        Assert.Equal("Bubbles/bubbles_intro_1", manager.GetIntroSound());
        // With true, only the easy letters may come up. 200 draws are plenty to see all four, and
        // sorting makes the comparison independent of draw order.
        var first = Enumerable.Range(0, 200).Select(_ => manager.InitCurrentLetter(true)).Distinct().Order().ToList();
        Assert.Equal(["a", "d", "e", "g"], first);
        Assert.True(Enumerable.Range(0, 400).Select(_ => manager.InitCurrentLetter(false)).Distinct().Count() > 20);
    }
}
