using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Game.Tests.Automation;

/// <summary>Runs an action when its widget is clicked.</summary>
internal sealed class ClickAction : Component, IClickHandler
{
    public Action? Clicked { get; set; }

    public void OnClick() => Clicked?.Invoke();
}
