using System.Runtime.ExceptionServices;

namespace Puddle.Engine.Raylib;

/// <summary>
/// The window being made. Where the drawing context can move between threads (<see cref="GlContext.CanMove"/>, found
/// out by the thread itself) the window is made on a thread of its own, so that the game is built on the calling
/// thread meanwhile, and <see cref="Take"/> waits for it and brings its context over; elsewhere it is made by
/// <see cref="Take"/> on the calling thread.
/// </summary>
internal sealed class WindowOpening
{
    private readonly Func<RaylibWindow> _open;
    private readonly Thread? _thread;
    private RaylibWindow? _window;
    private ExceptionDispatchInfo? _failure;
    private nint _context;
    private bool _madeHere;
    private bool _taken;

    private WindowOpening(Func<RaylibWindow> open, bool onOwnThread)
    {
        _open = open;
        _madeHere = !onOwnThread;
        if (onOwnThread)
        {
            _thread = new Thread(Open) { Name = "Window opening", IsBackground = true };
            _thread.Start();
        }
    }

    /// <summary>Whether the window may be made on a thread of its own on this system (Linux on x64; the thread then checks GLFW).</summary>
    public static bool MayOpenInParallel => OperatingSystem.IsLinux() && System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture == System.Runtime.InteropServices.Architecture.X64;

    /// <summary>Starts making the window on a thread of its own when asked and possible; otherwise <see cref="Take"/> makes it.</summary>
    public static WindowOpening Start(Func<RaylibWindow> open, bool inParallel) => new(open, inParallel && MayOpenInParallel);

    /// <summary>Whether a thread of its own is making the window (it may still leave it to <see cref="Take"/>).</summary>
    public bool OnOwnThread => _thread != null;

    /// <summary>Waits for the window and makes its context current on this thread; throws what stopped it opening.</summary>
    public RaylibWindow Take()
    {
        if (!_taken)
        {
            _taken = true;
            _thread?.Join();
            if (_context != 0)
            {
                GlContext.MakeCurrent(_context);
            }
            else if (_madeHere)
            {
                try
                {
                    _window = _open();
                }
                catch (Exception e)
                {
                    _failure = ExceptionDispatchInfo.Capture(e);
                }
            }
        }

        _failure?.Throw();
        return _window!;
    }

    /// <summary>After a failure on the calling thread: waits for the window and closes it, whatever became of it.</summary>
    public void Abandon()
    {
        if (!_taken && (_thread == null || !GlContext.CanMove))
        {
            // Nothing was made yet, and nothing needs to be.
            _taken = true;
            return;
        }

        try
        {
            Take().Dispose();
        }
        catch (Exception)
        {
            // The failure that made us give up is the one to report.
        }
    }

    private void Open()
    {
        if (!GlContext.CanMove)
        {
            // The context could not follow the window to the thread that draws: that thread makes the window itself.
            _madeHere = true;
            return;
        }

        try
        {
            _window = _open();
        }
        catch (Exception e)
        {
            _failure = ExceptionDispatchInfo.Capture(e);
        }
        finally
        {
            // Whatever happened, the context (if one was made) leaves this thread for the one that draws.
            _context = GlContext.Current();
            if (_context != 0)
            {
                GlContext.MakeCurrent(0);
            }
        }
    }
}
