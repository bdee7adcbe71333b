using System.Numerics;

namespace Puddle.Engine.Ui;

/// <summary>A press on no touch area (<see cref="Pressed"/> true), and later the release of that pointer (false).</summary>
public readonly record struct FallThroughEvent(int FingerId, Vector2 Position, bool Pressed);
