using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Input;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Tests.Automation;

/// <summary>Notes, frame by frame, what the game sees of finger 0, the back key and focus; optionally a touch area.</summary>
internal sealed class InputProbe : Component, IScreenBounds
{
    public List<(long Frame, TouchPhase Phase, Vector2 Position)> Touches { get; } = new();

    public List<long> BackPresses { get; } = new();

    public List<bool> FocusChanges { get; } = new();

    /// <summary>Half size of the touch area in world units; zero for none.</summary>
    public Vector2 HalfSize { get; set; }

    public bool HasScreenBounds => HalfSize != Vector2.Zero;

    public void GetWorldCorners(Span<Vector3> corners)
    {
        var c = Transform.Position;
        corners[0] = c + new Vector3(-HalfSize.X, -HalfSize.Y, 0);
        corners[1] = c + new Vector3(-HalfSize.X, HalfSize.Y, 0);
        corners[2] = c + new Vector3(HalfSize.X, HalfSize.Y, 0);
        corners[3] = c + new Vector3(HalfSize.X, -HalfSize.Y, 0);
    }

    protected internal override void OnUpdate()
    {
        var input = Engine.Input;
        if (input.TryGetFinger(0, out var t))
        {
            Touches.Add((Time.FrameCount, t.Phase, t.Position));
        }

        if (input.BackPressed)
        {
            BackPresses.Add(Time.FrameCount);
        }
    }

    protected internal override void OnFocusChanged(bool hasFocus) => FocusChanges.Add(hasFocus);
}
