using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Physics;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Ui.Strip;

namespace Puddle.Framework.Tests.Strip;

/// <summary>
/// A headless screen with one strip across its middle: the manager on "Row" at the screen centre, the correcting point
/// and both springs at the centre too, so the row rests between its first and its last item on the centre.
/// </summary>
internal sealed class StripScene : IDisposable
{
    public StripScene(int width, int height, IReadOnlyList<int> widths, bool autoCorrect = false)
    {
        Host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        var root = UiRoot.Create(Host.Scene, "UI", 0);
        var row = root.SceneObject.AddChild("Row");
        row.SetActive(false);
        Point = row.AddChild("Point").Transform;
        Strip = row.AddChild("Strip");
        Body = Strip.AddComponent<RigidBody2D>();
        Body.IsKinematic = true;
        Body.GravityScale = 0f;
        Body.FreezeRotation = true;
        Body.LinearDrag = 1f;
        LeftSpring = Spring(row, "LeftSpring", Body);
        RightSpring = Spring(row, "RightSpring", Body);
        for (var i = 0; i < widths.Count; i++)
        {
            var item = Strip.AddChild($"Item{i + 1}");
            item.AddComponent<BoxCollider>().Size = new Vector2(widths[i], 150);
            item.AddComponent<StripItem>();
        }

        Manager = row.AddComponent<StripManager>();
        Manager.Strip = Strip;
        Manager.LeftSpring = LeftSpring;
        Manager.RightSpring = RightSpring;
        Manager.AutoCorrectingPoint = Point;
        Manager.AutoCorrectPosition = autoCorrect;
        row.SetActive(true);
        Host.Step();
        Manager.Redraw();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public StripManager Manager { get; }

    public SceneObject Strip { get; }

    public RigidBody2D Body { get; }

    public SpringJoint2D LeftSpring { get; }

    public SpringJoint2D RightSpring { get; }

    public Transform Point { get; }

    public Vector2 Center => new(Host.Engine.Screen.Width / 2f, Host.Engine.Screen.Height / 2f);

    /// <summary>The row's offset from its rest position, in screen pixels.</summary>
    public float StripX => Strip.Transform.LocalPosition.X;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerWorldUnit => Host.Engine.Screen.Height / 2f;

    /// <summary>Presses at the screen centre, moves by the given horizontal steps, one a frame, and releases where it ended.</summary>
    public void Swipe(params float[] steps) => Swipe(Center, steps);

    public void Swipe(Vector2 from, IEnumerable<float> steps, bool release = true)
    {
        var at = from;
        Host.Press(at);
        Host.Step();
        foreach (var step in steps)
        {
            at += new Vector2(step, 0);
            Host.Move(at);
            Host.Step();
        }

        if (release)
        {
            Host.Release(at);
            Host.Step();
        }
    }

    public void Dispose() => Host.Dispose();

    private static SpringJoint2D Spring(SceneObject row, string name, RigidBody2D body)
    {
        var spring = row.AddChild(name).AddComponent<SpringJoint2D>();
        spring.ConnectedBody = body;
        spring.Frequency = 3f;
        spring.DampingRatio = 1f;
        spring.Enabled = false;
        return spring;
    }
}
