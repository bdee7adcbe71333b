using Puddle.Framework.App;

namespace Puddle.Framework.Promo.News;

/// <summary>
/// Holds the pop-up candidates and, when asked, shows the most important one that wants to be shown: each helper
/// is offered at most once per process, and at most one optional pop-up is shown per sequence (a sequence starts
/// with <see cref="ShowPopUps()"/> and goes on through the closing of each pop-up).
/// <para>
/// A sequence asked for while a helper is still fetching waits for it, as long as the page that asked stays in
/// front; the run-once rule counts only a sequence that had its answers. While a sequence waits,
/// <see cref="PopUpIsPending"/> is true, so the voices that wait for a pop-up wait for it too (at most the
/// fetch's own time limit).
/// </para>
/// </summary>
public class NotifyManager
{
    public const int MaxOptionalSequentCount = 1;

    [ThreadStatic]
    private static bool _popUpIsShowing;

    [ThreadStatic]
    private static bool _popUpIsPending;

    public List<NotifyHelperBase> Notifies = new();

    private int _showedOptionalSequentallyCount = 1;
    private bool _isFirstPopupShown;
    private NavigationControl? _waitingPage;

    /// <summary>True from the opening of a helper's pop-up until its closing.</summary>
    public static bool PopUpIsShowing
    {
        get => _popUpIsShowing;
        set => _popUpIsShowing = value;
    }

    /// <summary>True while a sequence waits for a helper that is still fetching.</summary>
    public static bool PopUpIsPending
    {
        get => _popUpIsPending;
        private set => _popUpIsPending = value;
    }

    public void Init()
    {
        _showedOptionalSequentallyCount = 1;
        PopUpIsShowing = false;
        PopUpIsPending = false;
        foreach (var helper in Notifies)
        {
            helper.Init();
            helper.PopUpClosedEvent += (_, _) =>
            {
                PopUpIsShowing = false;
                ShowPopUps(false);
            };
        }
    }

    public void ResetShowsCounter() => _showedOptionalSequentallyCount = 1;

    public void ShowPopUps() => ShowPopUps(true);

    public virtual void ShowPopUps(bool runOnlyOnce)
    {
        if (runOnlyOnce && _isFirstPopupShown)
        {
            return;
        }

        if (runOnlyOnce && Notifies.Any(h => h.IsPending))
        {
            _waitingPage = EntryPointBase.NavigationController?.ActivPage();
            PopUpIsPending = true;
            return;
        }

        if (runOnlyOnce)
        {
            _isFirstPopupShown = true;
        }

        while (true)
        {
            var helper = Notifies.Where(h => h.NeedShowPopUp).OrderBy(h => h.Priority).LastOrDefault();
            if (helper == null || _showedOptionalSequentallyCount > MaxOptionalSequentCount)
            {
                foreach (var h in Notifies)
                {
                    h.UnloadResoursesIfNotShowed();
                }

                return;
            }

            Notifies.Remove(helper);
            if (!helper.ShowPopUp())
            {
                PopUpIsShowing = false;
                continue;
            }

            PopUpIsShowing = true;
            if (helper.Status == NotifyStatus.Optional)
            {
                _showedOptionalSequentallyCount++;
            }

            return;
        }
    }

    /// <summary>
    /// A helper has its answer (its fetch ended either way): a sequence that waited for it runs now, if the page
    /// that asked is still in front and no page change is under way; otherwise it is dropped and the next request
    /// runs afresh.
    /// </summary>
    public void HelperSettled()
    {
        if (!PopUpIsPending || Notifies.Any(h => h.IsPending))
        {
            return;
        }

        PopUpIsPending = false;
        var page = _waitingPage;
        _waitingPage = null;
        var controller = EntryPointBase.NavigationController;
        if (page == null || controller == null || controller is NavigationController { IsNavigationRan: true } || !ReferenceEquals(controller.ActivPage(), page) || !page.IsActiv)
        {
            return;
        }

        ShowPopUps(true);
    }

    /// <summary>The page that asked has gone: a waiting sequence is dropped.</summary>
    public void CancelWaiting()
    {
        PopUpIsPending = false;
        _waitingPage = null;
    }
}
