using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Engine.Tests.Ui;

/// <summary>Writes every widget event its object gets into a journal: "name.press", "name.release", "name.click", "name.drag(x,y)"...</summary>
internal sealed class EventJournal : Component, IPressHandler, IClickHandler, IDragStartHandler, IDragHandler, IDragEndHandler, IDragOutHandler, IDropHandler, IHoverHandler
{
    public List<string> Journal { get; set; } = new();

    /// <summary>Hover changes are left out unless asked for (every mouse press also hovers).</summary>
    public bool RecordHover { get; set; }

    /// <summary>The sum of all drag deltas heard.</summary>
    public Vector2 Dragged { get; private set; }

    public void OnPress(bool pressed) => Note(pressed ? "press" : "release");

    public void OnClick() => Note("click");

    public void OnDragStart() => Note("dragstart");

    public void OnDrag(Vector2 delta)
    {
        Dragged += delta;
        Note("drag");
    }

    public void OnDragEnd() => Note("dragend");

    public void OnDragOut() => Note("dragout");

    public void OnDrop(SceneObject dragged) => Note($"drop({dragged.Name})");

    public void OnHover(bool isOver)
    {
        if (RecordHover)
        {
            Note(isOver ? "hover" : "unhover");
        }
    }

    private void Note(string e) => Journal.Add($"{Name}.{e}");
}
