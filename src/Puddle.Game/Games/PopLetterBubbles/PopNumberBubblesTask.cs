namespace Puddle.Game.Games.PopLetterBubbles;

/// <summary>One configured round of the number bubbles: the target number (such as "3") and the numbers of the wrong bubbles.</summary>
public class PopNumberBubblesTask : PopLetterBubblesTask
{
}
