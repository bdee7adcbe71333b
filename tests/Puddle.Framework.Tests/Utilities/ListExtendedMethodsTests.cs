/*
 * Checks the list extensions that shuffle in place and pick a random item, both for their results
 * and for where their randomness comes from. The seed tests create a host, make its engine current
 * and compare whole sequences, since the extensions take no generator as an argument.
 */
using Puddle.Engine.Hosting;
using Puddle.Framework.Ui.Utilities;

namespace Puddle.Framework.Tests.Utilities;

public class ListExtendedMethodsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(26)]
    public void Shuffling_keeps_every_element(int count)
    {
        var letters = Enumerable.Range(0, count).Select(i => (char)('a' + i)).ToList();
        letters.Shuffle();
        Assert.Equal(Enumerable.Range(0, count).Select(i => (char)('a' + i)), letters.Order());
    }

    [Fact]
    public void Every_order_of_three_comes_up_about_equally_often()
    {
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 6000; i++)
        {
            // A fresh array each round makes every shuffle start from 1, 2, 3. Six orders over
            // 6000 rounds average 1000 each with a standard deviation near 29, so the 800 to 1200
            // range leaves ample room for chance.
            int[] items = [1, 2, 3];
            items.Shuffle();
            var key = string.Concat(items);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, c => Assert.InRange(c, 800, 1200));
    }

    [Fact]
    public void Games_on_engines_of_the_same_seed_shuffle_alike_and_each_shuffle_differs_from_the_one_before()
    {
        List<string> Orders(int seed)
        {
            using var host = new HeadlessHost(new HeadlessOptions { RandomSeed = seed });
            host.Engine.MakeCurrent();
            // ToList must run the lazy query here, because the host is disposed when the function
            // returns.
            return Enumerable.Range(0, 20).Select(_ =>
            {
                var items = Enumerable.Range(0, 10).ToList();
                items.Shuffle();
                return string.Join(",", items);
            }).ToList();
        }

        var orders = Orders(3);
        Assert.Equal(orders, Orders(3));
        Assert.NotEqual(orders, Orders(4));
        // Ten elements have over 3.6 million orders, so repeats within 20 shuffles point to a
        // generator restarted on each call.
        Assert.True(orders.Distinct().Count() > 15, "shuffles in a row follow one sequence");
    }

    [Fact]
    public void A_random_item_comes_from_the_engine_generator_and_covers_the_list()
    {
        string[] words = ["cat", "dog", "hen", "pig"];
        using (var first = new HeadlessHost(new HeadlessOptions { RandomSeed = 7 }))
        {
            first.Engine.MakeCurrent();
            // ToList fixes the picks while the first engine is current; a lazy query would draw
            // again, from the second one, when compared below.
            var picks = Enumerable.Range(0, 200).Select(_ => words.GetRandomItem()).ToList();
            Assert.Equal(words.Order(), picks.Distinct().Order());

            using var second = new HeadlessHost(new HeadlessOptions { RandomSeed = 7 });
            second.Engine.MakeCurrent();
            Assert.Equal(picks, Enumerable.Range(0, 200).Select(_ => words.GetRandomItem()));
        }

        Assert.Equal("only", new List<string> { "only" }.GetRandomItem());
        Assert.Throws<InvalidOperationException>(() => new List<int>().GetRandomItem());
    }
}
