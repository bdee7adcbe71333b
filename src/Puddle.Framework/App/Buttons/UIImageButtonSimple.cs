/*
 * Swaps the sprite name on its object's sprite widget as a press begins and ends. OnStart looks
 * the widget up, replacing any value already in TargetUiSprite, and all swaps go through Show.
 * While TargetUiSprite is null, presses change nothing.
 */
using Puddle.Engine.Ui;

namespace Puddle.Framework.App.Buttons;

/// <summary>Shows the pressed sprite while its widget is held and the normal one otherwise.</summary>
public class UIImageButtonSimple : UIImageButtonSimpleBase, IPressHandler
{
    public Atlas? Atlas;

    public SpriteWidget? TargetUiSprite;

    public override void OnPress(bool pressed)
    {
        if (TargetUiSprite == null)
        {
            return;
        }

        Show(pressed ? PressedSpriteName : NormalSpriteName);
    }

    protected override void OnStart()
    {
        TargetUiSprite = GetComponent<SpriteWidget>();
        if (TargetUiSprite == null)
        {
            Log.Error($"{SceneObject.Path}: an image button needs a sprite widget on its object");
            return;
        }

        Atlas = TargetUiSprite.Atlas;
        if (!string.IsNullOrEmpty(NormalSpriteName))
        {
            Show(NormalSpriteName);
        }
    }

    /// <summary>
    /// Resets the picture so that a button disabled while held does not keep its pressed sprite.
    /// </summary>
    protected override void OnDisable()
    {
        if (TargetUiSprite != null)
        {
            Show(NormalSpriteName);
        }
    }

    protected override void OnPauseChanged(bool isPaused)
    {
        if (!isPaused && TargetUiSprite != null)
        {
            Show(NormalSpriteName);
        }
    }

    private void Show(string spriteName)
    {
        // An empty name keeps the current sprite: with PressedSpriteName left "", a press changes
        // neither picture nor size. The last test also skips a widget reference that is non-null
        // but converts to false.
        if (string.IsNullOrEmpty(spriteName) || TargetUiSprite == null || !TargetUiSprite)
        {
            return;
        }

        TargetUiSprite.SpriteName = spriteName;
        if (SetSourceSize)
        {
            TargetUiSprite.MakePixelPerfect();
        }
    }
}
