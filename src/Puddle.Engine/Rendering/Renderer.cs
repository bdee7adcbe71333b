using Puddle.Engine.Hosting;

namespace Puddle.Engine.Rendering;

/// <summary>Builds the frame's draw list: one view per enabled camera (ascending depth), each with the draw sources on its layers.</summary>
public sealed class Renderer
{
    private static readonly byte[] WhitePixels = CreateWhitePixels();

    private readonly GameEngine _engine;
    private readonly List<Camera> _cameras = new();
    private readonly List<(IDrawSource Source, long Sequence)> _sources = new();
    private readonly List<(IDrawSource Source, long Sequence)> _sorted = new();
    /// <summary>
    /// Grows with each added source and breaks ties in draw order; a source removed and added again
    /// moves behind its equals in the list, so it draws after them.
    /// </summary>
    private long _sequence;

    internal Renderer(GameEngine engine) => _engine = engine;

    private Texture? _white;

    /// <summary>A small white texture for plain-colour quads (tinted by the widget colour).</summary>
    public Texture WhiteTexture
    {
        get
        {
            // The texture is made on first use and made again if the cached one has been
            // destroyed.
            if (_white is { IsDestroyed: false })
            {
                return _white;
            }

            // Made on the device when a frame first draws it: pages are built before the window may be there.
            _white = Texture.FromPixelsWhenDrawn(_engine.Graphics, "white", 4, 4, WhitePixels);
            _white.Retain();
            return _white;
        }
    }

    private static byte[] CreateWhitePixels()
    {
        var pixels = new byte[4 * 4 * 4];
        Array.Fill(pixels, (byte)255);
        return pixels;
    }

    public Color ScreenBackground { get; set; } = new(0.08f, 0.1f, 0.16f, 1f);

    public IReadOnlyList<Camera> Cameras => _cameras;

    public int SourceCount => _sources.Count;

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    public void AddSource(IDrawSource source)
    {
        // A source already present keeps its sequence number, and so its place among equals.
        foreach (var (s, _) in _sources)
        {
            if (ReferenceEquals(s, source))
            {
                return;
            }
        }

        _sources.Add((source, _sequence++));
    }

    public void RemoveSource(IDrawSource source) => _sources.RemoveAll(s => ReferenceEquals(s.Source, source));

    /// <summary>The enabled camera drawing a layer that is drawn last (topmost), or null.</summary>
    public Camera? CameraForLayer(int layer)
    {
        // Depths may have changed since the last sort, and the backward search relies on ascending
        // order.
        SortCameras();
        for (var i = _cameras.Count - 1; i >= 0; i--)
        {
            if (_cameras[i].SeesLayer(layer))
            {
                return _cameras[i];
            }
        }

        return null;
    }

    internal void BuildFrame(DrawList list)
    {
        list.Clear();
        list.Frame = _engine.Time.FrameCount;
        list.ScreenWidth = _engine.Screen.Width;
        list.ScreenHeight = _engine.Screen.Height;
        list.ScreenBackground = ScreenBackground;
        SortCameras();

        // Drawing walks this copy, so a source that is added or removed while drawing changes the
        // next frame, not this one.
        _sorted.Clear();
        _sorted.AddRange(_sources);
        // List.Sort is not stable, hence the sequence: orders 0, 0 with sequences 3, 1 draw as 1,
        // then 3.
        _sorted.Sort(static (a, b) =>
        {
            var order = a.Source.DrawOrder.CompareTo(b.Source.DrawOrder);
            return order != 0 ? order : a.Sequence.CompareTo(b.Sequence);
        });

        foreach (var camera in _cameras)
        {
            list.BeginView(new DrawView
            {
                ViewProjection = camera.ViewProjection,
                ClearColor = camera.ClearColor,
                Background = camera.Background,
                ClearDepth = camera.ClearDepth,
                DepthTest = !camera.Orthographic,
            });
            foreach (var (source, _) in _sorted)
            {
                if (!camera.SeesLayer(source.Layer))
                {
                    continue;
                }

                // A source that throws is logged and the remaining sources still draw.
                try
                {
                    source.Draw(camera, list);
                }
                catch (Exception e)
                {
                    _engine.Log.Exception(e, $"Drawing {source}");
                }
            }
        }
    }

    /// <summary>Stable insertion sort by depth: cameras of equal depth keep the order they were enabled in.</summary>
    private void SortCameras()
    {
        for (var i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            var j = i - 1;
            // The strict comparison leaves equal depths unmoved: A2, B1, C1 becomes B1, C1, A2.
            while (j >= 0 && _cameras[j].Depth > c.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }

            _cameras[j + 1] = c;
        }
    }
}
