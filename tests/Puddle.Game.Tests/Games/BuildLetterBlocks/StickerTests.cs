/*
 * Drives the stickers of a row as a finger would: taking, dragging, dropping, flicking and losing
 * them, with the hints that the page gives in between. A typical test opens the page and wakes the
 * cube, which leaves a blank face in front at 90° with a_1 one turn back, then drags a sticker and
 * looks at the sticker, the front face and the sounds. Sounds are judged by noting how many clips
 * had started before the action and reading those that came after. The page serves one sticker at
 * a time: ActivAnswer is the one held, and CanHookAnswer tells whether another may be taken.
 */
using System.Numerics;
using Puddle.Framework.Input;
using Puddle.Game.Games.BuildLetterBlocks;

namespace Puddle.Game.Tests.Games.BuildLetterBlocks;

public sealed class StickerTests : IDisposable
{
    /// <summary>
    /// These must match the clip names exactly, as the sound log and the "Voice: " log lines are
    /// compared by name.
    /// </summary>
    private const string PlaceEffect = "first_letter_sound_item_place_to_cube_CORRECTED";
    private const string EmptySideVoice = "empty_side_hint";
    private const string FallEffect = "first_letter_sound_item_fall_CORRECTED2";

    private readonly BlocksGame _game = new();

    public void Dispose() => _game.Dispose();

    private BuildLetterBlocksPage Page => _game.Page;

    /// <summary>
    /// The nearest quarter turn to 44° is 0°, the face with a_1, yet the first touch goes on to
    /// 90°, where the face is blank. The touch here begins on a sticker and not on the cube: it
    /// still only wakes the cube, and the sticker must not have moved at all.
    /// </summary>
    [Fact]
    public void The_first_touch_turns_the_cube_from_44_degrees_to_a_blank_face_and_takes_no_sticker()
    {
        _game.Open();
        Assert.Equal(44f, _game.Cube.GetAngle(), 1);
        Assert.Equal("a_1", _game.Cube.NearFace!.Name);
        Assert.All(new[] { _game.Cube.RightFace!, _game.Cube.FarFace!, _game.Cube.LeftFace! }, f => Assert.True(f.IsEmpty));

        var sticker = _game.Stickers[0];
        var start = sticker.ViewPosition;
        _game.DragSticker(sticker, [_game.ScreenOf(sticker) + new Vector2(0f, 60f)]);
        _game.RunUntilIdle();

        Assert.Equal(90f, _game.Cube.GetAngle(), 1);
        Assert.True(_game.Cube.GetVisibleFace()!.IsEmpty);
        Assert.Null(Page.ActivAnswer);
        Assert.Equal(start, sticker.ViewPosition);
    }

    /// <summary>
    /// A filled face refuses both the right and the wrong sticker and asks for an empty side. A
    /// wrong sticker on a blank face is refused without that voice, so the hint depends on the face
    /// and not on the letter.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, null)]
    [InlineData(false, false, false, null)]
    [InlineData(true, true, false, EmptySideVoice)]
    [InlineData(false, true, false, EmptySideVoice)]
    public void A_sticker_dropped_on_the_cube_sticks_only_when_it_is_right_and_the_face_is_blank(bool right, bool filledFace, bool sticks, string? voice)
    {
        _game.OpenAndWake();
        if (filledFace)
        {
            // One turn back from the blank face at 90° brings a_1 to the front, the one face
            // filled at the start.
            _game.TurnOneFace(-1);
        }

        var face = _game.Cube.GetVisibleFace()!;
        var faceBefore = face.Name;
        var sticker = right ? _game.RightSticker : _game.WrongSticker;
        var heard = _game.Heard.Started.Count;
        _game.DragOntoCube(sticker);

        if (sticks)
        {
            Assert.Equal(sticker.Name, face.Name);
            Assert.False(face.IsEmpty);
            Assert.True(face.IsUnlocked);
            Assert.False(sticker.View!.SceneObject.ActiveSelf);
            _game.Host.Step();
            Assert.Contains(PlaceEffect, _game.Heard.Since(heard));
            return;
        }

        // It flies back to its place turning over, and the face keeps what it showed.
        Assert.True(sticker.IsFlyingBack);
        // The turning over is looked at in mid-flight, because the angles are back at zero once
        // the sticker has landed.
        _game.Host.RunFor(0.3f);
        Assert.NotEqual(Vector3.Zero, sticker.View!.Transform.LocalEulerAngles);
        Assert.True(_game.Host.RunUntil(() => !sticker.IsFlyingBack, 2f));
        Assert.True(sticker.IsAtStart);
        Assert.Equal(Vector3.Zero, sticker.View.Transform.LocalEulerAngles);
        Assert.Equal(faceBefore, face.Name);
        Assert.Equal(filledFace, !face.IsEmpty);
        Assert.DoesNotContain(PlaceEffect, _game.Heard.Since(heard));
        Assert.Equal(voice != null, _game.Heard.Since(heard).Contains(EmptySideVoice));
        Assert.True(Page.CanHookAnswer);
    }

    /// <summary>
    /// The drop must be judged by the point where the finger lifts, even if no frame has shown the
    /// sticker there. The third case has the right sticker let go beside the cube, which is refused
    /// like a wrong one.
    /// </summary>
    [Theory]
    [InlineData("flick", true, true, true)]
    [InlineData("flick", false, true, false)]
    [InlineData("flick", true, false, false)]
    [InlineData("right after a swipe", true, true, true)]
    [InlineData("right after a swipe", false, true, false)]
    public void A_quick_drag_is_judged_where_it_lands_and_a_refused_one_flies_back_with_a_sound_at_once(string how, bool right, bool onCube, bool sticks)
    {
        _game.OpenAndWake();
        var sticker = right ? _game.RightSticker : _game.WrongSticker;
        var to = onCube ? Page.CubeScreenPoint() : _game.ScreenOf(sticker) + new Vector2(150f, 160f);
        var heard = _game.Heard.Started.Count;
        if (how == "flick")
        {
            _game.FlickSticker(sticker, to);
        }
        else
        {
            // The cube is still turning to its next face when the finger takes the sticker.
            _game.TurnOneFace(waitUntilRest: false);
            Assert.True(_game.Cube.IsBusy);
            // Counted again, so that sounds of the swipe do not pass for sounds of the drag.
            heard = _game.Heard.Started.Count;
            _game.Host.Drag(_game.ScreenOf(sticker), to, 0.1f);
        }

        // Just one more step is run before the sounds are read: the fall effect has to start with
        // the flight back, not when the sticker arrives.
        _game.Host.Step();
        var now = _game.Heard.Since(heard);
        Assert.Contains("first_letter_sound_item_grab", now);
        if (sticks)
        {
            Assert.Contains(PlaceEffect, now);
            // After a swipe the cube is still turning when the sticker is pasted, so the front
            // face is read once the cube rests.
            _game.RunUntilIdle();
            Assert.Equal(sticker.Name, _game.FrontFaceName);
            return;
        }

        Assert.True(sticker.IsFlyingBack);
        Assert.Contains(FallEffect, now);
        Assert.DoesNotContain(PlaceEffect, now);
        Assert.True(_game.Host.RunUntil(() => sticker.IsAtStart && !sticker.IsFlyingBack, 2f));
        Assert.True(_game.Cube.GetVisibleFace()!.IsEmpty);
    }

    /// <summary>
    /// In the first case the paste is at 90°; a_1 is at 0° behind it and 180° is blank, so the cube
    /// rocks forward (1) and the hand swipes right to left. In the second, two turns back lead from
    /// 90° through 0° to 270°; going forward meets a_1 first, while 180° is blank one turn back, so
    /// the cube rocks backward (-1).
    /// </summary>
    [Theory]
    [InlineData(0, 1, SwipeHandHint.RightToLeft)]
    [InlineData(-2, -1, SwipeHandHint.LeftToRight)]
    public void After_a_paste_the_cube_shows_once_the_shorter_way_to_a_blank_face(int turnsFirst, int towards, int swipe)
    {
        _game.OpenAndWake();
        for (var i = 0; i < Math.Abs(turnsFirst); i++)
        {
            _game.TurnOneFace(Math.Sign(turnsFirst));
        }

        _game.DragOntoCube(_game.RightSticker);
        var filled = _game.Cube.GetAngle();
        var hand = Page.TurnCubeHandHint!;
        var handStarts = 0;
        var wasAnimating = false;
        var farthest = 0f;
        for (var i = 0; i < 8 * 60; i++)
        {
            _game.Host.Step();
            // Counts the steps where the hand goes from still to moving, so one long animation
            // counts once and a repeat would make 2.
            handStarts += hand.IsAnimating && !wasAnimating ? 1 : 0;
            wasAnimating = hand.IsAnimating;
            var away = BuildLetterBlocksPage.SignedDifference(_game.Cube.GetAngle(), filled);
            // Keeps the largest swing with its sign: the size shows that the cube really rocked,
            // the sign which way. The signed difference is used because plain angles jump where a
            // full turn wraps round.
            farthest = MathF.Abs(away) > MathF.Abs(farthest) ? away : farthest;
        }

        Assert.Equal(1, handStarts);
        Assert.Equal(swipe, hand.Direction);
        Assert.Equal(towards, Math.Sign(farthest));
        Assert.True(MathF.Abs(farthest) > 30f, $"the cube rocked only {farthest}°");
    }

    /// <summary>
    /// The same drop is seen while the sticker is held and again when it is let go, in different
    /// orders for a slow drag, a flick and a turning cube. Whichever comes first, the voice must be
    /// asked for once.
    /// </summary>
    [Theory]
    [InlineData("drag")]
    [InlineData("flick")]
    [InlineData("while the cube turns")]
    public void A_sticker_dropped_on_a_face_with_a_picture_asks_for_an_empty_side_once(string how)
    {
        // The voice lines are looked for in the log, so its level is lowered to Debug before
        // anything is played.
        _game.Host.Engine.Log.MinimumLevel = Puddle.Engine.Diagnostics.LogLevel.Debug;
        _game.OpenAndWake();
        _game.TurnOneFace(-1, waitUntilRest: how != "while the cube turns");
        _game.Host.ClearLog();
        var sticker = _game.RightSticker;
        switch (how)
        {
            case "drag":
                _game.DragOntoCube(sticker);
                break;
            case "flick":
                _game.FlickSticker(sticker, Page.CubeScreenPoint());
                break;
            default:
                _game.Host.Drag(_game.ScreenOf(sticker), Page.CubeScreenPoint(), 0.05f);
                break;
        }

        // A second request would come shortly after the first; the extra second gives it time to
        // show in the log.
        _game.Host.RunFor(1f);
        Assert.Single(_game.Host.LogLines, l => l.Text == "Voice: " + EmptySideVoice);
    }

    /// <summary>
    /// Set against a refusal on the cube, where the sticker turns over on its way back: here its
    /// angles are still zero in mid-flight. No other sticker can be taken until it has landed.
    /// </summary>
    [Fact]
    public void A_sticker_let_go_of_away_from_the_cube_flies_back_without_turning()
    {
        _game.OpenAndWake();
        var sticker = _game.RightSticker;
        _game.DragSticker(sticker, [_game.ScreenOf(sticker) + new Vector2(150f, 160f)]);

        Assert.True(sticker.IsFlyingBack);
        Assert.False(Page.CanHookAnswer);
        _game.Host.RunFor(0.3f);
        Assert.Equal(Vector3.Zero, sticker.View!.Transform.LocalEulerAngles);
        Assert.True(_game.Host.RunUntil(() => !sticker.IsFlyingBack, 2f));
        Assert.True(sticker.IsAtStart);
        Assert.True(_game.Cube.GetVisibleFace()!.IsEmpty);
        Assert.True(Page.CanHookAnswer);
    }

    [Fact]
    public void A_dragged_sticker_follows_the_finger()
    {
        _game.OpenAndWake();
        var sticker = _game.Stickers[2];
        var from = _game.ScreenOf(sticker);
        _game.DragSticker(sticker, [from + new Vector2(-100f, 140f)], release: false);

        Assert.Same(sticker, Page.ActivAnswer);
        // The middle of the sticker follows the finger, since it was taken by its middle; half a
        // pixel allows for rounding between screen and scene units.
        Assert.True(Vector2.Distance(from + new Vector2(-100f, 140f), _game.ScreenOf(sticker)) < 0.5f);
        _game.Host.Release(from + new Vector2(-100f, 140f));
        _game.Host.Step();
        Assert.Null(Page.ActivAnswer);
    }

    [Fact]
    public void A_finger_that_leaves_the_touch_region_with_a_sticker_lets_it_fly_back_and_the_sticker_reminder_comes_again()
    {
        _game.OpenAndWake();
        var sticker = _game.WrongSticker;
        var reminder = Page.StickerReminder;
        Assert.NotNull(reminder);

        // Out past the left edge of the screen, the finger still down.
        var outside = new Vector2(-30f, _game.ScreenOf(sticker).Y + 200f);
        _game.DragSticker(sticker, [_game.ScreenOf(sticker) + new Vector2(-200f, 200f), outside], release: false);

        Assert.Null(Page.ActivAnswer);
        Assert.True(_game.Host.RunUntil(() => sticker.IsAtStart && !sticker.IsFlyingBack, 2f), "the sticker stayed where the finger left it");
        Assert.NotNull(Page.StickerReminder);
        Assert.True(Page.StickerReminder!.IsTimerRunning);
        _game.Host.Release(outside);
        _game.Host.Step();

        // With a blank face in front the reminder drags the right sticker towards the cube after 8 s.
        var right = _game.RightSticker;
        // The limit of 10 s leaves room for the 8 s wait. A moved right sticker is asked for as
        // well, as the hand alone would not show that the reminder drags it.
        Assert.True(_game.Host.RunUntil(() => Page.DragStickerHandHint!.IsAnimating && !right.IsAtStart, 10f), "the sticker reminder did not come again");
    }

    /// <summary>
    /// The reminder moves the right sticker itself, so a finger that takes it competes with that
    /// animation for its position. The times pick moments along the animation, and the flag presses
    /// the spot where the sticker sat before, which it may already have left.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.3f, false)]
    [InlineData(0.9f, false)]
    [InlineData(1.6f, false)]
    [InlineData(2.3f, false)]
    [InlineData(0.05f, true)]
    [InlineData(0.3f, true)]
    public void A_sticker_taken_while_the_reminder_moves_it_stays_under_the_finger_and_sticks_on_the_cube(float intoTheReminder, bool whereItSat)
    {
        _game.OpenAndWake();
        var right = _game.RightSticker;
        var sat = _game.ScreenOf(right);
        Assert.True(_game.Host.RunUntil(() => Page.DragStickerHandHint!.IsAnimating, 12f), "the sticker reminder did not come");
        _game.Host.RunFor(intoTheReminder);

        // The finger lands on the sticker where it is now (or where it sat, reaching for it), then carries it to the cube.
        var press = whereItSat ? sat : _game.ScreenOf(right);
        _game.Host.Press(press);
        _game.Host.Step();
        Assert.Same(right, Page.ActivAnswer);
        var cube = Page.CubeScreenPoint();
        for (var i = 1; i <= 20; i++)
        {
            var finger = Vector2.Lerp(press, cube, i / 20f);
            _game.Host.Move(finger);
            _game.Host.Step();
            // Checked at each of the 20 steps and not just at the end: an animation still running
            // would pull the sticker away in between, and even a press on the old spot must bring
            // its middle under the finger by the first step.
            Assert.True(Vector2.Distance(_game.ScreenOf(right), finger) < 4f, $"{intoTheReminder} s into the reminder the sticker is {Vector2.Distance(_game.ScreenOf(right), finger):0} px off the finger");
        }

        _game.Host.Release(cube);
        _game.Host.Step();
        Assert.False(right.View!.SceneObject.ActiveSelf, "the sticker did not stick on the cube");
    }

    /// <summary>
    /// Replaces the touch reporter with a scripted one, because the host's finger always ends with
    /// a lift or leaves the region, while here a pointer simply drops out of the reports.
    /// </summary>
    [Fact]
    public void A_sticker_whose_finger_stops_being_reported_flies_back_instead_of_staying_where_it_was_left()
    {
        var reporter = Page.SceneObject.AddChild("ScriptedReporter").AddComponent<ScriptedReporter>();
        Page.TouchReporter!.Enabled = false;
        // The swap comes before Open, which waits for the page's current reporter to be enabled.
        Page.TouchReporter = reporter;
        _game.Open();
        reporter.Report(new Pointer(PointerActionEnum.Down, 3, new Vector3(Page.CubeScreenPoint(), 0f), Vector2.Zero));
        // An empty report ends the waking touch, so that the next Down counts as a new one.
        reporter.Report();
        _game.RunUntilIdle();

        var sticker = _game.WrongSticker;
        var at = _game.ScreenOf(sticker);
        reporter.Report(new Pointer(PointerActionEnum.Down, 3, new Vector3(at, 0f), Vector2.Zero));
        reporter.Report(new Pointer(PointerActionEnum.Move, 3, new Vector3(at + new Vector2(-250f, 150f), 0f), new Vector2(-250f, 150f)));
        Assert.Same(sticker, Page.ActivAnswer);
        Assert.False(sticker.IsAtStart);

        // The finger is not reported any more, without an up.
        reporter.Report();
        Assert.Null(Page.ActivAnswer);
        Assert.True(_game.Host.RunUntil(() => sticker.IsAtStart && !sticker.IsFlyingBack, 2f), "the sticker stayed where the finger left it");
        Assert.True(Page.StickerReminder!.IsTimerRunning);
    }

    /// <summary>
    /// The timer keeps running while a sticker is held, but 9 s, longer than the 8 s wait, must
    /// pass without the hand or a moving right sticker. Only after the release may the reminder
    /// show.
    /// </summary>
    [Fact]
    public void Holding_a_sticker_keeps_the_sticker_reminder_going_but_it_shows_nothing_until_the_sticker_is_let_go_of()
    {
        _game.OpenAndWake();
        var sticker = _game.WrongSticker;
        var from = _game.ScreenOf(sticker);
        _game.DragSticker(sticker, [from + new Vector2(40f, 40f)], release: false);
        var held = _game.ScreenOf(sticker);

        Assert.True(Page.StickerReminder!.IsTimerRunning);
        _game.Host.RunFor(9f);
        Assert.False(Page.DragStickerHandHint!.IsAnimating);
        Assert.True(Vector2.Distance(held, _game.ScreenOf(sticker)) < 0.5f);
        Assert.True(_game.RightSticker.IsAtStart);

        _game.Host.Release(from + new Vector2(40f, 40f));
        _game.Host.Step();
        Assert.True(_game.Host.RunUntil(() => Page.DragStickerHandHint!.IsAnimating, 10f), "the reminder did not show again after the sticker was let go of");
    }

    [Fact]
    public void Taking_a_sticker_says_its_letter_and_then_its_word_instead_of_the_introduction()
    {
        _game.Open();
        Assert.Contains("beginning_sound_intro", _game.Heard.Started);
        _game.WakeCube();
        var sticker = _game.WrongSticker;
        var heard = _game.Heard.Started.Count;
        _game.DragSticker(sticker, [_game.ScreenOf(sticker) + new Vector2(0f, 30f)], release: false);
        _game.Host.RunFor(4f);

        var since = _game.Heard.Since(heard);
        Assert.Contains("first_letter_sound_item_grab", since);
        var letter = since.ToList().IndexOf(sticker.Letter);
        var word = since.ToList().IndexOf(sticker.Name);
        // IndexOf gives -1 for a clip that was not heard. A letter index of at least 0 and a
        // larger word index therefore prove both that the two were played and that the letter came
        // first.
        Assert.True(letter >= 0 && word > letter, string.Join(", ", since));
        Assert.DoesNotContain("drag_the_sticker", since);
    }

    /// <summary>
    /// Pictures are named by letter and number. The cube starts with a_1, so the first row offers
    /// number 2 and the row after the paste number 3, again with a single sticker for a. Between
    /// the two rows no sticker can be taken.
    /// </summary>
    [Fact]
    public void Pasting_the_first_sticker_asks_to_turn_the_cube_and_brings_a_row_of_pictures_numbered_three()
    {
        _game.OpenAndWake();
        var firstRow = _game.Row;
        Assert.All(_game.Stickers, s => Assert.EndsWith("_2", s.Name));
        _game.DragOntoCube(_game.RightSticker);
        Assert.False(Page.CanHookAnswer);

        var heard = _game.Heard.Started.Count;
        _game.Host.RunFor(1.6f);
        Assert.Contains("turn_the_letter_cube", _game.Heard.Since(heard));
        _game.WaitForStickers();

        Assert.NotSame(firstRow, _game.Row);
        Assert.Equal(3, Page.QuestionIndex);
        Assert.All(_game.Stickers, s => Assert.EndsWith("_3", s.Name));
        Assert.Equal("a", _game.RightSticker.Letter);
        Assert.Equal(1, _game.Stickers.Count(s => s.Letter == "a"));
    }
}
