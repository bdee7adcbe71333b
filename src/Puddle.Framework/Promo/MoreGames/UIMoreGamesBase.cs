using Puddle.Engine.Scene;
using Puddle.Framework.App;

namespace Puddle.Framework.Promo.MoreGames;

/// <summary>The list of the maker's other apps, built from the app catalogue.</summary>
public abstract class UIMoreGamesBase : Component
{
    public string RelatedApplications = "Related applications";

    public string OtherApplications = "Other applications";

    public string PlivotaBlock = "Quorvane Early Learning Academy";

    /// <summary>Short name of the maker's learning-academy app.</summary>
    public string PlivotaApp = "plivota";

    public ObjectTemplate? HeaderTemplate;

    public ObjectTemplate? ItemTemplate;

    public abstract void AddItem(int itemIndex, AppBuildData app, bool isLast);

    public abstract void AddHeader(string text, int itemIndex);

    public abstract void AddEmptySpace();

    public abstract void Init(bool showPlivota);

    public void Init() => Init(false);

    /// <summary>Adds the learning-academy block (a header, its item, a space) when the catalogue has it; the next free index.</summary>
    public int ShowPlivotaBlock(int itemIndex)
    {
        var entry = EntryPointBase.Current;
        var app = AppData.GetApps(entry?.ShortName ?? "", entry?.BuildName ?? "", _ => [PlivotaApp])?.FirstOrDefault();
        if (app == null)
        {
            return itemIndex;
        }

        AddHeader(PlivotaBlock, itemIndex);
        AddItem(itemIndex + 1, app, true);
        AddEmptySpace();
        return itemIndex + 2;
    }
}
