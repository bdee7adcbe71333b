/*
 * Turns a sprite into textured quads for a widget and keeps a retain on the texture meanwhile. A
 * new atlas or name goes through Resolve, which picks the sprite, swaps the retained texture
 * through Hold and marks the widget as changed; assigning a sprite directly bypasses that lookup.
 * The other setters only store a differing value and mark the change. OnFill later reads this
 * state and adds a single quad or, through FillSliced, up to nine. Retains and releases must stay
 * paired, so texture swaps belong in Hold, while OnCloned and OnDestroy cover the start and end of
 * a widget's hold.
 */
using System.Numerics;
using Puddle.Engine.Rendering;

namespace Puddle.Engine.Ui;

/// <summary>
/// Draws one sprite, picked by <see cref="SpriteName"/> from its <see cref="Atlas"/> (or given directly through
/// <see cref="Sprite"/>): stretched (simple), nine-sliced with the sprite's border, or partly filled from one edge.
/// A name the atlas does not have logs one warning and draws nothing. The widget holds the sprite's texture
/// (<see cref="Asset.Retain"/>) while it shows it.
/// </summary>
public class SpriteWidget : Widget
{
    private Atlas? _atlas;
    private string? _spriteName;
    private Sprite? _sprite;
    /// <summary>
    /// Set by Resolve when a lookup fails and cleared once WarnIfMissing has dealt with it, so a
    /// failure outside a scene can be reported at the first fill.
    /// </summary>
    private bool _missingPending;
    private string? _warnedName;
    /// <summary>
    /// The texture this widget currently has a retain on. It can be the atlas's texture while no
    /// sprite is found, so it need not match the sprite's.
    /// </summary>
    private Texture? _heldTexture;
    private SpriteType _type;
    private FillMethod _fillMethod;
    private FillOrigin _fillOrigin;
    private float _fillAmount = 1f;
    private bool _fillCenter = true;
    private SpriteFlip _flip;

    /// <summary>The atlas the sprite name is looked up in. Setting it looks the current name up again.</summary>
    public Atlas? Atlas
    {
        get => _atlas;
        set
        {
            // Assigning the same atlas again does no new lookup, even if its sprites have changed
            // since.
            if (ReferenceEquals(value, _atlas))
            {
                return;
            }

            _atlas = value;
            Resolve();
        }
    }

    /// <summary>The name of the sprite to show; switch it at any time to show another sprite of the atlas.</summary>
    public string? SpriteName
    {
        get => _spriteName;
        set
        {
            // An unchanged name is skipped only if a sprite is showing or there is no atlas to
            // ask. After a failed lookup, assigning the same name again therefore retries it.
            if (value == _spriteName && (_sprite is not null || _atlas is null))
            {
                return;
            }

            _spriteName = value;
            Resolve();
        }
    }

    /// <summary>The sprite shown, or null. Setting a sprite directly shows it whatever the atlas holds (its name becomes <see cref="SpriteName"/>).</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(value, _sprite))
            {
                return;
            }

            // Bypasses Resolve, so the atlas stays set but is not consulted. A later change of
            // atlas or name runs the lookup again and can replace this sprite.
            _sprite = value;
            _spriteName = value?.Name;
            _missingPending = false;
            Hold(value?.Texture);
            MarkAsChanged();
        }
    }

    public SpriteType Type
    {
        get => _type;
        set
        {
            if (value == _type)
            {
                return;
            }

            _type = value;
            MarkAsChanged();
        }
    }

    /// <summary>
    /// The axis a partial fill is cut along. It matters only for filled sprites with an amount
    /// strictly between 0 and 1.
    /// </summary>
    public FillMethod FillMethod
    {
        get => _fillMethod;
        set
        {
            if (value == _fillMethod)
            {
                return;
            }

            _fillMethod = value;
            MarkAsChanged();
        }
    }

    public FillOrigin FillOrigin
    {
        get => _fillOrigin;
        set
        {
            if (value == _fillOrigin)
            {
                return;
            }

            _fillOrigin = value;
            MarkAsChanged();
        }
    }

    /// <summary>How much of a filled sprite shows, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            // Clamp lets NaN through, and NaN never equals itself, so non-finite input becomes 0
            // first. Clamping before the comparison also means that setting 1.5 on a full sprite
            // changes nothing.
            var v = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (v == _fillAmount)
            {
                return;
            }

            _fillAmount = v;
            MarkAsChanged();
        }
    }

    /// <summary>Whether a sliced sprite draws its centre piece.</summary>
    public bool FillCenter
    {
        get => _fillCenter;
        set
        {
            if (value == _fillCenter)
            {
                return;
            }

            _fillCenter = value;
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

    /// <summary>The sprite's size in pixels, or zero without a sprite.</summary>
    public Vector2 SpritePixelSize => _sprite is { } s ? new Vector2(s.Width, s.Height) : Vector2.Zero;

    /// <summary>Simple and filled sprites take the sprite's pixel size; sliced ones keep their size.</summary>
    /// <summary>Animation clips may also drive "fillAmount".</summary>
    public override bool SetFloat(string property, float value)
    {
        if (property == FillAmountProperty)
        {
            // Goes through the property so that animated values are clamped and mark the widget as
            // changed too.
            FillAmount = value;
            return true;
        }

        return base.SetFloat(property, value);
    }

    /// <summary>The animated-property name of <see cref="FillAmount"/>.</summary>
    public const string FillAmountProperty = "fillAmount";

    public override void MakePixelPerfect()
    {
        if (_sprite is not { } s || _type == SpriteType.Sliced)
        {
            return;
        }

        SetDimensions(s.Width, s.Height);
    }

    /// <summary>
    /// Both side borders, rounded up to whole pixels: borders of 4.5 and 4 give 9. Other types, or
    /// no sprite, give 0.
    /// </summary>
    protected override int ContentMinWidth => _type == SpriteType.Sliced && _sprite is { } s ? (int)MathF.Ceiling(s.Border.X + s.Border.Z) : 0;

    protected override int ContentMinHeight => _type == SpriteType.Sliced && _sprite is { } s ? (int)MathF.Ceiling(s.Border.Y + s.Border.W) : 0;

    protected override void OnFill(WidgetGeometry geometry)
    {
        // Reports a lookup that failed before the object was in a scene; it does nothing when no
        // warning is pending.
        WarnIfMissing();
        if (_sprite is not { } sprite || sprite.Texture.IsDestroyed)
        {
            return;
        }

        geometry.Texture = sprite.Texture;
        var rect = LocalRect;
        var uv = sprite.Uv;
        var color = QuadColor();
        // A sliced sprite without borders has nothing to keep unstretched, so it takes the
        // single-quad path below, where FillCenter has no effect.
        if (_type == SpriteType.Sliced && sprite.Border != Vector4.Zero)
        {
            FillSliced(geometry, sprite, rect, uv, color);
            return;
        }

        var amount = _type == SpriteType.Filled ? _fillAmount : 1f;
        if (amount <= 0f)
        {
            return;
        }

        var min = new Vector2(rect.X, rect.Y);
        var max = new Vector2(rect.XMax, rect.YMax);
        if (amount < 1f)
        {
            // Right and Top both mean the far end of whichever axis the fill method selects. With
            // a rectangle from 10 to 110 and an amount of 0.25, a far horizontal fill covers 85 to
            // 110, a near one 10 to 35.
            var fromFar = _fillOrigin is FillOrigin.Right or FillOrigin.Top;
            if (_fillMethod == FillMethod.Horizontal)
            {
                var w = rect.Width * amount;
                if (fromFar)
                {
                    min.X = max.X - w;
                }
                else
                {
                    max.X = min.X + w;
                }
            }
            else
            {
                var h = rect.Height * amount;
                if (fromFar)
                {
                    min.Y = max.Y - h;
                }
                else
                {
                    max.Y = min.Y + h;
                }
            }
        }

        // Texture coordinates follow the positions, so a fill shows the part of the (possibly mirrored) sprite under it.
        var (uLeft, uRight) = FlipsX ? (uv.Z, uv.X) : (uv.X, uv.Z);
        var (vBottom, vTop) = FlipsY ? (uv.W, uv.Y) : (uv.Y, uv.W);
        // Each edge's share of the full rectangle picks its texture coordinate. In the far example
        // above, the left edge at 85 lies at 0.75, so the quad shows the last quarter of the
        // sprite instead of squeezing all of it in.
        var uvMin = new Vector2(Lerp(uLeft, uRight, (min.X - rect.X) / rect.Width), Lerp(vBottom, vTop, (min.Y - rect.Y) / rect.Height));
        var uvMax = new Vector2(Lerp(uLeft, uRight, (max.X - rect.X) / rect.Width), Lerp(vBottom, vTop, (max.Y - rect.Y) / rect.Height));
        geometry.AddQuad(min, max, uvMin, uvMax, color);
    }

    protected internal override void OnDestroy() => Hold(null);

    protected internal override void OnCloned()
    {
        base.OnCloned();
        // The clone releases its held texture in OnDestroy like any other widget, so it needs a
        // retain of its own; without it the count would drop once too often.
        _heldTexture?.Retain();
        // Lets the clone log its own warning for a name already reported.
        _warnedName = null;
    }

    private bool FlipsX => _flip is SpriteFlip.Horizontally or SpriteFlip.Both;

    private bool FlipsY => _flip is SpriteFlip.Vertically or SpriteFlip.Both;

    /// <summary>
    /// Cuts the rectangle and the texture area at the borders into a three by three grid and adds a
    /// quad for each cell that has an area. Borders are in texture pixels: X left, Y bottom, Z
    /// right, W top.
    /// </summary>
    private void FillSliced(WidgetGeometry geometry, Sprite sprite, Rect rect, Vector4 uv, uint color)
    {
        var texW = (float)Math.Max(1, sprite.Texture.Width);
        var texH = (float)Math.Max(1, sprite.Texture.Height);
        var border = sprite.Border;
        float left = border.X, bottom = border.Y, right = border.Z, top = border.W;
        // When the side borders don't fit, both shrink by the same factor so they meet without
        // overlapping. Borders of 20 and 30 in a width of 25 give a factor of 0.5, so 10 and 15,
        // leaving no middle column.
        if (left + right > rect.Width && left + right > 0f)
        {
            var k = rect.Width / (left + right);
            left *= k;
            right *= k;
        }

        if (bottom + top > rect.Height && bottom + top > 0f)
        {
            var k = rect.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }

        Span<float> xs = [rect.X, rect.X + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + bottom, rect.YMax - top, rect.YMax];
        // Uses the unscaled borders, so a shrunken corner still shows its whole image, only
        // smaller. A border of 8 on a texture 256 wide moves the coordinate by 0.03125.
        Span<float> us = [uv.X, uv.X + (border.X / texW), uv.Z - (border.Z / texW), uv.Z];
        Span<float> vs = [uv.Y, uv.Y + (border.Y / texH), uv.W - (border.W / texH), uv.W];
        var mirrorX = rect.X + rect.XMax;
        var mirrorY = rect.Y + rect.YMax;
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !_fillCenter)
                {
                    continue;
                }

                var min = new Vector2(xs[col], ys[row]);
                var max = new Vector2(xs[col + 1], ys[row + 1]);
                // Skips cells without area, such as the middle column once the borders have been
                // shrunk to fit.
                if (max.X - min.X <= 0f || max.Y - min.Y <= 0f)
                {
                    continue;
                }

                var uvMin = new Vector2(us[col], vs[row]);
                var uvMax = new Vector2(us[col + 1], vs[row + 1]);
                // Reflects the cell about the rectangle's centre, so each border moves to the
                // opposite side with its image. In a rectangle from 10 to 110 the sum is 120, and
                // a cell from 10 to 30 lands on 90 to 110. Swapping the ends keeps min below max,
                // and swapping the coordinates mirrors the picture.
                if (FlipsX)
                {
                    (min.X, max.X) = (mirrorX - max.X, mirrorX - min.X);
                    (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
                }

                if (FlipsY)
                {
                    (min.Y, max.Y) = (mirrorY - max.Y, mirrorY - min.Y);
                    (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
                }

                geometry.AddQuad(min, max, uvMin, uvMax, color);
            }
        }
    }

    private void Resolve()
    {
        if (_atlas is not null)
        {
            // With an atlas, the lookup result replaces even a directly assigned sprite. Without
            // one, the branch below keeps the current sprite only while its name still matches.
            _sprite = string.IsNullOrEmpty(_spriteName) ? null : _atlas.GetSprite(_spriteName);
        }
        else if (_sprite is not null && _sprite.Name != _spriteName)
        {
            _sprite = null;
        }

        _missingPending = _atlas is not null && !string.IsNullOrEmpty(_spriteName) && _sprite is null;
        // Falls back to the atlas's texture when no sprite was found, so that one stays retained
        // until the next change.
        Hold(_sprite?.Texture ?? _atlas?.Texture);
        MarkAsChanged();
        // Warns at once only inside a scene; otherwise the pending flag leaves it to OnFill.
        if (_missingPending && SceneObjectOrNull?.Scene != null)
        {
            WarnIfMissing();
        }
    }

    private void WarnIfMissing()
    {
        if (!_missingPending)
        {
            return;
        }

        _missingPending = false;
        // Only the last reported name is remembered. Missing names A, A, B, A log three warnings,
        // as the second A is skipped but the last one follows B.
        if (_warnedName == _spriteName)
        {
            return;
        }

        _warnedName = _spriteName;
        var log = SceneObjectOrNull?.Scene?.Engine.Log ?? Puddle.Engine.Hosting.GameEngine.Current?.Log;
        log?.Warning($"Sprite \"{_spriteName}\" is not in atlas \"{_atlas?.Name}\" (on \"{SceneObjectOrNull?.Path}\")");
    }

    private void Hold(Texture? texture)
    {
        // Without this check, a sprite change within one texture would release it before retaining
        // it again, which could briefly drop the last retain.
        if (ReferenceEquals(texture, _heldTexture))
        {
            return;
        }

        _heldTexture?.Release();
        texture?.Retain();
        _heldTexture = texture;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
