using Puddle.Engine.Scene;
using Puddle.Framework.App;
using Puddle.Framework.App.Buttons;

namespace Puddle.Game.Menus.SelectGame;

/// <summary>
/// Points the navigate-to button on its object at the page object named <see cref="PageName"/> below the
/// application object, when the button has no target yet. Pages are built one after another, so a button may be
/// built before the page it leads to; this finds the page when the button first wakes, or, while the application is
/// still building pages, as soon as the page has joined it.
/// </summary>
public sealed class PageTargetByName : Component
{
    public string PageName = "";

    /// <summary>Hide the button when the scene has no such page, instead of leaving a button that leads nowhere.</summary>
    public bool HideWhenMissing;

    private EntryPointBase? _waitingOn;

    /// <summary>The page found, or null when the scene has none of that name.</summary>
    public SceneObject? Found { get; private set; }

    protected override void OnCreate()
    {
        var button = GetComponent<UIButtonNavigateTo>();
        if (button == null || string.IsNullOrEmpty(PageName))
        {
            return;
        }

        if (button.TargetPanel is not null && button.TargetPanel)
        {
            Found = button.TargetPanel;
            return;
        }

        var application = FindApplication();
        if (Resolve(button, application))
        {
            return;
        }

        if (application is { PagesPending: true })
        {
            // Out of sight until the page is there, if it is not to be shown without one.
            _waitingOn = application;
            application.PagesAdded += OnPagesAdded;
            Hide(button);
            return;
        }

        Hide(button);
    }

    protected override void OnDestroy()
    {
        StopWaiting();
    }

    private void OnPagesAdded(object? sender, EventArgs e)
    {
        var button = GetComponent<UIButtonNavigateTo>();
        if (button == null || Resolve(button, _waitingOn))
        {
            StopWaiting();
            if (button != null && HideWhenMissing)
            {
                button.Enabled = true;
                SceneObject.SetActive(true);
            }

            return;
        }

        if (_waitingOn is { PagesPending: false })
        {
            StopWaiting();
        }
    }

    private EntryPointBase? FindApplication()
    {
        for (var o = SceneObject.Parent; o != null; o = o.Parent)
        {
            if (o.GetComponent<EntryPointBase>() is { } application)
            {
                return application;
            }
        }

        return null;
    }

    private bool Resolve(UIButtonNavigateTo button, EntryPointBase? application)
    {
        var found = application?.SceneObject.FindChild(PageName);
        if (found is not null && found.GetComponent<PageBase>() != null)
        {
            Found = found;
            button.TargetPanel = found;
            return true;
        }

        Found = null;
        return false;
    }

    private void Hide(UIButtonNavigateTo button)
    {
        if (HideWhenMissing)
        {
            button.Enabled = false;
            SceneObject.SetActive(false);
        }
    }

    private void StopWaiting()
    {
        if (_waitingOn != null)
        {
            _waitingOn.PagesAdded -= OnPagesAdded;
            _waitingOn = null;
        }
    }
}
