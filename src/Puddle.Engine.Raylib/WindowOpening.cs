using System.Runtime.ExceptionServices;

namespace Puddle.Engine.Raylib;

/// <summary>
/// The window being made. Where the drawing context can move between threads (<see cref="GlContext.CanMove"/>) the
/// window is made on a thread of its own, so that the game is built on the calling thread meanwhile, and
/// <see cref="Take"/> waits for it and brings its context over; elsewhere it is made at once on the calling thread.
/// </summary>
internal sealed class WindowOpening
{
    private readonly Thread? _thread;
    private RaylibWindow? _window;
    private ExceptionDispatchInfo? _failure;
    private nint _context;
    private bool _taken;

    private WindowOpening(Func<RaylibWindow> open, bool onOwnThread)
    {
        if (!onOwnThread)
        {
            _window = open();
            _taken = true;
            return;
        }

        _thread = new Thread(() => Open(open)) { Name = "Window opening", IsBackground = true };
        _thread.Start();
    }

    /// <summary>Whether the window can be made on a thread of its own here.</summary>
    public static bool CanOpenInParallel => GlContext.CanMove;

    /// <summary>Starts making the window; on the calling thread (with its failure thrown here) unless asked and able to do otherwise.</summary>
    public static WindowOpening Start(Func<RaylibWindow> open, bool inParallel) =>
        new(open, inParallel && GlContext.CanMove);

    /// <summary>The window when it is already open on this thread (made without a thread of its own), else null.</summary>
    public RaylibWindow? Opened => _thread == null ? _window : null;

    /// <summary>Waits for the window and makes its context current on this thread; throws what stopped it opening.</summary>
    public RaylibWindow Take()
    {
        if (!_taken)
        {
            _thread!.Join();
            _taken = true;
            if (_context != 0)
            {
                GlContext.MakeCurrent(_context);
            }
        }

        _failure?.Throw();
        return _window!;
    }

    /// <summary>After a failure on the calling thread: waits for the window and closes it, whatever became of it.</summary>
    public void Abandon()
    {
        try
        {
            Take().Dispose();
        }
        catch (Exception)
        {
            // The failure that made us give up is the one to report.
        }
    }

    private void Open(Func<RaylibWindow> open)
    {
        try
        {
            _window = open();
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
