using Puddle.Engine.Audio;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Framework.Media;

/// <summary>
/// Plays a sound set up in the scene when its element is clicked, pressed, released or hovered, as
/// <see cref="trigger"/> says. It plays its own player directly, not through the media player.
/// </summary>
public class UIPlaySoundCanvas : Component, IClickHandler, IPressHandler, IHoverHandler
{
    public const string PlaySoundLine = "Play sound";

    /// <summary>The player to play.</summary>
    public AudioPlayer? AudioSourceClick;

    /// <summary>The pointer event that plays the sound.</summary>
    public Trigger trigger = Trigger.OnPress;

    public enum Trigger
    {
        OnClick = 0,
        OnMouseOver = 1,
        OnMouseOut = 2,
        OnPress = 3,
        OnRelease = 4,
    }

    void IClickHandler.OnClick() => PlayOn(Trigger.OnClick);

    void IPressHandler.OnPress(bool pressed) => PlayOn(pressed ? Trigger.OnPress : Trigger.OnRelease);

    void IHoverHandler.OnHover(bool isOver) => PlayOn(isOver ? Trigger.OnMouseOver : Trigger.OnMouseOut);

    /// <summary>Plays <see cref="AudioSourceClick"/> and writes the debug line.</summary>
    protected virtual void PlaySound()
    {
        if (AudioSourceClick)
        {
            AudioSourceClick!.Play();
        }

        Log.Info(PlaySoundLine);
    }

    private void PlayOn(Trigger happened)
    {
        if (trigger == happened && IsActiveAndEnabled)
        {
            PlaySound();
        }
    }
}
