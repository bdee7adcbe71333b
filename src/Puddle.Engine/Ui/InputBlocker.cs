using Puddle.Engine.Scene;

namespace Puddle.Engine.Ui;

/// <summary>While active and enabled, no touch reaches the touch areas of <see cref="BlockedLayer"/> (a modal layer above keeps working).</summary>
public sealed class InputBlocker : Component
{
    private int _blockedLayer;
    private bool _registered;

    /// <summary>The scene layer whose touch areas are shut off.</summary>
    public int BlockedLayer
    {
        get => _blockedLayer;
        set => _blockedLayer = value;
    }

    protected internal override void OnEnable()
    {
        UiSystem.Of(Engine).AddBlocker(this);
        _registered = true;
    }

    protected internal override void OnDisable()
    {
        if (_registered)
        {
            UiSystem.Of(Engine).RemoveBlocker(this);
            _registered = false;
        }
    }

    protected internal override void OnCloned() => _registered = false;
}
