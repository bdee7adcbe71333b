using System.Numerics;
using Puddle.Engine.Rendering;

namespace Puddle.Engine.Ui;

/// <summary>
/// Draws a texture (or the part of it in <see cref="UvRect"/>) over its rectangle, optionally through a
/// <see cref="UiMaterial"/> whose main texture is used when <see cref="Texture"/> is not set and whose shader
/// effect may add quads. The widget holds its texture (<see cref="Asset.Retain"/>) while it shows it.
/// </summary>
public class TextureWidget : Widget
{
    private Texture? _texture;
    private Texture? _heldTexture;
    private Rect _uvRect = new(0f, 0f, 1f, 1f);
    private UiMaterial? _material;
    private int _materialVersion;
    private SpriteFlip _flip;

    public Texture? Texture
    {
        get => _texture;
        set
        {
            if (ReferenceEquals(value, _texture))
            {
                return;
            }

            _texture = value;
            Hold(MainTexture);
            MarkAsChanged();
        }
    }

    /// <summary>The part of the texture shown, in texture coordinates (0..1, y up from the bottom).</summary>
    public Rect UvRect
    {
        get => _uvRect;
        set
        {
            if (value == _uvRect)
            {
                return;
            }

            _uvRect = value;
            MarkAsChanged();
        }
    }

    public UiMaterial? Material
    {
        get => _material;
        set
        {
            if (ReferenceEquals(value, _material))
            {
                return;
            }

            _material = value;
            _materialVersion = value?.Version ?? 0;
            Hold(MainTexture);
            MarkAsChanged();
        }
    }

    public SpriteFlip Flip
    {
        get => _flip;
        set
        {
            if (value == _flip)
            {
                return;
            }

            _flip = value;
            MarkAsChanged();
        }
    }

    /// <summary>The texture drawn: <see cref="Texture"/>, else the material's main texture.</summary>
    public Texture? MainTexture => _texture ?? _material?.MainTexture;

    /// <summary>Takes the pixel size of the shown part of the texture.</summary>
    public override void MakePixelPerfect()
    {
        if (MainTexture is not { } t)
        {
            return;
        }

        SetDimensions((int)MathF.Round(t.Width * _uvRect.Width), (int)MathF.Round(t.Height * _uvRect.Height));
    }

    /// <summary>Refills when the material changed since the last fill.</summary>
    protected override bool ContentChanged => _material is not null && _material.Version != _materialVersion;

    protected override void OnFill(WidgetGeometry geometry)
    {
        if (_material is not null)
        {
            _materialVersion = _material.Version;
            Hold(MainTexture);
        }

        var texture = MainTexture;
        if (texture is null || texture.IsDestroyed)
        {
            return;
        }

        geometry.Texture = texture;
        var r = LocalRect;
        var uvMin = new Vector2(_uvRect.X, _uvRect.Y);
        var uvMax = new Vector2(_uvRect.XMax, _uvRect.YMax);
        if (_flip is SpriteFlip.Horizontally or SpriteFlip.Both)
        {
            (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
        }

        if (_flip is SpriteFlip.Vertically or SpriteFlip.Both)
        {
            (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
        }

        geometry.AddQuad(new Vector2(r.X, r.Y), new Vector2(r.XMax, r.YMax), uvMin, uvMax, QuadColor());
        if (_material?.Shader.Effect is { } effect)
        {
            effect.Fill(this, _material, geometry);
        }
    }

    protected internal override void OnDestroy() => Hold(null);

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _heldTexture?.Retain();
    }

    private void Hold(Texture? texture)
    {
        if (ReferenceEquals(texture, _heldTexture))
        {
            return;
        }

        _heldTexture?.Release();
        texture?.Retain();
        _heldTexture = texture;
    }
}
