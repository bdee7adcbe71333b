using Puddle.Game.App;

namespace Puddle.Game.Games.FerrisWheel;

/// <summary>
/// The host exercise of matching letters: each cabin shows the host's text and says the name of its letter; the
/// instruction is the exercise's own, reminders say only the cabin's letter, and a wrong child is answered by the
/// effect alone.
/// </summary>
public class PlivotaFerrisWheelLettersTasksManager : PlivotaFerrisWheelWordsTasksManager
{
    public override bool SaysIncorrectVoice => false;

    public override string GetIntroSounds(bool isReminder) => isReminder ? "" : SoundName.Plivota_FerrisWheel_intro;

    public override void InitCabin(Cabin cabin, Task task) =>
        cabin.Init(task.Prefix, task.Letter, SoundName.Plivota_LetterNameFoler + task.Prefix.ToLowerInvariant());
}
