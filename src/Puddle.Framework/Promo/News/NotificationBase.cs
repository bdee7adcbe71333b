using Puddle.Engine.Rendering;
using Puddle.Framework.App;
using Puddle.Framework.Storage;

namespace Puddle.Framework.Promo.News;

/// <summary>
/// A news notice from the maker: a text with an OK link, or a picture advertising another app. A grown-up can
/// dismiss it for good; the mark is kept in the option "NotificationLater" + "notification_" + <see cref="Id"/>.
/// </summary>
public abstract class NotificationBase
{
    public const string NotificationPrefix = "notification_";

    [ThreadStatic]
    private static OptionsProviderBase? _options;

    /// <summary>The options store, set by the application at start.</summary>
    public static OptionsProviderBase? Options
    {
        get => _options;
        set => _options = value;
    }

    public string Type = "";

    /// <summary>The notice's id, checked to be a safe preference key part.</summary>
    public string Id = "";

    public event EventHandler? PopUpClosed;

    public virtual void OnPopUpClosed() => PopUpClosed?.Invoke(this, EventArgs.Empty);

    /// <summary>Opens the notice's pop-up on the page; false when nothing could be shown.</summary>
    public abstract bool Show(NavigationControl page);

    /// <summary>Whether the notice may still be shown (it has not been dismissed or accepted).</summary>
    public bool NeedShowLater() => Options?.IsShowNotificationLater(NotificationPrefix + Id) ?? true;

    /// <summary>Marks the notice as not to be shown again.</summary>
    public void DoNotShowLater() => Options?.ShowNotificationLater(NotificationPrefix + Id, false);

    /// <summary>The pictures this notice owns, released when it is done with.</summary>
    public virtual void Release()
    {
    }

    protected static void Close() => EntryPointBase.NavigationController?.GoBack();

    /// <summary>Opens an address through the platform (https only, refused otherwise with a warning).</summary>
    protected static void OpenAddress(string address)
    {
        var engine = EntryPointBase.Current?.Engine;
        if (engine != null && !engine.Platform.OpenUrl(address))
        {
            engine.Log.Warning($"News: not opening \"{Promo.TextRules.ForLog(address)}\"");
        }
    }
}

/// <summary>A text notice: title, message, an OK button that opens an https address and a cancel button.</summary>
public sealed class TextNotification : NotificationBase
{
    public string Title = "";

    public string Text = "";

    public string OkText = "";

    public string OkAction = "";

    public string CancelText = "";

    public override bool Show(NavigationControl page)
    {
        var popUp = page.CreatePopUp();
        var app = EntryPointBase.Current;
        if (popUp == null || app == null)
        {
            return false;
        }

        popUp.ClosedEvent += OnPopUpClosed;
        popUp.SetTitle(Title);
        popUp.SetMessage(Text);
        popUp.SetOkButtonLable(OkText);
        popUp.SetCancelButtonLable(CancelText);
        popUp.SetButtonsCount(2, true);
        if (popUp.CancelButton != null)
        {
            // Cancel dismisses the notice for good too: a grown-up who said no is not asked again.
            app.CreateUiButtonSimple(popUp.CancelButton).Click += (_, _) =>
            {
                DoNotShowLater();
                Close();
            };
        }

        if (popUp.OkButton != null)
        {
            var ok = app.CreateUiButtonLockable(popUp.OkButton);
            ok.UseChildLock = true;
            ok.ShowBanner = true;
            ok.Click += (_, _) =>
            {
                DoNotShowLater();
                Close();
                OpenAddress(OkAction);
            };
        }

        return true;
    }
}

/// <summary>A picture notice advertising another app: the picture, a close button and a child-locked yes.</summary>
public sealed class ImageNotification : NotificationBase
{
    public string FreePackage = "";

    public string PaidPackage = "";

    public string Prefix = "";

    public string BackgroundUrl = "";

    /// <summary>The fetched picture; null until it has arrived (or when it could not be used).</summary>
    public Texture? Background;

    public override bool Show(NavigationControl page)
    {
        EntryPointBase.Current?.Log("News: Is showing");
        var app = EntryPointBase.Current;
        if (Background == null || app == null)
        {
            // Nothing to show: the notice reports so, and nothing waits for a pop-up that never opened.
            return false;
        }

        var popUp = page.CreateImagePopUp();
        if (popUp == null)
        {
            return false;
        }

        popUp.ClosedEvent += () => OnPopUpClosed();
        popUp.MarginPercent = 5;
        popUp.ShowCloseButton = true;
        popUp.Init(Background, 1);
        if (popUp.CloseButton != null)
        {
            app.CreateUiButtonSimple(popUp.CloseButton).Click += (_, _) =>
            {
                app.Log(" click on CloseButton");
                DoNotShowLater();
                Close();
            };
        }

        if (popUp.YesButton != null)
        {
            var yes = app.CreateUiButtonLockable(popUp.YesButton);
            yes.UseChildLock = true;
            yes.ShowBanner = true;
            yes.Click += (_, _) =>
            {
                Close();
                DoNotShowLater();
                new NativeBridge.NativePluginFactory().GetNativePlugin().ShowOtherApp(FreePackage);
            };
        }

        return true;
    }

    public override void Release()
    {
        Background?.Destroy();
        Background = null;
    }
}
