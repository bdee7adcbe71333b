using System.Globalization;
using Puddle.Game.App;

namespace Puddle.Game.Games.Bowling;

/// <summary>Bowling on sums for a host application: a sum on the card, groups of things to add in the windows, no voices on taps.</summary>
public class PlivotiaBowlingSolveTasksManager : PlivotiaBowlingCountTasksManager
{
    public const string EquationPicturePath = "Images/Bowling/PlivotaAnswers/Numeration/Equations/{0}";

    public const string AdditionPicturePath = "Images/Bowling/PlivotaAnswers/Numeration/SubjectsAddition/{0}";

    public override string GetTexturePathForCard(string value) => string.Format(CultureInfo.InvariantCulture, EquationPicturePath, value);

    public override string GetTexturePathForAnswer(string value) => string.Format(CultureInfo.InvariantCulture, AdditionPicturePath, "subjects_" + value);

    public override void SoundCard(Card card)
    {
    }

    public override string[] GetIntroSounds() => [SoundName.Plivota_BowlingSolve_intro];
}
