namespace Puddle.Game.Rewards;

/// <summary>
/// The eight games that win stickers, by activity id "1" to "8" in the order the rewards and the game strip use,
/// and the names of their page classes.
/// </summary>
public static class RewardActivities
{
    /// <summary>Activity ids in order.</summary>
    public static readonly IReadOnlyList<string> Ids = ["1", "2", "3", "4", "5", "6", "7", "8"];

    /// <summary>The page class of each activity, in the order of <see cref="Ids"/>.</summary>
    public static readonly IReadOnlyList<string> PageNames =
    [
        "LearnSoundsPage",
        "BuildLetterBlocksPage",
        "PopLetterBubblesPage",
        "MakeWordsPage",
        "BowlingPage",
        "FerrisWheelPage",
        "IdentifyVowelPage",
        "WackMolePage",
    ];

    public static bool IsActivityId(string? id) => id != null && Ids.Contains(id);

    /// <summary>The activity id of a page class (its own name or that of a base class); null when it is not a game page.</summary>
    public static string? IdOfPageType(Type? pageType)
    {
        for (var t = pageType; t != null; t = t.BaseType)
        {
            var id = IdOfPageName(t.Name);
            if (id != null)
            {
                return id;
            }
        }

        return null;
    }

    /// <summary>The activity id of a page class name; null when it is not a game page.</summary>
    public static string? IdOfPageName(string? pageName)
    {
        for (var i = 0; i < PageNames.Count; i++)
        {
            if (PageNames[i] == pageName)
            {
                return Ids[i];
            }
        }

        return null;
    }

    /// <summary>The page class name of an activity id; null for an unknown id.</summary>
    public static string? PageNameOf(string? activityId)
    {
        for (var i = 0; i < Ids.Count; i++)
        {
            if (Ids[i] == activityId)
            {
                return PageNames[i];
            }
        }

        return null;
    }
}
