using Puddle.Engine.Scene;
using Puddle.Game.Games.Rewardable;

namespace Puddle.Game.Games.MakeWords;

/// <summary>
/// Make words as an exercise of a host application: the host's own words, one pass over them, the next word
/// shown by itself after each completed one, nothing stored, the host's buttons instead of the page's and the
/// end reported to the host instead of a sticker.
/// </summary>
public class PlivotaMakeWordsTasksManager : MakeWordsTasksManager
{
    /// <summary>The words of the exercise, in order.</summary>
    public List<string> Words = new();

    public override bool AutoJumpToNextTask => true;

    public override bool IsHostExercise => true;

    public override int QuestionsCount() => Words.Count;

    public override void Init()
    {
        _allWords = new List<string>(Words);
        IndexCurrentWord = 0;
    }

    public override void SaveProgress()
    {
    }

    public override string GetCurrentWord() => Words.Count == 0 ? "" : Words[ValidIndexOf(Words.Count)];

    public override void NextTask()
    {
        _allWords = new List<string>(Words);
        IndexCurrentWord = Step(+1);
    }

    public override void PrevTask()
    {
        _allWords = new List<string>(Words);
        IndexCurrentWord = Step(-1);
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

    private int ValidIndexOf(int count) => IndexCurrentWord >= 0 && IndexCurrentWord < count ? IndexCurrentWord : 0;
}
