using Puddle.Engine.Scene;
using Puddle.Framework.App;
using Puddle.Framework.App.Buttons;

namespace Puddle.Game.Scene.SelectGame;

/// <summary>
/// Points the navigate-to button on its object at the page object named <see cref="PageName"/> below the
/// application object, when the button has no target yet. Pages are built one after another, so a button may be
/// built before the page it leads to; this finds the page when the button first wakes.
/// </summary>
public sealed class PageTargetByName : Component
{
    public string PageName = "";

    /// <summary>Hide the button when the scene has no such page, instead of leaving a button that leads nowhere.</summary>
    public bool HideWhenMissing;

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

        for (var o = SceneObject.Parent; o != null; o = o.Parent)
        {
            if (o.GetComponent<EntryPointBase>() != null)
            {
                Found = o.FindChild(PageName);
                break;
            }
        }

        if (Found is not null && Found.GetComponent<PageBase>() != null)
        {
            button.TargetPanel = Found;
            return;
        }

        Found = null;
        if (HideWhenMissing)
        {
            button.Enabled = false;
            SceneObject.SetActive(false);
        }
    }
}
