using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;

namespace Puddle.Engine.Ui;

/// <summary>
/// Draws a text in a TrueType font at an integer pixel size, one quad per glyph from the font's atlas for that
/// size. Lines are placed horizontally by <see cref="Alignment"/> and vertically by the pivot (a top pivot puts
/// the text at the top of the rectangle); <see cref="Overflow"/> says what happens to text that does not fit. An
/// outline draws eight offset copies in <see cref="OutlineColor"/> behind the text. Without a font of its own
/// the label uses <see cref="UiSystem.DefaultFont"/>.
/// </summary>
public class Label : Widget
{
    private static readonly Vector2[] OutlineDirections =
    [
        new(-1f, -1f), new(-1f, 1f), new(1f, -1f), new(1f, 1f),
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
    ];

    private TextLayout _layout = new();
    private string _text = "";
    private Font? _font;
    private Font? _heldFont;
    private Font? _laidOutFont;
    private int _fontSize = 16;
    private LabelAlignment _alignment = LabelAlignment.Center;
    private LabelOverflow _overflow = LabelOverflow.ShrinkContent;
    private bool _multiLine = true;
    private int _lineSpacing;
    private int _spacingX;
    private Color _outlineColor = Color.Black;
    private float _outlineWidth;
    private bool _layoutDirty = true;
    private float _scale = 1f;
    private FontAtlas? _atlas;
    private UiSystem? _system;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text)
            {
                return;
            }

            _text = value;
            InvalidateLayout();
        }
    }

    /// <summary>The label's own font; null uses the toolkit's default font.</summary>
    public Font? Font
    {
        get => _font;
        set
        {
            if (ReferenceEquals(value, _font))
            {
                return;
            }

            _font = value;
            _heldFont?.Release();
            value?.Retain();
            _heldFont = value;
            InvalidateLayout();
        }
    }

    /// <summary>The font size in pixels (the atlas of exactly this size is used).</summary>
    public int FontSize
    {
        get => _fontSize;
        set
        {
            var v = Math.Clamp(value, 1, 400);
            if (v == _fontSize)
            {
                return;
            }

            _fontSize = v;
            InvalidateLayout();
        }
    }

    public LabelAlignment Alignment
    {
        get => _alignment;
        set
        {
            if (value == _alignment)
            {
                return;
            }

            _alignment = value;
            MarkAsChanged();
        }
    }

    public LabelOverflow Overflow
    {
        get => _overflow;
        set
        {
            if (value == _overflow)
            {
                return;
            }

            _overflow = value;
            InvalidateLayout();
        }
    }

    /// <summary>Whether long lines wrap at the width (explicit line breaks always start a new line).</summary>
    public bool MultiLine
    {
        get => _multiLine;
        set
        {
            if (value == _multiLine)
            {
                return;
            }

            _multiLine = value;
            InvalidateLayout();
        }
    }

    /// <summary>Extra pixels between lines (at the full font size).</summary>
    public int LineSpacing
    {
        get => _lineSpacing;
        set
        {
            if (value == _lineSpacing)
            {
                return;
            }

            _lineSpacing = value;
            InvalidateLayout();
        }
    }

    /// <summary>Extra pixels between characters (at the full font size).</summary>
    public int SpacingX
    {
        get => _spacingX;
        set
        {
            if (value == _spacingX)
            {
                return;
            }

            _spacingX = value;
            InvalidateLayout();
        }
    }

    public Color OutlineColor
    {
        get => _outlineColor;
        set
        {
            if (value == _outlineColor)
            {
                return;
            }

            _outlineColor = value;
            MarkAsChanged();
        }
    }

    /// <summary>Outline thickness in pixels; 0 draws no outline.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set
        {
            var v = MathF.Max(0f, float.IsFinite(value) ? value : 0f);
            if (v == _outlineWidth)
            {
                return;
            }

            _outlineWidth = v;
            MarkAsChanged();
        }
    }

    /// <summary>Sets the outline colour and width together.</summary>
    public void SetOutline(Color color, float width)
    {
        OutlineColor = color;
        OutlineWidth = width;
    }

    /// <summary>The font the label draws with now (its own, else the default).</summary>
    public Font? EffectiveFont => _font ?? (_system ?? SystemOrNull())?.DefaultFont;

    /// <summary>The size of the text as drawn (after wrapping and shrinking), in local pixels.</summary>
    public Vector2 PrintedSize
    {
        get
        {
            ProcessText();
            return new Vector2(_layout.Width, _layout.Height) * _scale;
        }
    }

    /// <summary>The number of lines as drawn.</summary>
    public int LineCount
    {
        get
        {
            ProcessText();
            return _layout.Lines.Count;
        }
    }

    /// <summary>The font size after shrinking to fit (equal to <see cref="FontSize"/> unless the text was shrunk).</summary>
    public float FinalFontSize
    {
        get
        {
            ProcessText();
            return _fontSize * _scale;
        }
    }

    /// <summary>The size a text would take in this label's font and size on one line per explicit line break, in local pixels.</summary>
    public Vector2 CalculatePrintedSize(string text)
    {
        var atlas = EffectiveFont?.GetAtlas(_fontSize);
        if (atlas is null || string.IsNullOrEmpty(text))
        {
            return Vector2.Zero;
        }

        var layout = new TextLayout();
        layout.Build(text, atlas, 0f, _spacingX, _lineSpacing);
        return new Vector2(layout.Width, layout.Height);
    }

    /// <summary>Takes the size of its text on unwrapped lines, rounded up to whole pixels.</summary>
    public override void MakePixelPerfect()
    {
        var size = CalculatePrintedSize(_text);
        if (size == Vector2.Zero)
        {
            return;
        }

        SetDimensions((int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y));
    }

    /// <summary>Lays the text out now if anything changed (done anyway before drawing).</summary>
    public void ProcessText()
    {
        var font = EffectiveFont;
        if (!_layoutDirty && ReferenceEquals(font, _laidOutFont))
        {
            return;
        }

        _layoutDirty = false;
        _laidOutFont = font;
        _scale = 1f;
        _atlas = font is null || font.IsDestroyed ? null : font.GetAtlas(_fontSize);
        if (_atlas is null || _text.Length == 0)
        {
            _layout.Clear();
            return;
        }

        var wrap = _multiLine && _overflow != LabelOverflow.ResizeFreely ? Width : 0f;
        switch (_overflow)
        {
            case LabelOverflow.ResizeFreely:
                _layout.Build(_text, _atlas, 0f, _spacingX, _lineSpacing);
                SetSizeSilently((int)MathF.Ceiling(_layout.Width), (int)MathF.Ceiling(_layout.Height));
                break;
            case LabelOverflow.ResizeHeight:
                _layout.Build(_text, _atlas, wrap, _spacingX, _lineSpacing);
                SetSizeSilently(Width, (int)MathF.Ceiling(_layout.Height));
                break;
            case LabelOverflow.Wrap:
                _layout.Build(_text, _atlas, wrap, _spacingX, _lineSpacing);
                break;
            default:
                Shrink(wrap);
                break;
        }
    }

    protected override bool ContentChanged => !ReferenceEquals(EffectiveFont, _laidOutFont);

    protected override void OnSizeChanged()
    {
        base.OnSizeChanged();
        if (_overflow != LabelOverflow.ResizeFreely)
        {
            _layoutDirty = true;
        }
    }

    protected override void OnFill(WidgetGeometry geometry)
    {
        ProcessText();
        var atlas = _atlas;
        if (atlas is null || _layout.Lines.Count == 0 || atlas.Texture.IsDestroyed)
        {
            return;
        }

        geometry.Texture = atlas.Texture;
        if (_outlineWidth > 0f && _outlineColor.A > 0f)
        {
            var outline = _outlineColor.ToRgba32();
            foreach (var direction in OutlineDirections)
            {
                AddGlyphs(geometry, atlas, direction * _outlineWidth, outline);
            }
        }

        AddGlyphs(geometry, atlas, Vector2.Zero, QuadColor());
    }

    protected internal override void OnEnable()
    {
        _system = UiSystem.Of(Engine);
        base.OnEnable();
    }

    protected internal override void OnDestroy()
    {
        _heldFont?.Release();
        _heldFont = null;
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _heldFont?.Retain();
        _layout = new TextLayout();
        _layoutDirty = true;
        _laidOutFont = null;
        _system = null;
    }

    private void InvalidateLayout()
    {
        _layoutDirty = true;
        MarkAsChanged();
    }

    private void Shrink(float wrap)
    {
        var maxW = (float)Width;
        var maxH = (float)Height;
        for (var size = _fontSize; size >= 1; size--)
        {
            var scale = (float)size / _fontSize;
            _layout.Build(_text, _atlas!, wrap > 0f ? wrap / scale : 0f, _spacingX, _lineSpacing);
            _scale = scale;
            if (_layout.Width * scale <= maxW + 0.01f && _layout.Height * scale <= maxH + 0.01f)
            {
                return;
            }
        }
    }

    private void AddGlyphs(WidgetGeometry geometry, FontAtlas atlas, Vector2 offset, uint color)
    {
        var rect = LocalRect;
        var scale = _scale;
        var lineStep = (atlas.LineHeight + _lineSpacing) * scale;
        var blockHeight = _layout.Height * scale;
        var pivotY = PivotOffset.Y;
        var blockTop = (rect.Y + blockHeight) + ((rect.YMax - (rect.Y + blockHeight)) * pivotY);
        var texW = (float)Math.Max(1, atlas.Texture.Width);
        var texH = (float)Math.Max(1, atlas.Texture.Height);
        var lines = _layout.Lines;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var lineWidth = line.Width * scale;
            var x = _alignment switch
            {
                LabelAlignment.Left => rect.X,
                LabelAlignment.Right => rect.XMax - lineWidth,
                _ => rect.X + ((rect.Width - lineWidth) / 2f),
            };
            var top = blockTop - (li * lineStep);
            for (var i = line.Start; i < line.Start + line.Length; i++)
            {
                if (!atlas.TryGetGlyph(_text[i], out var g))
                {
                    continue;
                }

                var r = g.AtlasRect;
                if (r.Width > 0 && r.Height > 0)
                {
                    var left = x + (g.OffsetX * scale) + offset.X;
                    var glyphTop = top - (g.OffsetY * scale) + offset.Y;
                    var min = new Vector2(left, glyphTop - (r.Height * scale));
                    var max = new Vector2(left + (r.Width * scale), glyphTop);
                    var uvMin = new Vector2(r.X / texW, r.Y / texH);
                    var uvMax = new Vector2((r.X + r.Width) / texW, (r.Y + r.Height) / texH);
                    geometry.AddQuad(min, max, uvMin, uvMax, color);
                }

                x += (g.Advance + _spacingX) * scale;
            }
        }
    }

    private UiSystem? SystemOrNull()
    {
        var engine = SceneObjectOrNull?.Scene?.Engine ?? GameEngine.Current;
        return engine is null ? null : UiSystem.Of(engine);
    }
}
