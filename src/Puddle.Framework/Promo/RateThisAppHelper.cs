/*
 * Offers the rating prompt as one of NotifyManager's candidates. The manager calls Init, asks
 * NeedShowPopUp and then calls ShowPopUp, which marks the prompt as shown, builds the pop-up and
 * wires its buttons. Closing it drops the template and raises the closed event, on which the
 * manager goes on to its next candidate.
 */
using Puddle.Framework.App;
using Puddle.Framework.Promo.NativeBridge;
using Puddle.Framework.Promo.News;
using Puddle.Framework.Storage;

namespace Puddle.Framework.Promo;

/// <summary>
/// The rating prompt: from the fourth start on, offers once to open this app's page for rating, with "later" and
/// "no". Yes is behind the child lock. Its pop-up is made from the application's <see cref="EntryPointBase.RateUsTemplate"/>.
/// </summary>
public class RateThisAppHelper : NotifyHelperBase
{
    /// <summary>
    /// Read once at construction, so the options must be set before this helper is created; with
    /// null it never asks to be shown.
    /// </summary>
    private readonly OptionsProviderBase? _options = EntryPointBase.Options;
    private INativePlugin? _nativePlugin;

    /// <summary>
    /// Three launches are not enough, the fourth is.
    /// </summary>
    public override bool NeedShowPopUp => _options != null && !_options.MbRateWasShowed && _options.LaunchCount > 3;

    public override void Init() => _nativePlugin = new NativePluginFactory().GetNativePlugin();

    public override bool ShowPopUp()
    {
        var app = EntryPointBase.Current;
        var page = EntryPointBase.NavigationController?.ActivPage();
        if (_options == null || app == null || page == null || app.RateUsTemplate == null)
        {
            return false;
        }

        // Set before the pop-up opens, so closing it without using a button still counts as shown;
        // only "later" clears the mark.
        _options.MbRateWasShowed = true;
        var popUp = page.CreateSimpleImagePopUp(app.RateUsTemplate);
        if (popUp == null)
        {
            return false;
        }

        if (popUp.YesButton != null)
        {
            popUp.YesButton.UseChildLock = true;
            popUp.YesButton.Click += (_, _) =>
            {
                (_nativePlugin ?? new NativePluginFactory().GetNativePlugin()).RateThisApp();
                EntryPointBase.NavigationController?.GoBack();
                _options.MbRateWasShowed = true;
            };
        }

        if (popUp.LaterButton != null)
        {
            // Clearing the mark lets NeedShowPopUp be true again, but the manager took this helper
            // off its list before showing it, so the same sequence does not offer it twice.
            popUp.LaterButton.Click += (_, _) =>
            {
                EntryPointBase.NavigationController?.GoBack();
                _options.MbRateWasShowed = false;
            };
        }

        foreach (var cancel in new[] { popUp.CancelButton, popUp.CancelCrossButton })
        {
            if (cancel != null)
            {
                cancel.Click += (_, _) =>
                {
                    EntryPointBase.NavigationController?.GoBack();
                    _options.MbRateWasShowed = true;
                };
            }
        }

        // The manager unloads only helpers still on its list, so a shown one has to release its
        // own template. This happens before the event, whose handler may open the next pop-up
        // straight away.
        popUp.ClosedEvent += () =>
        {
            ReleaseTemplate();
            OnPopUpClosedEvent();
        };
        return true;
    }

    public override void UnloadResoursesIfNotShowed() => ReleaseTemplate();

    /// <summary>
    /// Drops the reference only; until a template is set again, ShowPopUp returns false.
    /// </summary>
    private static void ReleaseTemplate()
    {
        if (EntryPointBase.Current is { } app)
        {
            app.RateUsTemplate = null;
        }
    }
}
