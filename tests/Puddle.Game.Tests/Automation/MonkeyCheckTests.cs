/*
 * Tries the engine's monkey checks on the tiny scenes of MonkeyFixture, without the game: buttons
 * do the damage when the monkey taps them, and the run must end in the matching fault or in none.
 * Passing null for the checks selects the engine's own set, MonkeyChecks.ForEngine. Tests that
 * only need the outcome use the fixture's Play; those that record something in each frame run the
 * loop themselves, and the one about quitting goes through HeadlessMonkey, which can start a new
 * host. What gets tapped and when hangs on the seed, so a changed seed or layout can shift the
 * outcome.
 */
using System.Numerics;
using Puddle.Engine.Automation.Monkey;
using Puddle.Engine.Audio;
using Puddle.Engine.Hosting;
using Puddle.Engine.Input;

namespace Puddle.Game.Tests.Automation;

/// <summary>The monkey's own checks, each shown on a small scene with the fault it is there to find.</summary>
public sealed class MonkeyCheckTests
{
    /// <summary>
    /// Both rows expect the same check, "log", and the same text: an exception thrown by a click
    /// handler has to reach the log just as a logged error does.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnErrorOrAnExceptionEndsTheRunWithTheSeedAndTheStepsThatLedThere(bool throws)
    {
        using var fixture = new MonkeyFixture();
        // The harmless button gives the monkey steps that must not end the run. The two are 600
        // pixels apart and 160 wide, so one tap cannot hit both.
        fixture.Button("Fine", new Vector2(-300, 0), () => { });
        fixture.Button("Broken", new Vector2(300, 0), () =>
        {
            if (throws)
            {
                throw new InvalidOperationException("the broken button broke");
            }

            fixture.Host.Log.Error("the broken button broke");
        });

        var monkey = fixture.Play(seed: 3, seconds: 60, checks: null, MonkeyActionKind.TapWidget);

        var fault = Assert.IsType<MonkeyFault>(monkey.Fault);
        Assert.Equal("log", fault.Check);
        Assert.Contains("the broken button broke", fault.Message);
        Assert.Equal(3, fault.Seed);
        // The last step remembered must be the tap on the broken button, since that is what a
        // reader of the report will look at first.
        Assert.Contains("UI/Broken", fault.RecentSteps.Last().Description);
        Assert.Contains("seed 3", fault.ToString());
        Assert.True(monkey.Seconds < 60, "the run goes no further than the fault");
    }

    /// <summary>
    /// A negative time means the input is never switched back on; 3 s is a break well under the
    /// limit of about 10 s.
    /// </summary>
    [Theory]
    [InlineData(3.0, false)]
    [InlineData(-1.0, true)]
    public void InputSwitchedOffForGoodIsStuckWhileAShortBreakIsNot(double offSeconds, bool stuck)
    {
        using var fixture = new MonkeyFixture();
        var switchedOffAt = -1.0;
        var switchedOff = false;
        fixture.Button("Pause", Vector2.Zero, () =>
        {
            // Only the first tap counts. Without this, the monkey would switch the input off again
            // after each 3 s break.
            if (switchedOff)
            {
                return;
            }

            switchedOff = true;
            switchedOffAt = fixture.Host.Engine.Time.UnscaledTime;
            fixture.Events.UseMouse = false;
            fixture.Events.UseTouch = false;
            if (offSeconds > 0)
            {
                // Runs on the event camera itself, which goes on updating while its mouse and
                // touch are off; without this routine nothing turns them on again.
                fixture.Events.StartRoutine(On(offSeconds));
            }
        });

        System.Collections.IEnumerator On(double seconds)
        {
            yield return Puddle.Engine.Scene.Wait.Seconds((float)seconds);
            fixture.Events.UseMouse = true;
            fixture.Events.UseTouch = true;
        }

        var monkey = fixture.Play(seed: 5, seconds: 40, checks: null, MonkeyActionKind.TapWidget, MonkeyActionKind.Wait);

        Assert.True(switchedOff, "the monkey never tapped the button");
        if (!stuck)
        {
            Assert.Null(monkey.Fault);
            return;
        }

        var fault = Assert.IsType<MonkeyFault>(monkey.Fault);
        Assert.Equal("stuck input", fault.Check);
        // Measured from the tap, not from the start of the run, because the seed decides when the
        // button is first hit.
        Assert.InRange(fault.Seconds - switchedOffAt, 9.9, 10.6);
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("an object")]
    [InlineData("an audio player")]
    [InlineData("a component")]
    public void WhatEachPageChangeLeavesBehindPilesUpIntoAFault(string leftBehind)
    {
        using var fixture = new MonkeyFixture();
        var first = fixture.Page("First", shown: true);
        var second = fixture.Page("Second", shown: false);
        // What is left behind goes on the root and not on a page, so hiding a page does not hide
        // it: each change adds one more live thing, and after ten changes there are ten.
        void Switch(Puddle.Engine.Scene.SceneObject from, Puddle.Engine.Scene.SceneObject to)
        {
            from.SetActive(false);
            to.SetActive(true);
            if (leftBehind == "an object")
            {
                fixture.Root.SceneObject.AddChild("Forgotten");
            }
            else if (leftBehind == "an audio player")
            {
                fixture.Root.SceneObject.AddComponent<AudioPlayer>();
            }
            else if (leftBehind == "a component")
            {
                fixture.Root.SceneObject.AddComponent<ClickAction>();
            }
        }

        // Each button belongs to the page it leaves, so although both lie at the centre only the
        // shown page's button can be tapped, and the taps lead back and forth.
        fixture.Button("ToSecond", Vector2.Zero, () => Switch(first, second), first);
        fixture.Button("ToFirst", Vector2.Zero, () => Switch(second, first), second);

        var monkey = fixture.Play(seed: 8, seconds: 120, checks: null, MonkeyActionKind.TapWidget, MonkeyActionKind.Wait);

        if (leftBehind == "nothing")
        {
            Assert.Null(monkey.Fault);
            // A run without a fault means something only if the pages changed often enough for a
            // leak to have shown.
            Assert.True(monkey.Report.Arrivals >= 20, $"only {monkey.Report.Arrivals} page changes:\n{monkey.Report}");
            return;
        }

        var fault = Assert.IsType<MonkeyFault>(monkey.Fault);
        Assert.Equal("live counts", fault.Check);
        // An audio player is a component too, yet the fault has to name the audio players, the
        // closer count.
        var grew = leftBehind switch
        {
            "an object" => "shown scene objects grew",
            "a component" => "shown components grew",
            _ => "shown audio players grew",
        };
        Assert.Contains(grew, fault.Message);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameSteps()
    {
        // Every call builds its own scene, so two runs share nothing but the seed.
        List<string> Steps(int seed)
        {
            using var fixture = new MonkeyFixture();
            for (var i = 0; i < 4; i++)
            {
                // Centres at -450, -150, 150 and 450; with buttons 160 wide that leaves gaps of
                // 140 pixels, so each tap has one clear target.
                fixture.Button($"B{i}", new Vector2(-450 + (i * 300), 0), () => { });
            }

            var steps = new List<string>();
            var monkey = new Engine.Automation.Monkey.Monkey(fixture.Host.Engine, MonkeyFixture.Options(seed, 30, null));
            while (!monkey.IsFinished)
            {
                monkey.BeforeFrame();
                fixture.Host.Step();
                monkey.AfterFrame();
                // A step can last many frames, so it is noted only when its text differs from the
                // last one noted.
                if (monkey.CurrentStep is { } step && (steps.Count == 0 || steps[^1] != step.ToString()))
                {
                    steps.Add(step.ToString());
                }
            }

            return steps;
        }

        var once = Steps(11);
        // Keeps the comparison below from passing on two empty or very short lists.
        Assert.True(once.Count > 20, $"only {once.Count} steps");
        Assert.Equal(once, Steps(11));
        Assert.NotEqual(once, Steps(12));
    }

    /// <summary>
    /// On a stepped clock the monkey plays now and then a spell of long frames, as a loaded machine has them (the
    /// engine shows 0.1 s of each): none before its start delay, and the same for the same seed.
    /// </summary>
    [Fact]
    public void OnASteppedClockSomeFramesAreLongTheSameForTheSameSeed()
    {
        List<float> Play(int seed)
        {
            using var fixture = new MonkeyFixture();
            fixture.Button("B", Vector2.Zero, () => { });
            var options = MonkeyFixture.Options(seed, 40, null, MonkeyActionKind.TapWidget, MonkeyActionKind.Wait);
            // Built anew because the fixture's options set a start delay of 0.1 s and no share of
            // long frames; seed, length and weights are taken over from them.
            var monkey = new Engine.Automation.Monkey.Monkey(fixture.Host.Engine, new MonkeyOptions
            {
                Seed = options.Seed,
                Seconds = options.Seconds,
                StartDelaySeconds = 1,
                Weights = options.Weights,
                LongFrameShare = 0.02,
            });
            var frames = new List<float>();
            while (!monkey.IsFinished)
            {
                monkey.BeforeFrame();
                // The monkey chooses how long the frame lasts, so RunFrame takes the place of
                // Step, which would give every frame the usual length.
                fixture.Host.RunFrame(monkey.NextFrameSeconds(fixture.Host.FrameDelta));
                monkey.AfterFrame();
                // Notes the time the engine shows, after its cap, so a long frame appears as 0.1 s
                // whatever the monkey asked for.
                frames.Add(fixture.Host.Engine.Time.UnscaledDelta);
            }

            return frames;
        }

        var frames = Play(5);
        var usual = frames.Count(f => f == 1f / 60f);
        var capped = frames.Count(f => f == 0.1f);
        // The division is between whole numbers: with 2,300 frames, 10 to 229 long ones pass. That
        // shows spells happen but stay rare.
        Assert.True(capped >= 10 && capped < frames.Count / 10, $"{capped} long frames of {frames.Count}");
        // Usual and capped frames together must make up the whole run, so no frame has a length in
        // between.
        Assert.Equal(frames.Count - capped, usual);
        // 60 frames of 1/60 s are the 1 s start delay, in which no long frame may fall.
        Assert.All(frames.Take(60), f => Assert.Equal(1f / 60f, f));
        Assert.Equal(frames, Play(5));
        Assert.NotEqual(frames, Play(6));
    }

    [Fact]
    public void NoFingerStaysDownAfterPalmsDragsHoldsAndFocusChanges()
    {
        using var fixture = new MonkeyFixture();
        fixture.Button("B", Vector2.Zero, () => { });
        var monkey = fixture.Play(seed: 2, seconds: 30, checks: null,
            MonkeyActionKind.Mash, MonkeyActionKind.DragWidget, MonkeyActionKind.DragPoint, MonkeyActionKind.Hold, MonkeyActionKind.FocusLoss, MonkeyActionKind.RapidTaps);
        // Two more frames after the run's end let the last releases reach the input before it is
        // looked at.
        fixture.Host.Step(2);

        Assert.Null(monkey.Fault);
        Assert.Equal(0, fixture.Host.Input.TouchCount);
        Assert.True(fixture.Host.Input.HasFocus);
        // Shows that palms were really put down; otherwise a touch count of 0 would say little.
        Assert.True(monkey.Report.StepsByKind.GetValueOrDefault(MonkeyActionKind.Mash) > 0);
    }

    [Fact]
    public void AGameThatQuitsIsStartedAgainAndTheRunGoesOn()
    {
        var starts = 0;
        HeadlessHost Start()
        {
            starts++;
            // Not in a using, because disposing the fixture would dispose the host that is handed
            // to the runner here.
            var fixture = new MonkeyFixture();
            fixture.Button("Quit", Vector2.Zero, () => fixture.Host.Engine.Quit());
            return fixture.Host;
        }

        var report = HeadlessMonkey.Run(Start, MonkeyFixture.Options(4, 60, null, MonkeyActionKind.TapWidget, MonkeyActionKind.Wait, MonkeyActionKind.Escape));

        Assert.True(report.Passed, report.ToString());
        Assert.True(report.Restarts >= 2, report.ToString());
        // The first start is not a restart, so two restarts mean three calls of Start.
        Assert.Equal(report.Restarts + 1, starts);
        // The time adds up across restarts: a quit neither ends the run early nor sets its clock
        // back.
        Assert.True(report.Seconds >= 60);
    }
}
