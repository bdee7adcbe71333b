using System.Numerics;
using Puddle.Engine.Rendering;

namespace Puddle.Engine.Resources;

/// <summary>One sprite of a sprite sheet as written in the import settings.</summary>
public readonly record struct SpriteRecord(string Name, RectInt Rect, Vector2 Pivot, Vector4 Border);
