namespace Puddle.Game.Games.Rewardable;

/// <summary>Screen corners and sides where a host application places the buttons it makes for a mini-game.</summary>
public enum Position
{
    LeftTop = 0,
    RightTop = 1,
    LeftBottom = 2,
    RightBottom = 3,
    LeftMiddle = 4,
    RightMiddle = 5,
}
