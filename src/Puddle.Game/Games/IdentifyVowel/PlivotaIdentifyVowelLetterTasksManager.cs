using Puddle.Engine.Scene;
using Puddle.Game.App;
using Puddle.Game.Games.Rewardable;

namespace Puddle.Game.Games.IdentifyVowel;

/// <summary>
/// The ducks game as a host exercise on one letter: the right ducks carry <see cref="CorrectLetter"/>, the wrong ones
/// the host's <see cref="IncorrectLetters"/>; the introduction names the letter, and every wrong shot says "that is not
/// it" and the letter again. No idle hints, nothing stored, the host's buttons, the end reported to the host.
/// </summary>
public class PlivotaIdentifyVowelLetterTasksManager : IdentifyVowelTasksManager
{
    public char CorrectLetter = 'a';

    /// <summary>Letters of the wrong ducks; blanks and the right letter are left out.</summary>
    public List<char> IncorrectLetters = ['b', 'c', 'x'];

    public override bool IsHostExercise => true;

    public override List<char> GetCorrectLetters() => [CorrectLetter];

    public override List<char> GetIncorrectLetters() =>
        IncorrectLetters.Where(c => c != CorrectLetter && !char.IsWhiteSpace(c) && !char.IsControl(c)).ToList();

    public override string[] GetIntroSounds() => [SoundName.Plivota_Ducks_intro_1, LetterVoice, SoundName.Plivota_Ducks_intro_2];

    public override void Init()
    {
    }

    /// <summary>Every wrong shot: "Ducks_incorrect" and the letter; returns the two lengths added up.</summary>
    public override TimeSpan PlayIncorrectSound()
    {
        var player = Application.AppMediaPlayer;
        if (player == null)
        {
            return TimeSpan.Zero;
        }

        string[] line = [SoundName.Plivota_Ducks_incorrect, LetterVoice];
        LogVoices(line);
        player.StopAllSounds();
        player.PlaySoundsLine(line);
        return player.GetSoundDuration(line[0]) + player.GetSoundDuration(line[1]);
    }

    public override void RestartGame()
    {
    }

    public override void PlayHintSound()
    {
    }

    public override string[] GetRepeatAssignmentVoices() => [SoundName.Plivota_Ducks_incorrect, LetterVoice];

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

    private string LetterVoice => SoundName.LetterSoundPrefix + char.ToLowerInvariant(CorrectLetter);
}
