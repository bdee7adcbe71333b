using Puddle.Engine.Audio;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Game.Menus.StartMenu;

/// <summary>Plays a short sound when the touch area on its object is tapped, so that every button answers the finger.</summary>
public sealed class ClickSound : Component, IClickHandler
{
    public AudioClip? Clip;

    public void OnClick()
    {
        if (Clip != null)
        {
            MenuSounds.PlayClip(Clip);
        }
    }
}
