namespace Puddle.Engine.Ui;

/// <summary>Hears the release of a pointer whose drag started on this touch area.</summary>
public interface IDragEndHandler
{
    void OnDragEnd();
}
