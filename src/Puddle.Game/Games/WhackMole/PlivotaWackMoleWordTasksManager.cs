namespace Puddle.Game.Games.WhackMole;

/// <summary>The word stage alone, with the host's words (those of the built-in words), one pass over them.</summary>
public class PlivotaWackMoleWordTasksManager : PlivotaWackMoleTasksManager
{
    public List<string> Words = ["bat", "cat"];

    public override int QuestionsCount() => Words.Count;

    public override void StartFirstGame()
    {
        if (WakeMoleWordGame != null)
        {
            InitGame(WakeMoleWordGame, TimeSpan.Zero, TimeSpan.FromSeconds(5));
        }
    }

    /// <summary>The built-in words whose whole word is listed, in their built-in order.</summary>
    public override List<WordTask> GetWordTasks() => WordTask.GetTasks().Where(t => Words.Contains(t.GetWord())).ToList();
}
