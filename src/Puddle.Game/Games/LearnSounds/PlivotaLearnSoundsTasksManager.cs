using Puddle.Engine.Scene;
using Puddle.Game.Games.Rewardable;

namespace Puddle.Game.Games.LearnSounds;

/// <summary>
/// Learn sounds as one exercise of a host application: the one configured <see cref="Letter"/>, every letter
/// open, no previous and next buttons, nothing stored, the host's own home and repeat buttons, and the end of the
/// letter reported to the host instead of a sticker.
/// </summary>
public class PlivotaLearnSoundsTasksManager : LearnSoundsTasksManager
{
    /// <summary>The letter of the exercise.</summary>
    public char Letter = 'a';

    public override int QuestionsCount() => 1;

    public override bool NeedShowAchivement() => true;

    public override int GetIndexLastUnlockedLetter() => 26;

    /// <summary>The position of <see cref="Letter"/> among the page's letters (−1 when it is not one of them).</summary>
    public override int GetCurrentLetterIndex() =>
        PageBase is LearnSoundsPage page ? page.AllLetters.IndexOf(Letter.ToString()) : -1;

    public override bool NeedShowPrevNextButtons() => false;

    public override void SaveLastUnlockedLetter(int lettersLearned)
    {
    }

    public override void SaveCurrentLetterIndex(int letterIndex)
    {
    }

    public override int GetPassedLevelsCount() => 0;

    public override void SavePassedLevelsCount(int levelsCount)
    {
    }

    public override void SetNavigationButtons(IReadOnlyList<SceneObject> navigationButtons, Engine.Scene.Scene? scene, Position homeButtonPosition) =>
        UseHostNavigationButtons(navigationButtons, scene, homeButtonPosition);

    public override void SetRepeatAssignmentButton(SceneObject? existingButton, Action action, Engine.Scene.Scene? scene, Position buttonPosition) =>
        InitRepeatAssignmentButton(action, scene, buttonPosition);

    public override void OnGameFinish() => CompleteExercise();
}
