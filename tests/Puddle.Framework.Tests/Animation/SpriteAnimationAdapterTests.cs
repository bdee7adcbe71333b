using System.Numerics;
using Puddle.Engine.Animation;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Framework.Animation;

namespace Puddle.Framework.Tests.Animation;

public sealed class SpriteAnimationAdapterTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A UI sprite that notes every change it is given.</summary>
    private sealed class FakeSprite : Component, ISpriteAnimationTarget
    {
        private string? _spriteName;
        private int _depth;
        private Color _color;

        public List<string> Changes { get; } = new();

        public string? SpriteName
        {
            get => _spriteName;
            set
            {
                _spriteName = value;
                Changes.Add("sprite " + value);
            }
        }

        public int Depth
        {
            get => _depth;
            set
            {
                _depth = value;
                Changes.Add("depth " + value);
            }
        }

        public Color Color
        {
            get => _color;
            set
            {
                _color = value;
                Changes.Add($"color {value.A:0.##}");
            }
        }

        public void MarkPanelChanged() => Changes.Add("panel");
    }

    // Only the name of a sprite is read, so no texture is needed behind it.
    private static Sprite MakeSprite(string name) => new(name, null!, new RectInt(0, 0, 8, 8), new Vector2(0.5f), 100f);

    private (SpriteAnimationAdapter Adapter, FakeSprite Sprite) Build(SceneObject? parent = null)
    {
        var obj = new SceneObject("Star");
        var sprite = obj.AddComponent<FakeSprite>();
        var adapter = obj.AddComponent<SpriteAnimationAdapter>();
        if (parent != null)
        {
            obj.SetParent(parent, keepWorldPosition: false);
        }
        else
        {
            _host.Scene.Add(obj);
        }

        return (adapter, sprite);
    }

    [Fact]
    public void The_colour_is_given_at_creation_and_only_changes_are_copied_afterwards()
    {
        var (adapter, sprite) = Build();
        Assert.Equal(["color 1"], sprite.Changes);

        _host.Step(3);
        Assert.Equal(["color 1"], sprite.Changes);

        adapter.Depth = 7.9f;
        adapter.Sprite = MakeSprite("star_gold");
        adapter.Color = Color.White.WithAlpha(0.5f);
        _host.Step();
        Assert.Equal(["color 1", "depth 7", "panel", "sprite star_gold", "color 0.5"], sprite.Changes);

        _host.Step(2);
        Assert.Equal(5, sprite.Changes.Count);
    }

    [Fact]
    public void A_negligible_colour_difference_is_not_applied()
    {
        var (adapter, sprite) = Build();
        adapter.Color = new Color(1f, 1f, 1f, 1f - 1e-6f);
        _host.Step();
        Assert.Equal(["color 1"], sprite.Changes);
    }

    [Fact]
    public void An_animation_clip_drives_depth_colour_and_sprite_frames()
    {
        var root = _host.Scene.CreateRoot("Root");
        var (adapter, sprite) = Build(root);
        adapter.SpriteFrames = [MakeSprite("frame0"), MakeSprite("frame1")];
        var clip = new AnimationClip("twinkle")
            .SetCurve("", SpriteAnimationAdapter.DepthProperty, AnimationCurve.Steps((0f, 2f), (0.5f, 5f)))
            .SetCurve("", AnimatedProperty.ColorA, AnimationCurve.Linear(0f, 1f, 1f, 0f))
            .SetCurve("", SpriteAnimationAdapter.SpriteProperty, AnimationCurve.Steps((0f, 0f), (0.5f, 1f)));
        adapter.SceneObject.AddComponent<Animator>().AddState("twinkle", clip);

        _host.RunFor(0.25f);
        Assert.Equal("frame0", sprite.SpriteName);
        Assert.Equal(2, sprite.Depth);

        _host.RunFor(1f);
        Assert.Equal("frame1", sprite.SpriteName);
        Assert.Equal(5, sprite.Depth);
        Assert.Equal(0f, sprite.Color.A, 1e-3f);
        Assert.Equal(2, sprite.Changes.Count(c => c == "panel"));
    }

    [Fact]
    public void Another_ui_sprite_can_be_driven_and_a_missing_one_is_reported()
    {
        var (adapter, first) = Build();
        var other = _host.Scene.CreateRoot("Other").AddComponent<FakeSprite>();
        adapter.SetUISprite(other);
        adapter.Depth = 3f;
        _host.Step();
        Assert.Equal(3, other.Depth);
        Assert.Equal(0, first.Depth);

        _host.Scene.CreateRoot("Bare").AddComponent<SpriteAnimationAdapter>();
        Assert.Contains(_host.Errors, l => l.Text.Contains("no UI sprite", StringComparison.Ordinal));
    }
}
