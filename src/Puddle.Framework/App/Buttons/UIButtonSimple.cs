using Puddle.Engine.Ui;

namespace Puddle.Framework.App.Buttons;

/// <summary>A plain button: a click on its widget raises <see cref="UIButtonSimpleBase.Click"/>.</summary>
public class UIButtonSimple : UIButtonSimpleBase, IClickHandler
{
    public void OnClick() => HandleUsersAction();
}
