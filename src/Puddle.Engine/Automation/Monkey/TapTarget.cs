using System.Numerics;
using Puddle.Engine.Ui;

namespace Puddle.Engine.Automation.Monkey;

/// <summary>A widget's touch area that a finger would reach, with the screen point (logical pixels, origin bottom left) that reaches it.</summary>
public readonly record struct TapTarget(BoxCollider Collider, string Path, Vector2 Point);
