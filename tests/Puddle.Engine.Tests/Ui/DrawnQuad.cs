using System.Numerics;
using Puddle.Engine.Rendering;

namespace Puddle.Engine.Tests.Ui;

/// <summary>One quad of a drawn frame, seen on the screen: its rectangle in logical pixels, texture coordinates of its bottom-left and top-right corners, colour, texture and scissor.</summary>
internal readonly record struct DrawnQuad(Rect Screen, Vector2 UvMin, Vector2 UvMax, uint Color, Texture? Texture, Rect? Clip)
{
    public byte Alpha => (byte)(Color >> 24);

    public byte Red => (byte)Color;
}
