using Puddle.Framework.App;

namespace Puddle.Framework.Promo;

/// <summary>Offers one of the maker's other apps when the child leaves from the root page.</summary>
public class PromotionsHelper
{
    public virtual void PreparePromotion(NavigationControl page) => EntryPointBase.Current?.Log($"Promotion: nothing to offer on {page.SceneObject.Path}");
}
