/*
 * Checks how a SpriteAnimationAdapter hands its depth, colour and sprite to a SpriteWidget. Build
 * puts both components on one object in a headless scene; the tests then change adapter fields,
 * directly or through an Animator, step frames and read the widget. The adapter is the source and
 * the widget the target, so where a test writes to the widget itself, it is checking that the
 * adapter leaves that value alone.
 */
using System.Numerics;
using Puddle.Engine.Animation;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;

namespace Puddle.Framework.Tests.Animation;

public sealed class SpriteAnimationAdapterTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // Only the name of a sprite matters here, so no texture is needed behind it.
    private static Sprite MakeSprite(string name) => new(name, null!, new RectInt(0, 0, 8, 8), new Vector2(0.5f), 100f);

    private (SpriteAnimationAdapter Adapter, SpriteWidget Widget) Build()
    {
        var obj = new SceneObject("Star");
        var widget = obj.AddComponent<SpriteWidget>();
        // Red is set before the adapter exists, so a white widget after Build proves that the
        // adapter pushed its own colour over it.
        widget.Color = Color.Red;
        var adapter = obj.AddComponent<SpriteAnimationAdapter>();
        _host.Scene.Add(obj);
        return (adapter, widget);
    }

    [Fact]
    public void The_colour_is_given_at_creation_and_afterwards_only_changed_fields_are_copied()
    {
        var (adapter, widget) = Build();
        Assert.Equal(Color.White, widget.Color);

        // Values set on the widget by others stay while the adapter's fields do not change.
        widget.Depth = 9;
        widget.Color = Color.Blue;
        _host.Step(2);
        Assert.Equal(9, widget.Depth);
        Assert.Equal(Color.Blue, widget.Color);

        var star = MakeSprite("star_gold");
        // The float depth is cut to an integer, not rounded: 7.9 gives 7.
        adapter.Depth = 7.9f;
        adapter.Sprite = star;
        adapter.Color = Color.White.WithAlpha(0.5f);
        _host.Step();
        Assert.Equal(7, widget.Depth);
        Assert.Same(star, widget.Sprite);
        Assert.Equal("star_gold", widget.SpriteName);
        Assert.Equal(0.5f, widget.Color.A);
    }

    [Fact]
    public void A_negligible_colour_difference_is_not_applied()
    {
        var (adapter, widget) = Build();
        widget.Color = Color.Blue;
        // The alpha is about 0.999999, which a float can tell from 1, so an exact comparison would
        // see a change and overwrite the blue.
        adapter.Color = new Color(1f, 1f, 1f, 1f - 1e-6f);
        _host.Step();
        Assert.Equal(Color.Blue, widget.Color);
    }

    [Fact]
    public void An_animation_clip_drives_depth_colour_and_sprite_frames()
    {
        var (adapter, widget) = Build();
        adapter.SpriteFrames = [MakeSprite("frame0"), MakeSprite("frame1")];
        // The sprite curve's value is an index into SpriteFrames. Around 0.25 s the curves give
        // depth 2, frame 0 and alpha 0.75; by 1.25 s they are past their last keys and hold 5, 1
        // and 0.
        var clip = new AnimationClip("twinkle")
            .SetCurve("", SpriteAnimationAdapter.DepthProperty, AnimationCurve.Steps((0f, 2f), (0.5f, 5f)))
            .SetCurve("", AnimatedProperty.ColorA, AnimationCurve.Linear(0f, 1f, 1f, 0f))
            .SetCurve("", SpriteAnimationAdapter.SpriteProperty, AnimationCurve.Steps((0f, 0f), (0.5f, 1f)));
        adapter.SceneObject.AddComponent<Animator>().AddState("twinkle", clip);

        _host.RunFor(0.25f);
        Assert.Equal("frame0", widget.SpriteName);
        Assert.Equal(2, widget.Depth);
        Assert.InRange(widget.Color.A, 0.7f, 0.8f);

        _host.RunFor(1f);
        Assert.Equal("frame1", widget.SpriteName);
        Assert.Equal(5, widget.Depth);
        Assert.Equal(0f, widget.Color.A, 1e-3f);
    }

    [Fact]
    public void Another_widget_can_be_driven_and_a_missing_one_is_reported()
    {
        var (adapter, first) = Build();
        var other = _host.Scene.CreateRoot("Other").AddComponent<SpriteWidget>();
        adapter.SetUISprite(other);
        adapter.Depth = 3f;
        _host.Step();
        Assert.Equal(3, other.Depth);
        Assert.Equal(0, first.Depth);

        // No frame is stepped after this: adding the adapter to an object without a widget logs
        // the error at once.
        _host.Scene.CreateRoot("Bare").AddComponent<SpriteAnimationAdapter>();
        Assert.Contains(_host.Errors, l => l.Text.Contains("no sprite widget", StringComparison.Ordinal));
    }
}
