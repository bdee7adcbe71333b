using System.Numerics;
using Puddle.Engine.Audio;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Input;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;

using GameScene = Puddle.Engine.Scene.Scene;

namespace Puddle.Engine.Hosting;

/// <summary>
/// The real engine without a window, for tests and tools: a null renderer, the silent audio device and a stepped
/// clock (frames of 1/60 s). Input is injected in logical screen pixels (origin bottom left) or on named objects;
/// every log line is kept. Runs game flows as fast as the machine allows.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly List<LogLine> _lines = new();

    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        FrameDelta = options.FrameDelta;
        Clock = new ManualClock(options.StartTime);
        Graphics = new NullGraphicsDevice();
        Audio = new SilentAudioDevice();
        Log = new Log(LogLevel.Debug, console: options.EchoLog);
        Log.LineWritten += line =>
        {
            lock (_lines)
            {
                _lines.Add(line);
            }
        };
        Engine = new GameEngine(new EngineOptions
        {
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            AssetsFolder = options.AssetsFolder,
            DataFolder = options.DataFolder,
            Clock = Clock,
            Graphics = Graphics,
            Audio = Audio,
            Log = Log,
            RandomSeed = options.RandomSeed,
            Platform = options.Platform ?? new HeadlessPlatform(),
            PicturesDecodedAhead = options.AssetsFolder != null && options.PicturesToDecodeAhead.Count > 0
                ? Resources.PicturesDecodedAhead.Start(Graphics, options.AssetsFolder, options.PicturesToDecodeAhead, options.PictureScale)
                : null,
        });
        Engine.Resources.PictureScale = options.PictureScale;
    }

    public GameEngine Engine { get; }

    public ManualClock Clock { get; }

    public NullGraphicsDevice Graphics { get; }

    public SilentAudioDevice Audio { get; }

    public Log Log { get; }

    /// <summary>Seconds per stepped frame (1/60 unless chosen).</summary>
    public float FrameDelta { get; }

    public GameScene Scene => Engine.Scene;

    public InputState Input => Engine.Input;

    /// <summary>Every log line so far, oldest first.</summary>
    public IReadOnlyList<LogLine> LogLines
    {
        get
        {
            lock (_lines)
            {
                return _lines.ToArray();
            }
        }
    }

    public bool HasLogLine(string text) => LogLines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    public IEnumerable<LogLine> Errors => LogLines.Where(l => l.Level == LogLevel.Error);

    public void ClearLog()
    {
        lock (_lines)
        {
            _lines.Clear();
        }
    }

    // ---- time ----

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(FrameDelta);
            Engine.RunFrame(FrameDelta);
        }
    }

    /// <summary>Runs one frame of the given length (the engine caps what the game is shown of a long one).</summary>
    public void RunFrame(float seconds)
    {
        Clock.Advance(seconds);
        Engine.RunFrame(seconds);
    }

    /// <summary>Runs whole frames until at least the given game seconds have passed.</summary>
    public void RunFor(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameDelta - 1e-4f)));

    /// <summary>Runs frames until the condition holds (checked before each frame) or the time is up; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds = 30f)
    {
        var frames = (int)MathF.Ceiling(timeoutSeconds / FrameDelta);
        for (var i = 0; i <= frames; i++)
        {
            if (condition())
            {
                return true;
            }

            if (i < frames)
            {
                Step();
            }
        }

        return false;
    }

    // ---- pointer input (logical pixels, origin bottom left) ----

    public void Press(Vector2 screen, int finger = 0) => Input.Enqueue(InputEvent.PointerDown(finger, screen));

    public void Move(Vector2 screen, int finger = 0) => Input.Enqueue(InputEvent.PointerMove(finger, screen));

    public void Release(Vector2 screen, int finger = 0) => Input.Enqueue(InputEvent.PointerUp(finger, screen));

    /// <summary>Press, one frame, release, one frame.</summary>
    public void Tap(Vector2 screen, int finger = 0)
    {
        Press(screen, finger);
        Step();
        Release(screen, finger);
        Step();
    }

    public void Hold(Vector2 screen, float seconds, int finger = 0)
    {
        Press(screen, finger);
        Step();
        RunFor(seconds);
        Release(screen, finger);
        Step();
    }

    /// <summary>Presses at the first point, moves along the path over the given time (one move a frame), releases at the last.</summary>
    public void Drag(IReadOnlyList<Vector2> path, float seconds, int finger = 0, bool release = true)
    {
        if (path.Count == 0)
        {
            return;
        }

        Press(path[0], finger);
        Step();
        var frames = Math.Max(1, (int)MathF.Round(seconds / FrameDelta));
        for (var f = 1; f <= frames; f++)
        {
            Move(PointOnPath(path, (float)f / frames), finger);
            Step();
        }

        if (release)
        {
            Release(path[^1], finger);
            Step();
        }
    }

    public void Drag(Vector2 from, Vector2 to, float seconds, int finger = 0, bool release = true) => Drag([from, to], seconds, finger, release);

    /// <summary>The screen point of an object by path (centre of its touch area); throws when it is not found or not on screen.</summary>
    public Vector2 PointOf(string path)
    {
        var obj = Scene.Find(path) ?? throw new InvalidOperationException($"no active object at \"{path}\"");
        return PointOf(obj);
    }

    public Vector2 PointOf(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"\"{obj.Path}\" is not active");
        }

        return ScreenLocator.TryGetScreenPoint(obj, out var p) ? p : throw new InvalidOperationException($"\"{obj.Path}\" is not drawn by any camera");
    }

    public void Tap(string path, int finger = 0) => Tap(PointOf(path), finger);

    public void Tap(SceneObject obj, int finger = 0) => Tap(PointOf(obj), finger);

    /// <summary>A point in world units of the camera that draws the given layer, as a screen point.</summary>
    public Vector2 WorldToScreen(Vector3 world, int layer = 0)
    {
        var camera = Engine.Renderer.CameraForLayer(layer) ?? throw new InvalidOperationException($"no camera draws layer {layer}");
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    // ---- keys and focus ----

    public void PressKey(Key key)
    {
        Input.Enqueue(InputEvent.KeyDown(key));
        Step();
        Input.Enqueue(InputEvent.KeyUp(key));
        Step();
    }

    public void LoseFocus()
    {
        Input.Enqueue(InputEvent.FocusLost());
        Step();
    }

    public void GainFocus()
    {
        Input.Enqueue(InputEvent.FocusGained());
        Step();
    }

    public void Dispose() => Engine.Dispose();

    private static Vector2 PointOnPath(IReadOnlyList<Vector2> path, float t)
    {
        if (path.Count == 1 || t <= 0)
        {
            return path[0];
        }

        if (t >= 1)
        {
            return path[^1];
        }

        var lengths = new float[path.Count - 1];
        var total = 0f;
        for (var i = 0; i < lengths.Length; i++)
        {
            lengths[i] = Vector2.Distance(path[i], path[i + 1]);
            total += lengths[i];
        }

        if (total <= 0)
        {
            return path[^1];
        }

        var along = t * total;
        for (var i = 0; i < lengths.Length; i++)
        {
            if (along <= lengths[i] || i == lengths.Length - 1)
            {
                var u = lengths[i] <= 0 ? 1f : Math.Clamp(along / lengths[i], 0f, 1f);
                return Vector2.Lerp(path[i], path[i + 1], u);
            }

            along -= lengths[i];
        }

        return path[^1];
    }
}
