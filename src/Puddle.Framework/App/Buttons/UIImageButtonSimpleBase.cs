using Puddle.Engine.Scene;

namespace Puddle.Framework.App.Buttons;

/// <summary>A button picture that switches between a normal and a pressed sprite.</summary>
public abstract class UIImageButtonSimpleBase : Component
{
    /// <summary>Resize the sprite to its pixel size whenever it switches.</summary>
    public bool SetSourceSize;

    public string PressedSpriteName = "";

    public string NormalSpriteName = "";

    public virtual void OnPress(bool pressed)
    {
    }
}
