using Puddle.Engine.Scene;
using Puddle.Framework.App;

namespace Puddle.Game.Games.Rewardable;

/// <summary>
/// The design-time data of a mini-game, paired with its page: the numbers of the game and the hooks through
/// which a host application could run the game as a module (its own home and repeat buttons, a completion
/// report). In this application every hook does nothing.
/// </summary>
public abstract class TasksManagerBase
{
    /// <summary>The page that uses this manager (set by <see cref="SetPageBase"/>).</summary>
    public NavigationControl? PageBase;

    /// <summary>Would create the host's repeat button at a corner, calling <paramref name="action"/> when pressed.</summary>
    public void InitRepeatAssignmentButton(Action action, Engine.Scene.Scene? scene, Position buttonPosition)
    {
    }

    /// <summary>Attaches the repeat action (the page passes no existing button).</summary>
    public virtual void SetRepeatAssignmentButton(SceneObject? existingButton, Action action, Engine.Scene.Scene? scene, Position buttonPosition)
    {
    }

    /// <summary>Enables or disables the repeat button.</summary>
    public virtual bool RepeatAssignmentInteractable
    {
        set { }
    }

    /// <summary>Would create the host's home button.</summary>
    public void InitHomeButton(Engine.Scene.Scene? scene, Position buttonPosition)
    {
    }

    /// <summary>Takes over the page's navigation buttons.</summary>
    public virtual void SetNavigationButtons(IReadOnlyList<SceneObject> navigationButtons, Engine.Scene.Scene? scene, Position homeButtonPosition)
    {
    }

    /// <summary>
    /// What a host exercise does with the page's navigation buttons: hides them and puts the host's home button in
    /// their place.
    /// </summary>
    protected void UseHostNavigationButtons(IReadOnlyList<SceneObject> navigationButtons, Engine.Scene.Scene? scene, Position homeButtonPosition)
    {
        foreach (var button in navigationButtons)
        {
            if (button)
            {
                button.SetActive(false);
            }
        }

        InitHomeButton(scene, homeButtonPosition);
    }

    /// <summary>The cycle is complete.</summary>
    public virtual void OnGameFinish()
    {
    }

    /// <summary>Would report the completion to the host.</summary>
    public void CompleteExercise()
    {
    }

    public virtual void SetPageBase(NavigationControl pageBase) => PageBase = pageBase;
}
