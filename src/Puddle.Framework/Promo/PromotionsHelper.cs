using Puddle.Engine.Rendering;
using Puddle.Framework.App;
using Puddle.Framework.Promo.NativeBridge;

namespace Puddle.Framework.Promo;

/// <summary>
/// The exit promotion: on the root page with <see cref="EntryPointBase.ShowPromotion"/> on, the back key shows a
/// picture of one of the maker's apps (of <see cref="EntryPointBase.Promos"/>, not installed and not offered
/// before) instead of quitting. Every answer ends the game; yes, behind the child lock, first opens that app's
/// page. With nothing to offer, no picture or no pop-up, the game quits as it would without a promotion.
/// </summary>
public class PromotionsHelper
{
    public const string PromosImagesPath = "Promotion/";

    public virtual void PreparePromotion(NavigationControl page)
    {
        ArgumentNullException.ThrowIfNull(page);
        var app = EntryPointBase.Current;
        if (app == null)
        {
            return;
        }

        var plugin = new NativePluginFactory().GetNativePlugin();
        if (!app.ShowPromotion)
        {
            Quit();
            return;
        }

        BuildsRelation.AllBuilds.TryGetValue(app.BuildName, out var relation);
        if (AppData.GetAllApps().Count == 0 || relation == null)
        {
            Quit();
            return;
        }

        var options = EntryPointBase.Options;
        var candidate = app.Promos
            .Where(TextRules.IsKeyId)
            .Where(name => plugin.CountInstalledApps(new[] { AppData.GetFreeVersionId(name), AppData.GetFullVersionId(name) }.Where(id => id.Length > 0)) == 0)
            .FirstOrDefault(name => options == null || !options.IsPromoShown(name));
        if (candidate == null || !ShowPromotionOf(page, candidate, relation, plugin))
        {
            Quit();
        }
    }

    private static bool ShowPromotionOf(NavigationControl page, string name, BuildsRelation relation, INativePlugin plugin)
    {
        var app = EntryPointBase.Current!;
        var data = (relation.Free.Length > 0 ? FindBuild(name, relation.Free) : null) ?? FindBuild(name, relation.Full);
        var linkId = data?.LinkId ?? "";
        var path = PromosImagesPath + name;
        var texture = EntryPointBase.ResourcesLoader?.Load<Texture>(path) ?? app.Engine.Resources.Load<Texture>(path);
        if (texture == null)
        {
            app.Engine.Log.Warning($"Promotion: no picture \"{path}\"; quitting without one");
            return false;
        }

        var popUp = page.CreateImagePopUp();
        if (popUp == null)
        {
            return false;
        }

        popUp.MarginPercent = 5;
        popUp.Init(texture, 3);
        var options = EntryPointBase.Options;
        if (popUp.YesButton != null)
        {
            var yes = app.CreateUiButtonLockable(popUp.YesButton);
            yes.UseChildLock = true;
            yes.ShowBanner = true;
            yes.Click += (_, _) =>
            {
                options?.MarkPromoAsShown(name);
                if (linkId.Length > 0)
                {
                    plugin.ShowOtherApp(linkId);
                }

                // The link is handed over: the game ends now, whether or not the desktop ever gives the focus back.
                Quit();
            };
        }

        if (popUp.LaterButton != null)
        {
            app.CreateUiButtonSimple(popUp.LaterButton).Click += (_, _) => Quit();
        }

        if (popUp.CancelButton != null)
        {
            app.CreateUiButtonSimple(popUp.CancelButton).Click += (_, _) =>
            {
                options?.MarkPromoAsShown(name);
                Quit();
            };
        }

        return true;
    }

    private static AppBuildData? FindBuild(string name, string build) =>
        AppData.GetAllApps().FirstOrDefault(a => a.ShortName == name) is { } app && app.StoreDatas.TryGetValue(build, out var data) ? data : null;

    private static void Quit()
    {
        var app = EntryPointBase.Current;
        if (app != null)
        {
            app.BackNavigationByEscape = true;
        }

        var controller = EntryPointBase.NavigationController;
        if (controller != null)
        {
            controller.QuitApplication();
        }
        else if (app != null)
        {
            app.Log("quit");
            app.Engine.Quit();
        }
    }
}
