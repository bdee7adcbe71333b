namespace Puddle.Engine.Rendering;

/// <summary>
/// One rasterised character: its rectangle in the atlas texture (pixels, y from the bottom), its offset from the
/// pen position to the rectangle's top-left (x right, y down from the line's top), and the advance.
/// </summary>
public readonly record struct Glyph(int Codepoint, RectInt AtlasRect, float OffsetX, float OffsetY, float Advance);
