/*
 * Follows the first word, "ant", from the opening of the page to the end of its celebration. One
 * test looks at the pieces before and after they have come down, the other places them one by one
 * and listens to the clips that the recorder notes.
 */
using System.Numerics;
using Puddle.Game.App;
using Puddle.Game.Games.MakeWords;

namespace Puddle.Game.Tests.Games.MakeWords;

public class MakeWordsPageTests
{
    [Fact]
    public void First_visit_shows_ant_with_three_pieces_that_come_down_on_ropes()
    {
        using var game = new MakeWordsGame();
        game.Open();

        Assert.Equal("ant", game.Page.CurrentWord);
        Assert.Equal([7, 6, 4], game.Pieces.Select(p => p.Type));
        Assert.Equal("ant", game.Word);
        // Open returns when the page takes input, which is earlier than the arrival of the pieces.
        Assert.All(game.Pieces, p => Assert.False(p.IsArrived));

        game.WaitForPieces();
        Assert.All(game.Pieces, p => Assert.True(p.IsRopeExtended));
        Assert.All(game.Pieces, p => Assert.True(p.Rope!.Height > 100, "the rope reaches up out of the screen"));
        Assert.True(game.ButtonsShown);
        Assert.Contains(SoundName.MakeWordsIntro, game.Voices);
    }

    [Fact]
    public void A_word_assembled_piece_by_piece_completes_with_the_spelling_line()
    {
        using var game = new MakeWordsGame();
        game.OpenAndWaitForPieces();

        foreach (var piece in game.Pieces.ToList())
        {
            var before = game.Recorder.Started.Count;
            game.DragIntoPlace(piece);
            Assert.True(piece.IsSnapped, $"the piece \"{piece.Letter}\" did not snap");
            game.Host.RunFor(1.2f);
            var said = game.VoicesSince(before);
            // Only the first two clips are compared, since more may follow once the last piece is
            // in place.
            Assert.Equal(["shared/click1", "MakeWords/letters/" + piece.Letter], said.Take(2));
        }

        // Counted 1.2 s after the last piece snapped, so its own letter is already behind and the
        // spelling line must not have begun.
        var spellingFrom = game.Recorder.Started.Count;
        game.WaitForCelebration();

        // Leaves out clicks and other effects that may play in between, so that only the order of
        // words and letters is compared.
        var line = game.VoicesSince(spellingFrom).Where(v => v.StartsWith("words/", StringComparison.Ordinal) || v.StartsWith("MakeWords/letters/", StringComparison.Ordinal));
        Assert.Equal(["words/ant", "MakeWords/letters/a", "MakeWords/letters/n", "MakeWords/letters/t", "words/ant"], line);
        Assert.False(game.Page.Curtan!.IsClosed());
        Assert.Equal(1, game.Options.MakeWords_PassedLevelsToReward);
        Assert.Equal(1, game.Options.MakeWords_WordToOpenIndex);
        Assert.True(game.ButtonsShown);
    }
}
