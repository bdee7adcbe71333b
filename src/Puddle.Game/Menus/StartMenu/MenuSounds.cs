using Puddle.Engine.Audio;
using Puddle.Framework.App;

namespace Puddle.Game.Menus.StartMenu;

/// <summary>
/// Plays the short sounds of menu buttons on a player of the application object, so that a sound started by the
/// tap that leaves a page is not cut off when the page goes away.
/// </summary>
internal static class MenuSounds
{
    public const string PlayerObjectName = "MenuSounds";

    public static void PlayClip(AudioClip clip)
    {
        var owner = EntryPointBase.Current is { } app && app ? app.SceneObject : null;
        if (owner is null)
        {
            return;
        }

        var host = owner.FindChild(PlayerObjectName) ?? owner.AddChild(PlayerObjectName);
        var player = host.GetOrAddComponent<AudioPlayer>();
        player.Clip = clip;
        player.Volume = 1f;
        player.Loop = false;
        player.Play();
    }
}
