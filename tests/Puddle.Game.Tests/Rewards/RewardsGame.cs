using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Framework.App;
using Puddle.Game.App;
using Puddle.Game.Rewards;

namespace Puddle.Game.Tests.Rewards;

/// <summary>The real game with the decorating page added below the application object, ready to be navigated to.</summary>
internal sealed class RewardsGame : IDisposable
{
    public const string PagePath = "Application/DecoratingPlatformPage";
    public const string ShelfPath = PagePath + "/Content/SelectionPanel";
    public const string PlatformPath = PagePath + "/Content/Platform";

    public RewardsGame(string? dataFolder = null, int width = 1280, int height = 800)
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            AssetsFolder = RewardsAssets.Folder,
            DataFolder = dataFolder,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        PuddleGame.Install(Host.Engine);
        var application = Host.Scene.Find("Application")!;

        // The shipped scene has both pages; they are built here only for a scene that lacks them.
        Page = application.FindChild("DecoratingPlatformPage")?.GetComponent<DecoratingPlatformPage>()
            ?? DecoratingPlatformPageBuilder.Build(application, width, height);
        Page.SceneObject.SetActive(false);
        Assembled = application.FindChild("AssembledFloatsPage")?.GetComponent<AssembledFloatsPage>()
            ?? AssembledFloatsPageBuilder.Build(application, width, height);
        application.GetComponent<Application>()!.DecoratingPlatformPage = Page;
        Host.RunFor(1f);
    }

    public HeadlessHost Host { get; }

    public DecoratingPlatformPage Page { get; }

    public AssembledFloatsPage Assembled { get; }

    public RewardsDataManager Data => RewardsDataManager.Instance;

    public OptionsProvider Options => new(Host.Engine.Preferences, Host.Engine.Log);

    public void Dispose() => Host.Dispose();

    /// <summary>Chooses a float, lets a game win a sticker and opens the decorating page (curtains included).</summary>
    public void WinAndOpen(string floatId, string activityId)
    {
        Data.PlatformToAssembleId = floatId;
        Data.NeedChoosePlatform = false;
        Data.TryWinDecoration(activityId);
        Open();
    }

    public void Open()
    {
        var app = (Application)EntryPointBase.Current!;
        app.GoToDecorationPage();
        WaitUntilShown(Page);
    }

    /// <summary>Runs until a page is shown and the curtains are open again.</summary>
    public void WaitUntilShown(NavigationControl page)
    {
        Assert.True(Host.RunUntil(() => page.IsActiv && EntryPointBase.Loading is not { ActiveSelf: true }, 10f));
        Host.RunFor(0.2f);
    }

    /// <summary>Presses the back key and runs until the page below is shown.</summary>
    public void GoBack()
    {
        var below = (NavigationControl)NavigationControllerBase.Pages[NavigationControllerBase.CurrentPageIndex - 1];
        Host.PressKey(Puddle.Engine.Input.Key.Escape);
        WaitUntilShown(below);
    }

    /// <summary>Fills floats with eight stickers each (activities 1 to 8), as if the child had finished them.</summary>
    public void Finish(params string[] floatIds)
    {
        foreach (var id in floatIds)
        {
            Data.PlatformToAssembleId = id;
            foreach (var activity in RewardActivities.Ids)
            {
                Data.TryWinDecoration(activity);
                Data.AttachDecoration(Data.CurrentPlatform!.ProposedDecorations[0].Id, new Vector2(0, 0));
            }
        }

        Data.DemoActivityId = null;
        Data.UpdateData();
    }

    /// <summary>Navigates forward to a page and runs until it is shown.</summary>
    public void NavigateTo(PageBase page, object? arg = null)
    {
        EntryPointBase.NavigationController!.NavitageTo(page, arg);
        WaitUntilShown(page);
    }

    /// <summary>The shipped parade page.</summary>
    public PlatformParadePage Parade => Host.Scene.Find("Application/" + PlatformParadePageBuilder.PageName)!.GetComponent<PlatformParadePage>()!;

    /// <summary>The shipped game strip.</summary>
    public PageBase Strip => (PageBase)Host.Scene.Find("Application/SelectGamePage")!.GetComponent<NavigationControl>()!;

    public SceneObject Sticker(string id) =>
        Host.Scene.Find(ShelfPath + "/decoration" + id) ?? Host.Scene.Find(PlatformPath + "/decoration" + id)
        ?? throw new InvalidOperationException("no sticker " + id);

    public bool IsOnPlatform(string id) => Host.Scene.Find(PlatformPath + "/decoration" + id) != null;

    /// <summary>The screen point of a point of the float picture (its local pixels from the centre).</summary>
    public Vector2 PlatformPoint(Vector2 local)
    {
        var widget = Page.CurrentPlatformWidget!;
        return Host.WorldToScreen(widget.Transform.TransformPoint(new Vector3(local, 0)), widget.SceneObject.Layer);
    }

    /// <summary>Drags a sticker by the finger from its centre to a screen point.</summary>
    public void DragSticker(string id, Vector2 to, float seconds = 0.5f)
    {
        var from = Host.PointOf(Sticker(id));
        Host.Drag(from, to, seconds);
    }
}
