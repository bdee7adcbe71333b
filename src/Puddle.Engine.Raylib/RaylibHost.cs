using System.Diagnostics;
using Puddle.Engine.Audio;
using Puddle.Engine.Automation;
using Puddle.Engine.Automation.Monkey;
using Puddle.Engine.Hosting;

using RaylibApi = Raylib_cs.Raylib;

namespace Puddle.Engine.Raylib;

/// <summary>
/// Runs a game in a desktop window: opens the window and shows a first frame before anything is loaded, makes the
/// engine with the raylib graphics and sound (silent when there is no sound device), lets the game install itself,
/// then runs the frame loop until the game quits, the window is closed, the frame limit is reached or the script
/// stops. The loop paces itself to the game's target frame rate instead of leaving that to raylib, because it keeps
/// polling input while it waits (about every millisecond when mouse buttons cannot be heard event by event), so
/// quick clicks are not lost between frames. F11 toggles full screen; window focus changes reach the game as focus
/// events; minimising or hiding the window pauses it and the loop then sleeps instead of drawing. The window reopens
/// where it was left (<see cref="RaylibHostOptions.RememberWindow"/>); on full screen the pointer hides while the
/// mouse rests.
/// </summary>
public sealed class RaylibHost
{
    /// <summary>The exit code of a normal end.</summary>
    public const int ExitOk = 0;

    /// <summary>The exit code when the script could not be carried out.</summary>
    public const int ExitBadScript = 2;

    private readonly RaylibHostOptions _options;

    public RaylibHost(RaylibHostOptions options) => _options = options;

    /// <summary>Runs until the end and returns the exit code; exceptions from the game's set-up propagate after clean-up.</summary>
    public int Run(Action<GameEngine> install)
    {
        ArgumentNullException.ThrowIfNull(install);
        var log = _options.Log;
        var background = new Rendering.Color(0.08f, 0.1f, 0.16f, 1f);
        NativeHeap.Configure();

        // While the window appears, worker threads open the preferences, warm up libraries and decode the first pictures.
        if (_options.WarmUp is { } warmUp)
        {
            _ = Task.Run(() =>
            {
                try
                {
                    warmUp();
                }
                catch (Exception e)
                {
                    log.Debug($"Warming up: {e.Message}");
                }
            });
        }

        var preferences = _options.DataFolder != null ? GameEngine.OpenPreferencesAsync(_options.DataFolder, log) : null;
        var remembered = RememberedPlacement(preferences);
        RaylibLog.Attach(log);

        // The window is made on a thread of its own where it can be (see WindowOpening) while the game is built here;
        // the pictures of the first frame are decoded on worker threads meanwhile.
        var device = new RaylibGraphicsDevice(log);
        var inParallel = WindowOpening.MayOpenInParallel;
        var pictures = inParallel ? null : DecodeAhead(device);
        var opening = WindowOpening.Start(() => OpenWindow(remembered, background), inParallel);
        pictures ??= DecodeAhead(device);
        RaylibWindow? window = null;
        device.BeforeFirstDrawing = () => window ??= opening.Take();
        var stats = _options.StatsOutput != null ? new Diagnostics.FrameStats { CountAfter = _options.StatsAfter } : null;
        var engineMade = false;
        try
        {
            if (!opening.OnOwnThread)
            {
                window = opening.Take();
            }

            // The game's screen is the window's: known ahead unless the window covers a monitor not measured yet.
            var screen = window != null ? (window.LogicalWidth, window.LogicalHeight) : PlannedScreen(remembered);
            if (screen == null)
            {
                window = opening.Take();
                screen = (window.LogicalWidth, window.LogicalHeight);
            }

            var audio = (IAudioDevice?)RaylibAudioDevice.TryOpen(log) ?? NoSound(log);
            using var engine = new GameEngine(new EngineOptions
            {
                ScreenWidth = screen.Value.Width,
                ScreenHeight = screen.Value.Height,
                AssetsFolder = _options.AssetsFolder,
                DataFolder = _options.DataFolder,
                PreferencesOpening = preferences,
                PicturesDecodedAhead = pictures,
                Clock = new SystemClock(),
                Graphics = stats?.Watch(device) ?? device,
                Audio = audio,
                Log = log,
                Platform = _options.Platform ?? new DesktopPlatform(log),
                RandomSeed = _options.RandomSeed,
            });
            engineMade = true;
            engine.Renderer.ScreenBackground = background;
            engine.Time.TargetFrameRate = _options.TargetFrameRate;
            install(engine);
            if (window == null)
            {
                // The window may still be on its way: the game starts meanwhile.
                engine.StartPending();
            }

            window ??= opening.Take();
            device.BeforeFirstDrawing = null;

            // A remembered place that turned out off the connected monitors gave the window another size: the frame
            // of the screen the game was built for is scaled to it, as after any resize.
            window.UseLogicalSize(engine.Screen.Width, engine.Screen.Height);
            engine.Screen.Dpi = window.Dpi;
            log.Info($"Window {window.Size.Width}x{window.Size.Height}, screen {window.LogicalWidth}x{window.LogicalHeight}{(_options.FixedClock ? ", fixed clock" : "")}");
            var monkey = _options.Monkey?.Start(engine);
            var code = Loop(engine, window, device, stats, monkey);
            if (_options.RememberWindow)
            {
                var placement = window.Placement;
                Hosting.WindowMemory.Write(engine.Preferences, placement);
                log.Debug($"Window: remembered {placement.Width}x{placement.Height} at {placement.X},{placement.Y}{(placement.Fullscreen ? ", full screen" : "")}");
            }

            monkey?.End();
            Finish(engine, device, stats);
            return code;
        }
        catch when (window == null)
        {
            // The window did not open, or the game failed before it was taken: the window is closed, and what the
            // engine would have closed is closed, before the failure goes on.
            device.Dispose();
            opening.Abandon();
            if (!engineMade)
            {
                CloseWhenOpened(preferences);
                pictures?.DiscardAll();
            }

            throw;
        }
        finally
        {
            device.Dispose();
            window?.Dispose();
        }
    }

    private Resources.PicturesDecodedAhead? DecodeAhead(RaylibGraphicsDevice device) =>
        _options.AssetsFolder != null && _options.PicturesToDecodeAhead.Count > 0
            ? Resources.PicturesDecodedAhead.Start(device, _options.AssetsFolder, _options.PicturesToDecodeAhead, PictureScaleAhead(device))
            : null;

    /// <summary>
    /// The window's last place, read once the store is open (on a worker thread: the window being made waits for it,
    /// the game's thread too when it needs the screen's size); null when nothing is to be remembered or read.
    /// </summary>
    private Task<Hosting.WindowPlacement?> RememberedPlacement(Task<Storage.PreferenceStore>? preferences)
    {
        if (!_options.RememberWindow || preferences == null || _options.WindowSizeGiven)
        {
            return Task.FromResult<Hosting.WindowPlacement?>(null);
        }

        var log = _options.Log;
        return preferences.ContinueWith(
            opened =>
            {
                try
                {
                    return Hosting.WindowMemory.Read(opened.GetAwaiter().GetResult());
                }
                catch (Exception e)
                {
                    // The engine reports a store that cannot be opened; the window opens at its defaults meanwhile.
                    log.Debug($"Window: nothing remembered ({e.Message})");
                    return null;
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    /// <summary>The size of the game's screen the window will have, or null when it covers a monitor (its size is known once it is open).</summary>
    private (int Width, int Height)? PlannedScreen(Task<Hosting.WindowPlacement?> remembered)
    {
        var planned = Hosting.WindowMemory.Choose(Defaults, remembered.GetAwaiter().GetResult(), _options.WindowSizeGiven, _options.FullscreenGiven, null);
        return planned.Fullscreen ? null : (planned.Width, planned.Height);
    }

    private Hosting.WindowPlacement Defaults => new(_options.WindowWidth, _options.WindowHeight, null, null, _options.Fullscreen);

    /// <summary>Opens the window where it was left last time, unless told otherwise or there is nothing remembered.</summary>
    private RaylibWindow OpenWindow(Task<Hosting.WindowPlacement?> remembered, Rendering.Color background)
    {
        var log = _options.Log;
        Hosting.WindowPlacement Choose(IReadOnlyList<Hosting.MonitorArea>? monitors) =>
            Hosting.WindowMemory.Choose(Defaults, remembered.GetAwaiter().GetResult(), _options.WindowSizeGiven, _options.FullscreenGiven, monitors);
        RaylibWindow window;
        if (!remembered.IsCompleted)
        {
            // The store is still opening: the window is made meanwhile, hidden, and shown where it was left.
            var first = Hosting.WindowMemory.Choose(Defaults, null, _options.WindowSizeGiven, _options.FullscreenGiven, null);
            window = RaylibWindow.Open(_options.Title, first, Choose, background, log, hiddenUntilSettled: true);
        }
        else if (remembered.Result != null)
        {
            window = RaylibWindow.Open(_options.Title, Choose(null), Choose, background, log);
        }
        else
        {
            window = RaylibWindow.Open(_options.Title, Defaults, null, background, log);
        }

        if (_options.ProcessStart is { } start)
        {
            log.Info($"First frame shown {(DateTime.Now - start).TotalMilliseconds:0} ms after the process started");
        }

        return window;
    }

    /// <summary>
    /// The picture scale of the window the options ask for, known before it opens: full size for full screen (the
    /// screen's size is not known yet) and when the window turns out larger (the pictures are then decoded again).
    /// </summary>
    private float PictureScaleAhead(RaylibGraphicsDevice device)
    {
        if (_options.Fullscreen)
        {
            return 1f;
        }

        var (w, h) = RaylibGraphicsDevice.FrameSizeFor(_options.WindowWidth, _options.WindowHeight, 1f, device.MaxFramePixels);
        return Resources.ResourceManager.PictureScaleFor(w, h);
    }

    /// <summary>Closes preferences that were being opened for a game that cannot start; their own failure is not the news.</summary>
    private static void CloseWhenOpened(Task<Storage.PreferenceStore>? opening)
    {
        if (opening == null)
        {
            return;
        }

        try
        {
            opening.GetAwaiter().GetResult().Dispose();
        }
        catch (Exception)
        {
            // The window's failure is the one to report.
        }
    }

    private static SilentAudioDevice NoSound(Diagnostics.Log log)
    {
        log.Info("Audio: no sound device, running silent");
        return new SilentAudioDevice();
    }

    private int Loop(GameEngine engine, RaylibWindow window, RaylibGraphicsDevice device, Diagnostics.FrameStats? stats, Monkey? monkey)
    {
        var log = _options.Log;
        var input = new RaylibInput(engine.Input, window, log);
        var runner = _options.Script is { } script ? new ScriptRunner(script, engine, path => device.SaveFrame(path)) : null;
        var watch = Stopwatch.StartNew();
        var nextFrame = 0.0;
        var statsFrom = 0.0;
        var workSeconds = 0.0;
        var presentSeconds = 0.0;
        var statsFrames = 0;
        var focused = true;
        var minimized = false;
        var pointer = new Hosting.PointerHider();
        var lastMouse = RaylibApi.GetMousePosition();
        long frames = 0;

        while (true)
        {
            if (input.CloseRequested)
            {
                log.Info("Window closed");
                return ExitOk;
            }

            // Edges only: the window may start without focus (no window manager), which is not a change.
            var nowFocused = window.IsFocused;
            if (nowFocused != focused && frames > 0)
            {
                engine.Input.Enqueue(nowFocused ? Input.InputEvent.FocusGained() : Input.InputEvent.FocusLost());
                if (!nowFocused)
                {
                    input.ForgetHeld();
                }
            }

            focused = nowFocused;
            var nowMinimized = window.IsOutOfSight;
            if (nowMinimized != minimized)
            {
                minimized = nowMinimized;
                device.SkipDrawing = minimized;
                engine.SetPaused(minimized);
            }

            window.TrackWindowed();
            device.FrameScale = window.FrameScale;
            var (frameWidth, frameHeight) = RaylibGraphicsDevice.FrameSizeFor(window.LogicalWidth, window.LogicalHeight, device.FrameScale, device.MaxFramePixels);
            engine.Resources.PictureScale = Resources.ResourceManager.PictureScaleFor(frameWidth, frameHeight);
            var mouse = RaylibApi.GetMousePosition();
            if (pointer.Update(watch.Elapsed.TotalSeconds, mouse != lastMouse, window.IsFullscreen))
            {
                RaylibWindow.ShowPointer(!pointer.Hidden);
            }

            lastMouse = mouse;
            var frameStart = watch.Elapsed.TotalSeconds;
            stats?.BeginFrame();
            runner?.BeforeFrame();
            monkey?.BeforeFrame();
            stats?.BeginEngineFrame();
            if (_options.FixedClock)
            {
                engine.RunFrame(monkey?.NextFrameSeconds(1f / 60f) ?? 1f / 60f);
            }
            else
            {
                engine.RunFrame();
            }

            stats?.EndEngineFrame();
            runner?.AfterFrame();
            monkey?.AfterFrame();
            var drawn = watch.Elapsed.TotalSeconds;
            if (!minimized)
            {
                window.Present(device);
            }
            else
            {
                RaylibApi.PollInputEvents();
            }

            input.Sample();
            stats?.EndFrame();
            if (frames == 0)
            {
                if (_options.ProcessStart is { } start)
                {
                    stats?.MarkFirstFrame(start);
                }

                // The icon's pictures are read once the game shows.
                RaylibWindow.SetIcons(_options.IconFiles, log);
            }

            frames++;
            workSeconds += drawn - frameStart;
            presentSeconds += watch.Elapsed.TotalSeconds - drawn;
            if (++statsFrames == 600)
            {
                if (log.MinimumLevel <= Diagnostics.LogLevel.Debug)
                {
                    log.Debug($"Frames: {statsFrames / (watch.Elapsed.TotalSeconds - statsFrom):0.0} per second, game and drawing {workSeconds * 1000 / statsFrames:0.00} ms, presenting {presentSeconds * 1000 / statsFrames:0.00} ms a frame");
                }

                (statsFrom, statsFrames, workSeconds, presentSeconds) = (watch.Elapsed.TotalSeconds, 0, 0, 0);
            }

            if (input.TakeFullscreenToggle())
            {
                window.ToggleFullscreen();
            }

            if (runner?.Failure is { } failure)
            {
                log.Error(failure.Message);
                if (!log.WritesToConsole || log.MinimumLevel > Diagnostics.LogLevel.Error)
                {
                    Console.Error.WriteLine(failure.Message);
                }

                return ExitBadScript;
            }

            if (engine.QuitRequested || monkey is { IsFinished: true })
            {
                return ExitOk;
            }

            if (_options.MaximumFrames > 0 && frames >= _options.MaximumFrames)
            {
                log.Info($"Quitting after {frames} frames");
                return ExitOk;
            }

            // Wait for the next frame, polling input meanwhile; after a long hitch, start counting afresh.
            // Out of sight the paused game only needs to notice when it comes back: ten frames a second, asleep between.
            var frameSeconds = minimized ? 0.1 : 1.0 / (engine.Time.TargetFrameRate > 0 ? engine.Time.TargetFrameRate : 60);
            nextFrame += frameSeconds;
            var now = watch.Elapsed.TotalSeconds;
            if (now > nextFrame + frameSeconds)
            {
                nextFrame = now;
            }

            // Without the button hook, polls must come often enough that a quick click spans two of them.
            while ((now = watch.Elapsed.TotalSeconds) < nextFrame)
            {
                var left = nextFrame - now;
                if (minimized)
                {
                    Thread.Sleep(Math.Max(1, (int)(left * 1000)));
                }
                else if (left > 0.0015)
                {
                    Thread.Sleep(input.HearsEveryClick && left > 0.006 ? 4 : 1);
                }

                RaylibApi.PollInputEvents();
                input.Sample();
            }
        }
    }

    private void Finish(GameEngine engine, RaylibGraphicsDevice device, Diagnostics.FrameStats? stats)
    {
        if (stats != null && _options.StatsOutput is { } statsOutput)
        {
            statsOutput.WriteLine(stats.Summary(Diagnostics.FrameStats.ResidentBytes()));
            statsOutput.Flush();
        }

        if (_options.ScreenshotPath is { } path)
        {
            device.SaveFrame(path);
        }

        if (_options.ObjectList is { } writer)
        {
            ObjectLister.Write(engine.Scene, writer);
            writer.Flush();
        }
    }
}
