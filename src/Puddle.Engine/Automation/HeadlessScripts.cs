using Puddle.Engine.Hosting;

namespace Puddle.Engine.Automation;

/// <summary>Runs input scripts on the headless host's stepped clock, the same way the desktop program runs them.</summary>
public static class HeadlessScripts
{
    /// <summary>
    /// Plays the script to its end (or its quit) and returns the number of frames it took. A command that cannot be
    /// carried out throws its <see cref="ScriptException"/>; screenshots go to <paramref name="screenshot"/>, or are
    /// only logged without it.
    /// </summary>
    public static int RunScript(this HeadlessHost host, Script script, Action<string>? screenshot = null, int maximumFrames = 1_000_000)
    {
        ArgumentNullException.ThrowIfNull(host);
        var runner = new ScriptRunner(script, host.Engine, screenshot);
        var frames = 0;
        while (frames < maximumFrames)
        {
            runner.BeforeFrame();
            if (runner.IsFinished)
            {
                break;
            }

            host.Step();
            runner.AfterFrame();
            frames++;
            if (host.Engine.QuitRequested)
            {
                break;
            }
        }

        return runner.Failure is { } failure ? throw failure : frames;
    }

    public static int RunScript(this HeadlessHost host, string scriptText, Action<string>? screenshot = null) =>
        host.RunScript(ScriptParser.Parse(scriptText, "script"), screenshot);
}
