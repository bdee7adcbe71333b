using System.Numerics;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Ui;

/// <summary>
/// Turns the widget events of its object into C# events for code that subscribes instead of implementing the
/// handler interfaces. Every event passes the listener's object as sender. Subscriptions are not copied when the
/// object is cloned.
/// </summary>
public sealed class UiEventListener : Component, IPressHandler, IClickHandler, IDragStartHandler, IDragHandler, IDragEndHandler, IDragOutHandler, IDropHandler, IHoverHandler
{
    public event Action<SceneObject>? Click;

    /// <summary>A pointer went down on the object.</summary>
    public event Action<SceneObject>? Press;

    /// <summary>The pointer that went down on the object went up (wherever it is).</summary>
    public event Action<SceneObject>? Release;

    public event Action<SceneObject>? DragStart;

    /// <summary>The pressed pointer moved, in logical screen pixels since the last report.</summary>
    public event Action<SceneObject, Vector2>? Drag;

    public event Action<SceneObject>? DragEnd;

    public event Action<SceneObject>? DragOut;

    /// <summary>A drag that began on another object (the second argument) ended over this one.</summary>
    public event Action<SceneObject, SceneObject>? Drop;

    public event Action<SceneObject, bool>? Hover;

    /// <summary>The listener on the object, added when it has none.</summary>
    public static UiEventListener Get(SceneObject obj) => obj.GetOrAddComponent<UiEventListener>();

    void IPressHandler.OnPress(bool pressed)
    {
        if (pressed)
        {
            Press?.Invoke(SceneObject);
        }
        else
        {
            Release?.Invoke(SceneObject);
        }
    }

    void IClickHandler.OnClick() => Click?.Invoke(SceneObject);

    void IDragStartHandler.OnDragStart() => DragStart?.Invoke(SceneObject);

    void IDragHandler.OnDrag(Vector2 delta) => Drag?.Invoke(SceneObject, delta);

    void IDragEndHandler.OnDragEnd() => DragEnd?.Invoke(SceneObject);

    void IDragOutHandler.OnDragOut() => DragOut?.Invoke(SceneObject);

    void IDropHandler.OnDrop(SceneObject dragged) => Drop?.Invoke(SceneObject, dragged);

    void IHoverHandler.OnHover(bool isOver) => Hover?.Invoke(SceneObject, isOver);
}
