using Puddle.Engine.Scene;

namespace Puddle.Engine.Ui;

/// <summary>Hears a drag that started on another touch area end over this one.</summary>
public interface IDropHandler
{
    void OnDrop(SceneObject dragged);
}
