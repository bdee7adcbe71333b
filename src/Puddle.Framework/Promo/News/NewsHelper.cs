using Puddle.Framework.App;

namespace Puddle.Framework.Promo.News;

/// <summary>
/// The candidate for the maker's news notice. It wants to show once a notice has arrived (and, for a picture
/// notice, its picture) that has not been shown in this run nor dismissed for good.
/// </summary>
public class NewsHelper : NotifyHelperBase
{
    [ThreadStatic]
    private static NewsHelper? _instance;

    public bool IsShowed;

    public bool IsFetched;

    /// <summary>True while the notice is being fetched.</summary>
    public bool IsFetching;

    public NotificationBase? Notification;

    /// <summary>The one instance of this run (on this engine thread).</summary>
    public static NewsHelper Instance
    {
        get => _instance ??= new NewsHelper();
        set => _instance = value;
    }

    public override bool NeedShowPopUp => IsFetched && !IsShowed && Notification != null && Notification.NeedShowLater();

    public override bool IsPending => IsFetching;

    public override bool ShowPopUp()
    {
        var page = EntryPointBase.NavigationController?.ActivPage();
        return page != null && ShowNotification(page);
    }

    /// <summary>Opens the notice on the page; false (and nothing waits for it) when there is none or it shows nothing.</summary>
    public bool ShowNotification(NavigationControl page)
    {
        var notification = Notification;
        if (notification == null)
        {
            return false;
        }

        IsShowed = true;
        notification.PopUpClosed += OnClosed;
        if (!notification.Show(page))
        {
            notification.PopUpClosed -= OnClosed;
            return false;
        }

        return true;
    }

    public override void UnloadResoursesIfNotShowed()
    {
        if (!NeedShowPopUp)
        {
            Notification?.Release();
        }
    }

    private void OnClosed(object? sender, EventArgs e)
    {
        if (sender is NotificationBase n)
        {
            n.PopUpClosed -= OnClosed;
            n.Release();
        }

        OnPopUpClosedEvent();
    }
}
