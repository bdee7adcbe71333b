using Puddle.Engine.Hosting;

namespace Puddle.Engine.Automation.Monkey;

/// <summary>
/// Runs a monkey on the headless host for its whole time, starting the game again through the given factory
/// whenever it quits (see <see cref="MonkeySession"/>).
/// </summary>
public static class HeadlessMonkey
{
    /// <param name="startGame">Makes a host with the game installed (with the same data folder each time, if the caller keeps one); called at the start and after every quit. The host is disposed here.</param>
    public static MonkeyReport Run(Func<HeadlessHost> startGame, MonkeyOptions options)
    {
        ArgumentNullException.ThrowIfNull(startGame);
        var session = new MonkeySession(options);
        while (!session.IsDone)
        {
            using var host = startGame();
            var monkey = session.Start(host.Engine);
            try
            {
                while (!monkey.IsFinished)
                {
                    monkey.BeforeFrame();
                    host.RunFrame(monkey.NextFrameSeconds(host.FrameDelta));
                    monkey.AfterFrame();
                }
            }
            catch (Exception e)
            {
                monkey.ReportFault("engine", $"a frame threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
            finally
            {
                monkey.End();
            }
        }

        return session.Finish();
    }
}
