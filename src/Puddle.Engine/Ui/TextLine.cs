namespace Puddle.Engine.Ui;

/// <summary>One laid-out line: where it starts in the text, how many characters it has and its width in atlas pixels.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);
