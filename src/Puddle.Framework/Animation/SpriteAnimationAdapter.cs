using Puddle.Engine.Animation;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Framework.Animation;

/// <summary>
/// Lets keyframe animation clips animate a UI sprite: a clip (or code) writes the plain fields
/// <see cref="Sprite"/>, <see cref="Depth"/> and <see cref="Color"/>, and the adapter copies whatever changed to
/// the sprite widget on its own object (or the one given to <see cref="SetUISprite"/>). Clips reach the fields
/// through the animated properties "depth", "color.r/g/b/a" and "sprite" (an index into <see cref="SpriteFrames"/>);
/// their changes are applied at once, changes made by code after the frame's updates.
/// </summary>
public class SpriteAnimationAdapter : Component, IAnimatable
{
    /// <summary>The animated property that picks a sprite of <see cref="SpriteFrames"/> by index.</summary>
    public const string SpriteProperty = "sprite";

    /// <summary>The animated property of <see cref="Depth"/>.</summary>
    public const string DepthProperty = "depth";

    /// <summary>The sprite to show; its name is given to the UI sprite.</summary>
    public Sprite? Sprite;

    /// <summary>Depth within the panel; applied truncated toward zero.</summary>
    public float Depth;

    public Color Color = Color.White;

    /// <summary>The sprites a clip may switch between with the "sprite" property.</summary>
    public Sprite[] SpriteFrames = [];

    private Color _prevColor;
    private float _prevDepth;
    private Sprite? _prevSprite;
    private SpriteWidget? _uiSprite;

    /// <summary>Drives another sprite widget from now on.</summary>
    public void SetUISprite(SpriteWidget? uiSprite) => _uiSprite = uiSprite;

    public bool SetFloat(string property, float value)
    {
        switch (property)
        {
            case DepthProperty:
                Depth = value;
                break;
            case AnimatedProperty.ColorR:
                Color = Color with { R = value };
                break;
            case AnimatedProperty.ColorG:
                Color = Color with { G = value };
                break;
            case AnimatedProperty.ColorB:
                Color = Color with { B = value };
                break;
            case AnimatedProperty.ColorA:
                Color = Color with { A = value };
                break;
            case SpriteProperty:
                if (SpriteFrames.Length == 0 || !float.IsFinite(value))
                {
                    return true;
                }

                Sprite = SpriteFrames[Math.Clamp((int)value, 0, SpriteFrames.Length - 1)];
                break;
            default:
                return false;
        }

        ApplyChanges();
        return true;
    }

    protected override void OnCreate()
    {
        _uiSprite = GetComponent<SpriteWidget>();
        if (_uiSprite == null)
        {
            Log.Error($"SpriteAnimationAdapter on \"{SceneObject.Path}\": no sprite widget on the object");
            return;
        }

        _prevColor = Color;
        _uiSprite.Color = Color;
    }

    protected override void OnLateUpdate() => ApplyChanges();

    /// <summary>Copies the fields that differ from the values last applied to the UI sprite.</summary>
    private void ApplyChanges()
    {
        if (_uiSprite is not { IsDestroyed: false } target)
        {
            return;
        }

        if (Depth != _prevDepth)
        {
            // The widget re-sorts its panel when its depth changes; marking it redraws the panel's geometry.
            target.Depth = (int)Depth;
            _prevDepth = Depth;
            target.MarkAsChanged();
        }

        if (Sprite != null && !ReferenceEquals(Sprite, _prevSprite))
        {
            // By name from the widget's atlas; a sprite its atlas lacks is shown as it is rather than not at all.
            if (target.Atlas?.Contains(Sprite.Name) == true)
            {
                target.SpriteName = Sprite.Name;
            }
            else
            {
                target.Sprite = Sprite;
            }

            _prevSprite = Sprite;
        }

        if (DistanceSquared(Color, _prevColor) >= 1e-10f)
        {
            target.Color = Color;
            _prevColor = Color;
        }
    }

    private static float DistanceSquared(Color a, Color b)
    {
        var r = a.R - b.R;
        var g = a.G - b.G;
        var bl = a.B - b.B;
        var al = a.A - b.A;
        return (r * r) + (g * g) + (bl * bl) + (al * al);
    }
}
