namespace Puddle.Game.Games.Bowling;

/// <summary>How a window's picture sits vertically: letters by their shape, pictures centred.</summary>
public enum ContentMode
{
    LettersLowerCaseRegular = 0,
    LettersLowerCaseAscenders = 1,
    LettersLowerCaseDescenders = 2,
    LettersUpperCase = 3,
    Pictures = 4,
}

public static class ContentModes
{
    /// <summary>The picture's local y inside its window for a mode.</summary>
    public static float PictureY(ContentMode mode) => mode switch
    {
        ContentMode.LettersLowerCaseRegular => -10f,
        ContentMode.LettersLowerCaseAscenders => -20f,
        ContentMode.LettersLowerCaseDescenders => 8f,
        ContentMode.LettersUpperCase => -20f,
        _ => 0f,
    };
}
