/*
 * Drags pieces with simulated pointers and checks where they end up, what happens to their ropes
 * and whether the page still regards a piece as held. Positions are layout units from the screen's
 * centre, which MakeWordsGame turns into screen points. A drag that ends without a release leaves
 * the pointer down, so the state in the middle of a drag can be checked. ActivePiece and the
 * buttons go together here: the buttons are hidden while a piece is held and return when it is let
 * go, however that comes about.
 */
using System.Numerics;

namespace Puddle.Game.Tests.Games.MakeWords;

/// <summary>Picking pieces up, moving them and letting them go, as a finger or the mouse does it.</summary>
public class PieceDraggingTests
{
    [Fact]
    public void A_piece_let_go_over_a_place_it_does_not_fit_glides_back_to_where_it_hung()
    {
        using var game = new MakeWordsGame();
        game.OpenAndWaitForPieces();
        var a = game.Pieces[0];
        var n = game.Pieces[1];
        var hung = a.LocalPosition;

        // Ends 40 units above the place of "n", near enough to count as over that place, and keeps
        // hold so that the held state can be checked first.
        game.DragPiece(a, [new Vector2(0f, 100f), n.TargetLocalPosition + new Vector2(0f, 40f)], release: false);
        Assert.Same(a, game.Page.ActivePiece);
        Assert.True(game.ButtonsHidden, "the buttons hide while a piece is held");
        Assert.False(a.IsSnapped);
        game.Host.Release(game.ScreenOf(a));
        game.Host.RunFor(1f);

        Assert.Null(game.Page.ActivePiece);
        Assert.False(a.IsSnapped);
        // The glide back is allowed to end up to one unit off.
        Assert.True(Vector2.Distance(hung, a.LocalPosition) < 1f, $"the piece is at {a.LocalPosition}, it hung at {hung}");
        Assert.True(a.IsRopeExtended, "it hangs on its rope again");
        Assert.True(a.Rope!.SceneObject.ActiveSelf && a.Rope.Height > 100);
        Assert.True(game.ButtonsShown, "the buttons come back when the piece is let go");
    }

    [Fact]
    public void A_piece_let_go_away_from_every_place_stays_where_it_was_dropped_and_can_be_picked_up_again()
    {
        using var game = new MakeWordsGame();
        game.OpenAndWaitForPieces();
        var t = game.Pieces[2];
        // A spot far from every place; here the piece stays put, unlike one dropped on a wrong
        // place, which goes back.
        var spot = new Vector2(-420f, 60f);

        game.DragPiece(t, [spot]);
        game.Host.RunFor(1f);
        Assert.True(Vector2.Distance(spot, t.LocalPosition) < 2f, $"the piece is at {t.LocalPosition}");
        Assert.False(t.IsRopeExtended, "its rope was pulled up once it had been moved away");

        game.DragIntoPlace(t);
        Assert.True(t.IsSnapped);
    }

    [Fact]
    public void The_rope_is_pulled_up_only_once_the_piece_has_moved_more_than_a_few_units_from_where_it_hung()
    {
        using var game = new MakeWordsGame();
        game.OpenAndWaitForPieces();
        var piece = game.Pieces[0];
        var hung = piece.LocalPosition;

        // Moving 5 units leaves the rope alone and moving 40 pulls it up, so the limit lies
        // between the two. Both are measured from where the piece first hung, not from where the
        // last drag ended.
        game.DragPiece(piece, [hung + new Vector2(5f, 0f)]);
        Assert.True(piece.IsRopeExtended);
        Assert.True(piece.Rope!.SceneObject.ActiveSelf);

        game.DragPiece(piece, [hung + new Vector2(40f, 0f)]);
        Assert.False(piece.IsRopeExtended);
        // IsRopeExtended turns false at once, but the rope's object is switched off only when it
        // has been pulled up, hence the wait.
        game.Host.RunFor(1.7f);
        Assert.False(piece.Rope!.SceneObject.ActiveSelf, "the rope is gone once pulled up");
    }

    [Fact]
    public void A_piece_still_coming_down_cannot_be_picked_up_and_a_snapped_one_cannot_be_moved_again()
    {
        using var game = new MakeWordsGame();
        game.Open();
        game.Host.RunFor(0.6f);
        var coming = game.Pieces[0];
        Assert.False(coming.IsArrived);
        var seen = game.ScreenOf(coming);
        // The piece must already be on the screen, or the drag would miss it and the test would
        // pass for the wrong reason.
        Assert.InRange(seen.Y, 0f, MakeWordsGame.Height);
        game.Host.Drag(seen, seen + new Vector2(-150f, -150f), 0.3f);
        Assert.Null(game.Page.ActivePiece);
        Assert.True(game.ButtonsShown);

        game.WaitForPieces();
        var first = game.Pieces[0];
        game.DragIntoPlace(first);
        Assert.True(first.IsSnapped);
        var snappedAt = first.LocalPosition;
        game.DragPiece(first, [snappedAt + new Vector2(0f, 300f)]);
        // Compared exactly, as a snapped piece must not move at all.
        Assert.Equal(snappedAt, first.LocalPosition);
        Assert.True(first.IsSnapped);
    }

    [Theory]
    [InlineData(0)] // the mouse
    [InlineData(3)] // a finger
    public void A_pointer_that_leaves_the_screen_lets_the_piece_go_and_the_buttons_come_back(int finger)
    {
        using var game = new MakeWordsGame();
        game.OpenAndWaitForPieces();
        var piece = game.Pieces[1];

        var from = game.ScreenOf(piece);
        var outside = new Vector2(-60f, MakeWordsGame.Height * 0.5f);
        // The path runs through x = 20, just inside the left edge, to x = -60 outside. The pointer
        // is not released, so only its leaving the screen can let the piece go.
        game.Host.Drag([from, new Vector2(20f, MakeWordsGame.Height * 0.5f), outside], 0.6f, finger, release: false);
        game.Host.Step(2);

        Assert.Null(game.Page.ActivePiece);
        Assert.True(game.ButtonsShown);

        // Ends the old press first, so that the same pointer can start a new drag.
        game.Host.Release(outside, finger);
        game.Host.Step(2);
        game.DragIntoPlace(piece, finger);
        Assert.True(piece.IsSnapped, "the piece can be picked up again afterwards");
    }

    [Fact]
    public void A_piece_held_while_the_touch_region_is_switched_off_is_let_go()
    {
        using var game = new MakeWordsGame();
        game.OpenAndWaitForPieces();
        var piece = game.Pieces[0];

        game.DragPiece(piece, [piece.LocalPosition + new Vector2(60f, -60f)], finger: 2, release: false);
        Assert.Same(piece, game.Page.ActivePiece);
        // Switched off while finger 2 is still down, so no release reaches the page before the
        // piece has to be let go.
        game.Page.PointerManipulationReporter!.Enabled = false;
        game.Host.Step();

        Assert.Null(game.Page.ActivePiece);
        Assert.True(game.ButtonsShown);
        game.Host.Release(game.ScreenOf(piece), 2);
        // The finger went up while the region was off; switching it on again must not bring the
        // old hold back.
        game.Page.PointerManipulationReporter.Enabled = true;
        game.Host.Step(2);
        Assert.Null(game.Page.ActivePiece);
    }

    [Fact]
    public void The_grabbed_piece_is_drawn_above_the_others_which_keep_their_order()
    {
        using var game = new MakeWordsGame();
        game.OpenAndWaitForPieces();
        var a = game.Pieces[0];

        game.DragPiece(a, [a.LocalPosition + new Vector2(20f, 20f)], release: false);

        // The grabbed piece gets the highest depth, 30, while the other two stay at 20 and 25, so
        // the third is still drawn over the second.
        Assert.Equal([30, 20, 25], game.Pieces.Select(p => p.BaseDepth));
        // The grabbed piece counts as 0 in the maximum, so its label is compared only with the
        // labels of the others.
        Assert.True(a.Label!.Depth > game.Pieces.Max(p => p == a ? 0 : p.Label!.Depth));
        game.Host.Release(game.ScreenOf(a));
        game.Host.Step();
    }
}
