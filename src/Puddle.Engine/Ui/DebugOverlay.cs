using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Input;
using Puddle.Engine.Rendering;

namespace Puddle.Engine.Ui;

/// <summary>
/// Immediate-mode buttons for debugging, drawn over everything else by the camera drawn last: call
/// <see cref="Button"/> every frame the button should exist (from an update); it draws a grey box with a caption
/// that frame and returns true in the frame a pointer that went down inside the box is released inside it.
/// The buttons do not take part in the widget toolkit's hit testing.
/// </summary>
public sealed class DebugOverlay : IDrawSource
{
    private readonly GameEngine _engine;
    private readonly List<OverlayButton> _buttons = new();
    private long _frame = -1;

    private DebugOverlay(GameEngine engine) => _engine = engine;

    /// <summary>The caption font; null uses the toolkit's default font (without any font only the box is drawn).</summary>
    public Font? Font { get; set; }

    public Color BoxColor { get; set; } = new(0.35f, 0.35f, 0.35f, 0.9f);

    public Color PressedColor { get; set; } = new(0.22f, 0.22f, 0.22f, 0.95f);

    public Color TextColor { get; set; } = Color.White;

    int IDrawSource.Layer
    {
        get
        {
            var cameras = _engine.Renderer.Cameras;
            if (cameras.Count == 0)
            {
                return 0;
            }

            var mask = (uint)cameras[^1].CullingMask;
            return mask == 0 ? 0 : System.Numerics.BitOperations.TrailingZeroCount(mask);
        }
    }

    int IDrawSource.DrawOrder => int.MaxValue;

    /// <summary>The overlay of an engine (made on first use).</summary>
    public static DebugOverlay For(GameEngine engine)
    {
        var system = UiSystem.Of(engine);
        if (system.Overlay is null)
        {
            system.Overlay = new DebugOverlay(engine);
            engine.Renderer.AddSource(system.Overlay);
        }

        return system.Overlay;
    }

    /// <summary>A button on the overlay of the current thread's engine; see <see cref="DrawButton"/>.</summary>
    public static bool Button(Rect screenRect, string text, int fontSize = 0)
    {
        var engine = GameEngine.Current ?? throw new InvalidOperationException("no engine is running");
        return For(engine).DrawButton(screenRect, text, fontSize);
    }

    /// <summary>
    /// Shows a button this frame at a rectangle in logical screen pixels (origin bottom left) with a caption of
    /// <paramref name="fontSize"/> pixels (0: 60% of the box height); true when it was clicked this frame.
    /// </summary>
    public bool DrawButton(Rect screenRect, string text, int fontSize = 0)
    {
        var frame = _engine.Time.FrameCount;
        if (frame != _frame)
        {
            _buttons.Clear();
            _frame = frame;
        }

        var clicked = false;
        var held = false;
        var touches = _engine.Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (!screenRect.Contains(t.StartPosition))
            {
                continue;
            }

            if (t.Phase == TouchPhase.Ended && screenRect.Contains(t.Position))
            {
                clicked = true;
            }
            else if (t.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary)
            {
                held = true;
            }
        }

        var size = fontSize > 0 ? fontSize : Math.Max(4, (int)(screenRect.Height * 0.6f));
        _buttons.Add(new OverlayButton(screenRect, text ?? "", size, held));
        return clicked;
    }

    void IDrawSource.Draw(Camera camera, DrawList list)
    {
        var cameras = _engine.Renderer.Cameras;
        if (_buttons.Count == 0 || _frame != _engine.Time.FrameCount || cameras.Count == 0 || !ReferenceEquals(cameras[^1], camera))
        {
            return;
        }

        list.SetClip(null);
        var depth = camera.NearClip + ((camera.FarClip - camera.NearClip) * 0.001f);
        var font = Font ?? UiSystem.Of(_engine).DefaultFont;
        foreach (var b in _buttons)
        {
            AddScreenQuad(list, camera, depth, null, new Vector2(b.Rect.X, b.Rect.Y), new Vector2(b.Rect.XMax, b.Rect.YMax), Vector2.Zero, Vector2.One, (b.Held ? PressedColor : BoxColor).ToRgba32());
            var atlas = font is null || font.IsDestroyed ? null : font.GetAtlas(b.FontSize);
            if (atlas is null || b.Text.Length == 0)
            {
                continue;
            }

            var width = TextLayout.Measure(b.Text, 0, b.Text.Length, atlas, 0f);
            var x = b.Rect.X + ((b.Rect.Width - width) / 2f);
            var top = b.Rect.Y + ((b.Rect.Height + atlas.LineHeight) / 2f);
            var texW = (float)Math.Max(1, atlas.Texture.Width);
            var texH = (float)Math.Max(1, atlas.Texture.Height);
            var color = TextColor.ToRgba32();
            foreach (var c in b.Text)
            {
                if (!atlas.TryGetGlyph(c, out var g))
                {
                    continue;
                }

                var r = g.AtlasRect;
                if (r.Width > 0 && r.Height > 0)
                {
                    var left = x + g.OffsetX;
                    var glyphTop = top - g.OffsetY;
                    AddScreenQuad(
                        list,
                        camera,
                        depth,
                        atlas.Texture,
                        new Vector2(left, glyphTop - r.Height),
                        new Vector2(left + r.Width, glyphTop),
                        new Vector2(r.X / texW, r.Y / texH),
                        new Vector2((r.X + r.Width) / texW, (r.Y + r.Height) / texH),
                        color);
                }

                x += g.Advance;
            }
        }
    }

    private static void AddScreenQuad(DrawList list, Camera camera, float depth, Texture? texture, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, uint color)
    {
        var bl = camera.ScreenToWorldPoint(new Vector3(min.X, min.Y, depth));
        var br = camera.ScreenToWorldPoint(new Vector3(max.X, min.Y, depth));
        var tr = camera.ScreenToWorldPoint(new Vector3(max.X, max.Y, depth));
        var tl = camera.ScreenToWorldPoint(new Vector3(min.X, max.Y, depth));
        list.AddQuad(texture, bl, br, tr, tl, uvMin, new Vector2(uvMax.X, uvMin.Y), uvMax, new Vector2(uvMin.X, uvMax.Y), color);
    }

    private readonly record struct OverlayButton(Rect Rect, string Text, int FontSize, bool Held);
}
