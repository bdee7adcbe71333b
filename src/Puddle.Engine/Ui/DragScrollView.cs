using System.Numerics;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Ui;

/// <summary>Lets drags that start on this object's touch area (an item of a list) scroll a <see cref="Ui.ScrollView"/>: the one set, else the first above it.</summary>
public sealed class DragScrollView : Component, IPressHandler, IDragHandler
{
    public ScrollView? ScrollView { get; set; }

    private ScrollView? Target => ScrollView is not null && ScrollView ? ScrollView : ScrollView = SceneObjectOrNull?.GetComponentInParent<ScrollView>();

    void IPressHandler.OnPress(bool pressed) => Target?.Press(pressed);

    void IDragHandler.OnDrag(Vector2 delta) => Target?.Drag(delta);
}
