using Puddle.Engine.Scene;
using Puddle.Game.Games.Rewardable;

namespace Puddle.Game.Games.FerrisWheel;

/// <summary>
/// The ferris wheel as an exercise of a host application: the host's own words, one pass over them, nothing stored,
/// the host's buttons instead of the page's and the end reported to the host instead of a sticker.
/// </summary>
public class PlivotaFerrisWheelWordsTasksManager : FerrisWheelTasksManager
{
    /// <summary>The words of the exercise.</summary>
    public List<Task> Tasks = new();

    public override bool IsHostExercise => true;

    public override int QuestionsCount() => Tasks.Count;

    public override List<Task> GetTasks() => new(Tasks);

    public override void SetNavigationButtons(IReadOnlyList<SceneObject> navigationButtons, Engine.Scene.Scene? scene, Position homeButtonPosition) =>
        UseHostNavigationButtons(navigationButtons, scene, homeButtonPosition);

    public override void SetRepeatAssignmentButton(SceneObject? existingButton, Action action, Engine.Scene.Scene? scene, Position buttonPosition) =>
        InitRepeatAssignmentButton(action, scene, buttonPosition);

    public override void OnGameFinish() => CompleteExercise();
}
