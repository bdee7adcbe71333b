/*
 * Pins the built-in word list: the count, seven sampled positions and the uniqueness of the joined
 * words.
 */
using Puddle.Game.Games.WhackMole;

namespace Puddle.Game.Tests.Games.WhackMole;

public class WordTaskTests
{
    [Theory]
    [InlineData(0, "b", 'a', "t")]
    [InlineData(9, "m", 'a', "sk")]
    [InlineData(14, "v", 'e', "st")]
    [InlineData(32, "m", 'o', "m")]
    [InlineData(33, "s", 'o', "ng")]
    [InlineData(34, "st", 'o', "p")]
    [InlineData(47, "p", 'u', "p")]
    public void The_built_in_words_are_split_round_their_middle_letter_in_their_fixed_order(int index, string prefix, char letter, string suffix)
    {
        var tasks = WordTask.GetTasks();
        Assert.Equal(48, tasks.Count);
        Assert.Equal((prefix, letter, suffix), (tasks[index].Prefix, tasks[index].Letter, tasks[index].Sufix));
        // The fixed positions cover only seven entries, so a duplicate elsewhere in the list shows
        // up here as fewer than 48 distinct words.
        Assert.Equal(48, tasks.Select(t => t.GetWord()).Distinct().Count());
    }
}
