/*
 * Turns letter values into picture paths, vertical placement and voice names for a bowling
 * exercise whose task list, shuffling and finish are inherited from the counting manager. Card and
 * windows share one path builder, while placement is chosen separately from the first character of
 * the word.
 */
using System.Globalization;
using Puddle.Game.App;

namespace Puddle.Game.Games.Bowling;

/// <summary>Bowling on letters for a host application: letter pictures by case, placed by the letter's shape, and the letters' names.</summary>
public class PlivotiaBowlingLettersTasksManager : PlivotiaBowlingCountTasksManager
{
    public const string LetterPicturePath = "Images/Bowling/PlivotaAnswers/{0}/{1}";

    /// <summary>
    /// Lower case only: capitals are recognised before this list is consulted. A letter in neither
    /// list is placed as regular, so "a" sits at y -10, "b" at -20 and "g" at 8.
    /// </summary>
    public List<char> _lettersWithAcscenders = ['b', 'd', 'f', 'h', 'i', 'k', 'l', 't'];

    public List<char> _lettersWithDescenders = ['g', 'j', 'p', 'q', 'y'];

    public override string GetTexturePathForCard(string value) => LetterPicture(value);

    public override string GetTexturePathForAnswer(string value) => LetterPicture(value);

    public override void SetContentMode(Answer answer, string word)
    {
        var mode = ContentMode.LettersLowerCaseRegular;
        // An empty word has no first character to read and keeps the regular mode.
        if (word.Length > 0)
        {
            var c = word[0];
            if (char.IsUpper(c))
            {
                mode = ContentMode.LettersUpperCase;
            }
            else if (_lettersWithAcscenders.Contains(c))
            {
                mode = ContentMode.LettersLowerCaseAscenders;
            }
            else if (_lettersWithDescenders.Contains(c))
            {
                mode = ContentMode.LettersLowerCaseDescenders;
            }
        }

        answer.SetContentMode(mode);
    }

    public override void SoundCard(Card card) => PlayVoice(SoundName.Plivota_LetterNameFoler + card.Value.ToLowerInvariant());

    public override void SoundAnswer(Answer answer) => PlayVoice(SoundName.Plivota_LetterNameFoler + answer.Value);

    /// <summary>
    /// The letter's name comes before the random praise; without a current task the array is empty.
    /// </summary>
    public override string[] GetSuccessSounds() =>
        CurrentTask is { } task ? [SoundName.Plivota_LetterNameFoler + task.VoiceOverSuccess, RandomCorrectSound()] : [];

    public override string[] GetIntroSounds() => [SoundName.Plivota_Bowling_intro];

    /// <summary>"UpperCase" or "LowerCase" by the first character, and the value in lower case.</summary>
    public static string LetterPicture(string value)
    {
        var folder = value.Length > 0 && char.IsUpper(value[0]) ? "UpperCase" : "LowerCase";
        // Case survives only in the folder, so "B" gives
        // "Images/Bowling/PlivotaAnswers/UpperCase/b" and "b" gives
        // "Images/Bowling/PlivotaAnswers/LowerCase/b".
        return string.Format(CultureInfo.InvariantCulture, LetterPicturePath, folder, value.ToLowerInvariant());
    }
}
