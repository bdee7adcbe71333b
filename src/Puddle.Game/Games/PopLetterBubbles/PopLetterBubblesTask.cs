namespace Puddle.Game.Games.PopLetterBubbles;

/// <summary>One configured round of the bubbles game: the target and the letters of the wrong bubbles.</summary>
public class PopLetterBubblesTask
{
    public string CorrectAnswer = "";

    public List<string> IncorrectAnswers = new();
}
