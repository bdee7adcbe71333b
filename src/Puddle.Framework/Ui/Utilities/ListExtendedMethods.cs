using Puddle.Engine.Hosting;

namespace Puddle.Framework.Ui.Utilities;

/// <summary>Random order and random picks for the lists the games vary their tasks with.</summary>
public static class ListExtendedMethods
{
    /// <summary>
    /// Shuffles the list in place (Fisher–Yates from the end, every permutation equally likely) with a generator
    /// made for this call alone, so shuffles do not follow one another's sequence. The generator is seeded from the
    /// engine's global generator, so a game whose engine is seeded (tests, replays of a monkey run) shuffles the same
    /// way every time.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var random = new Random((GameEngine.Current?.Random ?? Random.Shared).Next());
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>One element drawn uniformly with the engine's global generator (seeded by the host in tests). The list must not be empty.</summary>
    public static T GetRandomItem<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0)
        {
            throw new InvalidOperationException("GetRandomItem: the list is empty");
        }

        var random = GameEngine.Current?.Random ?? Random.Shared;
        return list[random.Next(list.Count)];
    }
}
