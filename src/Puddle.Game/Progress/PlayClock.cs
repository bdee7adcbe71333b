using Puddle.Engine.Scene;

namespace Puddle.Game.Progress;

/// <summary>
/// Counts the time the child spends in the games (a game page is the page shown) and writes it to the day's record
/// every <see cref="FlushSeconds"/> of play, when the child leaves a game, and when the game pauses or quits.
/// </summary>
public sealed class PlayClock : Component
{
    /// <summary>Seconds of play between two writes of the day's record.</summary>
    public const float FlushSeconds = 30f;

    private float _sinceFlush;
    private bool _wasPlaying;

    /// <summary>Whether a game page is the page shown (not a host's exercise).</summary>
    public static bool IsPlaying() => HostExercise.ShownGame() is { IsActiv: true } page && !HostExercise.Is(page.GetTasksManager());

    protected override void OnUpdate()
    {
        var playing = IsPlaying();
        if (playing)
        {
            var dt = Time.UnscaledDelta;
            AnswerLog.For(Engine).AddPlayTime(dt);
            _sinceFlush += dt;
        }

        if ((_wasPlaying && !playing) || _sinceFlush >= FlushSeconds)
        {
            Flush();
        }

        _wasPlaying = playing;
    }

    protected override void OnPauseChanged(bool isPaused)
    {
        if (isPaused)
        {
            Flush();
        }
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus)
        {
            Flush();
        }
    }

    protected override void OnDestroy() => Flush();

    private void Flush()
    {
        _sinceFlush = 0f;
        try
        {
            AnswerLog.For(Engine).FlushDay();
        }
        catch (Exception e)
        {
            Log.Warning($"Progress: the play time was not written: {e.GetType().Name}: {e.Message}");
        }
    }
}
