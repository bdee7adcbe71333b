using System.Numerics;
using Puddle.Engine.Ui;
using Puddle.Engine.Scene;
using Puddle.Framework.App;

namespace Puddle.Framework.Promo.MoreGames;

/// <summary>
/// The more-games list: a row of the related apps and a row of the other apps, each an icon with its name below
/// <see cref="ItemsList"/>, made from <see cref="UIMoreGamesBase.ItemTemplate"/>. Each item opens its app's page
/// behind the child lock.
/// </summary>
public class UIMoreGames : UIMoreGamesBase
{
    /// <summary>The object that holds the items.</summary>
    public SceneObject? ItemsList;

    /// <summary>The icons of all apps, found by sprite name.</summary>
    public Atlas? Icons;

    /// <summary>The learning-academy app's own button, when the layout has one.</summary>
    public UIMoreGamesItem? PlivotaButton;

    /// <summary>Unused on this platform (the UI has one input system); kept for layouts that name one.</summary>
    public SceneObject? ReserveEventSystem;

    /// <summary>Distance between two items of a row, and between the two rows.</summary>
    public Vector2 ItemSpacing = new(300, 380);

    /// <summary>Where the first item of the first row stands in <see cref="ItemsList"/>.</summary>
    public Vector2 FirstItem = new(0, 190);

    private readonly List<UIMoreGamesItem> _items = new();
    private int _row;
    private int _rowStart;
    private int _rowCount;

    /// <summary>The items made, in list order.</summary>
    public IReadOnlyList<UIMoreGamesItem> Items => _items;

    public override void Init(bool showAllInOne)
    {
        if (AppData.GetAllApps().Count == 0)
        {
            Engine.Log.Warning("More games: the app catalogue has no apps; the list stays empty");
            return;
        }

        var related = AppData.GetRelatedApps() ?? [];
        var other = AppData.GetOtherApps() ?? [];
        var entry = EntryPointBase.Current;
        var plivota = AppData.GetApps(entry?.ShortName ?? "", entry?.BuildName ?? "", _ => [PlivotaApp])?.FirstOrDefault();
        if (plivota != null && PlivotaButton is not null && PlivotaButton)
        {
            Engine.Log.Info("Showing plivota");
            PlivotaButton.SetIcon(plivota.Icon);
            PlivotaButton.SetLink(plivota.Id);
            PlivotaButton.SetLabel(plivota.Name);
        }

        var itemIndex = 0;
        StartRow(0, 1, related.Count);
        for (var i = 0; i < related.Count; i++)
        {
            itemIndex++;
            AddItem(itemIndex, related[i], i == related.Count - 1);
        }

        itemIndex++;
        StartRow(1, itemIndex, other.Count);
        for (var i = 0; i < other.Count; i++)
        {
            AddItem(itemIndex, other[i], i == other.Count - 1);
            itemIndex++;
        }
    }

    public override void AddItem(int itemIndex, AppBuildData app, bool isLast)
    {
        if (ItemTemplate == null || ItemsList is null || !ItemsList)
        {
            Engine.Log.Error($"{SceneObject.Path}: the more-games list has no item template or no list object");
            return;
        }

        var o = ItemTemplate.Instantiate(ItemsList);
        o.Name = "Item " + itemIndex;
        var column = itemIndex - _rowStart;
        var x = (column - (_rowCount - 1) / 2f) * ItemSpacing.X;
        o.Transform.LocalPosition = new Vector3(FirstItem.X + x, FirstItem.Y - _row * ItemSpacing.Y, 0);
        var item = o.GetComponent<UIMoreGamesItem>();
        if (item == null)
        {
            Engine.Log.Error($"{SceneObject.Path}: the more-games item template has no item component");
            return;
        }

        item.List = this;
        item.SetIcon(app.Icon);
        item.SetLink(app.Id);
        item.SetLabel(app.Name);
        _items.Add(item);
    }

    public override void AddHeader(string text, int itemIndex)
    {
    }

    public override void AddEmptySpace()
    {
    }

    public void EnableForCustomLoading()
    {
        if (ItemsList is not null && ItemsList)
        {
            ItemsList.SetActive(true);
        }
    }

    public void DisableForCustomLoading()
    {
        if (ReserveEventSystem is not null && ReserveEventSystem)
        {
            ReserveEventSystem.SetActive(false);
        }

        if (ItemsList is not null && ItemsList)
        {
            ItemsList.SetActive(false);
        }
    }

    private void StartRow(int row, int firstIndex, int count)
    {
        _row = row;
        _rowStart = firstIndex;
        _rowCount = count;
    }
}
