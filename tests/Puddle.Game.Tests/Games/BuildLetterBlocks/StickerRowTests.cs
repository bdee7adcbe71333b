/*
 * Tests the choice of letters for a sticker row directly on AnswersManager.ChooseLetters, with no
 * host or page. The choice is random, so the rules are checked over many rows.
 */
using Puddle.Game.Games.BuildLetterBlocks;

namespace Puddle.Game.Tests.Games.BuildLetterBlocks;

public class StickerRowTests
{
    private static readonly List<string> Alphabet = Enumerable.Range(0, 26).Select(i => ((char)('a' + i)).ToString()).ToList();

    [Theory]
    [InlineData("c", "k")]
    [InlineData("k", "c")]
    [InlineData("a", "x")]
    [InlineData("x", "a")]
    [InlineData("b", null)]
    [InlineData("z", null)]
    public void A_row_holds_the_letter_once_and_three_other_letters_never_its_look_alike(string letter, string? partner)
    {
        // Gathers the letters met in 300 rows. With a partner 25 of the 26 can appear, otherwise
        // all 26; if picks are even, the chance that a given letter never turns up is about 0.88
        // to the power 300, next to nothing.
        var seen = new HashSet<string>();
        for (var i = 0; i < 300; i++)
        {
            var row = AnswersManager.ChooseLetters(letter, Alphabet);
            Assert.Equal(4, row.Count);
            Assert.Equal(4, row.Distinct().Count());
            Assert.Single(row, l => l == letter);
            if (partner != null)
            {
                Assert.DoesNotContain(partner, row);
            }

            seen.UnionWith(row);
        }

        // Over many rows every other allowed letter turns up.
        Assert.Equal(partner == null ? 26 : 25, seen.Count);
    }

    [Fact]
    public void The_right_sticker_is_not_always_in_the_same_place()
    {
        // An index of -1 for a missing m would count as a place of its own.
        var places = Enumerable.Range(0, 200).Select(_ => AnswersManager.ChooseLetters("m", Alphabet).IndexOf("m")).ToHashSet();
        Assert.Equal(4, places.Count);
    }
}
