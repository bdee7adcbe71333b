using Puddle.Engine.Scene;
using Puddle.Game.Games.Rewardable;

namespace Puddle.Game.Games.IdentifyVowel;

/// <summary>
/// The ducks game as an exercise of a host application: the vowels as in the game, no idle hints, nothing stored,
/// the host's buttons instead of the page's and the end reported to the host instead of a sticker.
/// </summary>
public class PlivotaIdentifyVowelTasksManager : IdentifyVowelTasksManager
{
    public override bool IsHostExercise => true;

    public override void PlayHintSound()
    {
    }

    public override int GetPassedLevelsCount() => 0;

    public override void SavePassedLevelsCount(int levelsCount)
    {
    }

    public override void SetNavigationButtons(IReadOnlyList<SceneObject> navigationButtons, Engine.Scene.Scene? scene, Position homeButtonPosition) =>
        UseHostNavigationButtons(navigationButtons, scene, homeButtonPosition);

    public override void SetRepeatAssignmentButton(SceneObject? existingButton, Action action, Engine.Scene.Scene? scene, Position buttonPosition)
    {
        base.SetRepeatAssignmentButton(existingButton, action, scene, buttonPosition);
        InitRepeatAssignmentButton(action, scene, buttonPosition);
    }

    public override void OnGameFinish() => CompleteExercise();
}
