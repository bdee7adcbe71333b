using Puddle.Engine.Scene;

namespace Puddle.Framework.Ui.ProgressBar;

/// <summary>
/// A row of stars joined by bar pieces that shows how far the child is in a cycle of levels: one star at the
/// start and one after every level, with a piece between two stars that fills from left to right. The row is
/// built from a star template and a piece template by <see cref="DrawProgressItems"/>, which destroys the
/// previous row; <see cref="FillProgress(float, bool)"/> fills it to a share of the cycle. Only the stars beyond
/// <see cref="ItemsAlreadyMarked"/> pop when a fill is animated; the earlier ones are shown filled at once.
/// </summary>
public abstract class ProgressBarBase : Component
{
    /// <summary>Number of bar pieces (levels); the row has one star more.</summary>
    public int ItemsCount;

    /// <summary>Gap between neighbouring stars as a fraction of the star width.</summary>
    public float XItemOffset = 0.4f;

    /// <summary>Half the width of a bar piece as a fraction of the first star's width.</summary>
    public float XItemPadding = 0.32f;

    /// <summary>Distance of the row from the screen edge as a fraction of the screen height.</summary>
    public float YScreenOffset = 0.02f;

    public ProgressBarLayout Layout = ProgressBarLayout.TopOfScreen;

    /// <summary>Template of a star; its root carries a <see cref="ProgressItemBase"/>.</summary>
    public ObjectTemplate? ProgressItemTemplate;

    /// <summary>Template of a bar piece; its root carries a <see cref="ProgressSegmentBase"/>.</summary>
    public ObjectTemplate? ProgressSegmentTemplate;

    /// <summary>The stars, left to right.</summary>
    public List<ProgressItemBase> ProgressItems = new();

    /// <summary>The pieces, left to right; piece i lies between stars i and i + 1.</summary>
    public List<ProgressSegmentBase> ProgressSegments = new();

    /// <summary>Index of the last star that counts as reached.</summary>
    public ushort ItemsAlreadyMarked;

    /// <summary>The parent of all stars and pieces.</summary>
    public Transform? Root;

    /// <summary>Places the stars and pieces inside the row.</summary>
    public abstract void LayoutItems();

    /// <summary>Places the row on the screen.</summary>
    public abstract void LayoutProgressBar();

    public virtual void InitProgressSegment(ProgressSegmentBase segment)
    {
    }

    public virtual void InitProgressItem(ProgressItemBase item)
    {
    }

    /// <summary>Rebuilds the row for the current <see cref="ItemsCount"/>: only the first star filled, no piece filled.</summary>
    public virtual void DrawProgressItems()
    {
        DestroyProgress();
        if (ItemsCount <= 0)
        {
            Log.Error($"ProgressBar: incorrect ItemsCount ({SceneObject.Path})");
            ItemsAlreadyMarked = 0;
            return;
        }

        if (ItemsCount > ushort.MaxValue - 1)
        {
            Log.Warning($"ProgressBar: {ItemsCount} items is more than a row can count; using {ushort.MaxValue - 1}");
            ItemsCount = ushort.MaxValue - 1;
        }

        InitItems();
        LayoutItems();
        LayoutProgressBar();
        ItemsAlreadyMarked = 0;
    }

    /// <summary>Makes the pieces and the stars from their templates, all empty.</summary>
    public virtual void InitItems()
    {
        ProgressItems = new List<ProgressItemBase>();
        ProgressSegments = new List<ProgressSegmentBase>();
        var root = Root?.SceneObject;
        if (root == null || ProgressItemTemplate == null || ProgressSegmentTemplate == null)
        {
            Log.Error($"ProgressBar: no root, star template or piece template is set ({SceneObject.Path})");
            return;
        }

        for (var i = 0; i < ItemsCount; i++)
        {
            var piece = Make<ProgressSegmentBase>(ProgressSegmentTemplate, root);
            if (piece == null)
            {
                continue;
            }

            InitProgressSegment(piece);
            piece.CountMarketStarsBefore = i;
            piece.SetEmpty();
            ProgressSegments.Add(piece);
        }

        for (var i = 0; i <= ItemsCount; i++)
        {
            var star = Make<ProgressItemBase>(ProgressItemTemplate, root);
            if (star == null)
            {
                continue;
            }

            star.IsFirst = i == 0;
            star.IsLast = i == ItemsCount;
            InitProgressItem(star);
            star.SetEmpty();
            ProgressItems.Add(star);
        }
    }

    /// <summary>Destroys every object below <see cref="Root"/>.</summary>
    public virtual void DestroyProgress()
    {
        Root?.SceneObject.DestroyChildren();
        ProgressItems = new List<ProgressItemBase>();
        ProgressSegments = new List<ProgressSegmentBase>();
    }

    /// <summary>
    /// Shows <paramref name="progress"/> of the cycle (0: only the first star, 1: everything; values outside are
    /// taken as the nearer end). Newly reached stars are marked when the pieces have filled, with a pop when
    /// <paramref name="animateNewItems"/> is set. Nothing happens before the row is built or while the bar is hidden.
    /// </summary>
    public virtual void FillProgress(float progress, bool animateNewItems)
    {
        if (ProgressItems.Count == 0 || !SceneObject.ActiveInHierarchy || (Root != null && !Root.SceneObject.ActiveInHierarchy))
        {
            return;
        }

        progress = float.IsNaN(progress) ? 0f : Math.Clamp(progress, 0f, 1f);
        var last = ProgressItems.Count - 1;
        var itemsToMark = (ushort)Math.Clamp((int)MathF.Floor(last * progress), 0, last);
        var marked = Math.Min((int)ItemsAlreadyMarked, last);
        for (var i = 0; i <= marked; i++)
        {
            ProgressItems[i].SetFill();
        }

        for (var i = itemsToMark + 1; i <= last; i++)
        {
            ProgressItems[i].SetEmpty();
        }

        // Every piece that animates reports its end; the stars are marked once, when the first of them ends
        // (all run for the same time), so a pop and its sound are not doubled.
        var items = ProgressItems;
        var done = false;
        void MarkNewItems()
        {
            if (done)
            {
                return;
            }

            done = true;
            for (var i = marked + 1; i <= itemsToMark && i < items.Count; i++)
            {
                if (!items[i])
                {
                    continue;
                }

                if (animateNewItems)
                {
                    items[i].AnimateFill();
                }
                else
                {
                    items[i].SetFill();
                }
            }
        }

        var pieces = ItemsCount * progress;
        foreach (var segment in ProgressSegments)
        {
            segment.FillProgress(pieces, MarkNewItems, animateNewItems);
        }

        ItemsAlreadyMarked = itemsToMark;
    }

    /// <summary>Shows <paramref name="markedItems"/> passed levels of <see cref="ItemsCount"/>.</summary>
    public virtual void FillProgress(int markedItems, bool animateNewItems) =>
        FillProgress(ItemsCount > 0 ? (float)markedItems / ItemsCount : 0f, animateNewItems);

    private T? Make<T>(ObjectTemplate template, SceneObject root) where T : Component
    {
        var o = template.Instantiate(root);
        var component = o.GetComponent<T>();
        if (component == null)
        {
            Log.Error($"ProgressBar: template \"{template.Name}\" has no {typeof(T).Name}");
            o.Destroy();
        }

        return component;
    }
}
