using Puddle.Engine.Ui;

namespace Puddle.Framework.App;

/// <summary>
/// A page of the UI toolkit, the base of every page of the game. Its panel clips to the screen; when a transition
/// ends every widget below it is rebuilt; the back key honours the application's back kind.
/// </summary>
public abstract class PageBase : NavigationControl
{
    public IPageBaseLink GetLink() => this;

    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        Log.Info($"Page shown: {SceneObject.Name}");
        foreach (var widget in SceneObject.GetComponentsInChildren<Widget>())
        {
            widget.MarkAsChanged();
        }
    }

    /// <summary>Marks the page's panel for a rebuild (after a slide moved it).</summary>
    public void RebuildPanel() => SceneObject.GetComponent<Panel>()?.Rebuild();

    protected override void OnCreate()
    {
        base.OnCreate();
        var panel = SceneObject.GetComponent<Panel>();
        if (panel != null)
        {
            panel.Clipping = PanelClipping.AlphaClip;
            panel.ClipCenter = System.Numerics.Vector2.Zero;
            panel.ClipSize = new System.Numerics.Vector2(Engine.Screen.Width, Engine.Screen.Height);
        }
    }

    protected override void HandleBackKey()
    {
        var app = EntryPointBase.Current;
        var controller = EntryPointBase.NavigationController;
        if (app == null || controller == null)
        {
            return;
        }

        if (app.GoBackLoadType == EntryPointBase.GoBackType.ChildrenButtonBackType)
        {
            var button = FindGoBackButton();
            if (button != null && !button.LoadTypyDefault)
            {
                controller.GoBack(null, button.LoadTypy);
                return;
            }
        }

        controller.GoBack();
    }

    private Buttons.UIButtonGoBack? FindGoBackButton()
    {
        foreach (var button in SceneObject.GetComponentsInChildren<Buttons.UIButtonGoBack>())
        {
            if (button.IsActiveAndEnabled)
            {
                return button;
            }
        }

        return null;
    }
}
