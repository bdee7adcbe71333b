/*
 * Drives a UIImageButtonSimple on a headless UI scene and checks which sprite its picture shows.
 * The helper builds an object with sprite, collider, image button and click button; the tests then
 * press, release or deactivate it and read the widget back. Host.Step runs between input and
 * assertion, except where a change has to happen at once.
 */
using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Ui;
using Puddle.Framework.App.Buttons;

namespace Puddle.Framework.Tests.Buttons;

public sealed class ImageButtonTests : IDisposable
{
    private readonly ChildLockScene _ui = new();

    public void Dispose() => _ui.Dispose();

    private (SpriteWidget Sprite, UIImageButtonSimple Image) ImageButton(bool setSourceSize)
    {
        var white = _ui.Host.Engine.Renderer.WhiteTexture;
        var atlas = Atlas.FromSprites("Buttons", white, new[]
        {
            new Sprite("up", white, new RectInt(0, 0, 100, 100), new Vector2(0.5f, 0.5f), 100f),
            new Sprite("down", white, new RectInt(0, 0, 90, 80), new Vector2(0.5f, 0.5f), 100f),
        });
        var o = _ui.Root.SceneObject.AddChild("Image");
        var sprite = o.AddComponent<SpriteWidget>();
        sprite.Atlas = atlas;
        // Starts on the pressed sprite, so the first "up" seen by a test must have been set by the
        // image button.
        sprite.SpriteName = "down";
        sprite.SetDimensions(100, 100);
        o.AddComponent<BoxCollider>().Size = new Vector2(100, 100);
        var image = o.AddComponent<UIImageButtonSimple>();
        image.NormalSpriteName = "up";
        image.PressedSpriteName = "down";
        image.SetSourceSize = setSourceSize;
        o.AddComponent<UIButtonSimple>();
        _ui.Host.Step();
        return (sprite, image);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_picture_shows_the_pressed_sprite_while_held_and_the_normal_one_after(bool setSourceSize)
    {
        var (sprite, image) = ImageButton(setSourceSize);
        Assert.Equal("up", sprite.SpriteName);
        Assert.Same(sprite, image.TargetUiSprite);

        _ui.Host.Press(_ui.Center);
        _ui.Host.Step();
        Assert.Equal("down", sprite.SpriteName);
        // With the flag set, the widget takes the 90 × 80 of the "down" rectangle; otherwise it
        // keeps the 100 × 100 given by SetDimensions.
        Assert.Equal(setSourceSize ? new Vector2(90, 80) : new Vector2(100, 100), sprite.Size);

        _ui.Host.Release(_ui.Center);
        _ui.Host.Step();
        Assert.Equal("up", sprite.SpriteName);
        Assert.Equal(new Vector2(100, 100), sprite.Size);
    }

    [Fact]
    public void Disabling_a_held_picture_button_shows_it_released()
    {
        var (sprite, _) = ImageButton(setSourceSize: false);
        _ui.Host.Press(_ui.Center);
        _ui.Host.Step();

        // No release and no step follow, so the sprite has to change back inside this call.
        sprite.SceneObject.SetActive(false);

        Assert.Equal("up", sprite.SpriteName);
    }

    [Fact]
    public void A_picture_button_without_a_sprite_logs_an_error()
    {
        var o = _ui.Root.SceneObject.AddChild("NoSprite");
        o.AddComponent<UIImageButtonSimple>();
        _ui.Host.Step();

        // The object has no SpriteWidget; the error must carry the object's name, which tells a
        // reader of the log where to look.
        Assert.Contains(_ui.Host.Errors, l => l.Text.Contains("NoSprite", StringComparison.Ordinal));
    }
}
