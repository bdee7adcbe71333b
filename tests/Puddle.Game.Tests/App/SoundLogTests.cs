using Puddle.Engine.Hosting;
using Puddle.Game.App;

namespace Puddle.Game.Tests.App;

/// <summary>
/// The debug log names every sound as it starts ("Voice: a_1", "Effect: click1", "Music: main_menu_music"), in the
/// frame it starts: a scripted player reads what the child hears from it.
/// </summary>
public sealed class SoundLogTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly MediaPlayer _player;

    public SoundLogTests()
    {
        _host = new HeadlessHost(new HeadlessOptions { AssetsFolder = GameHost.AssetsFolder });
        PuddleGame.Install(_host.Engine);
        _host.RunFor(0.5f);
        _player = Application.AppMediaPlayer!;
        Assert.NotNull(_player);
        _player.StopAllSounds();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private double Now => _host.Engine.Time.UnscaledTime;

    private static bool IsSoundLine(string text) =>
        text.StartsWith("Voice: ", StringComparison.Ordinal) || text.StartsWith("Effect: ", StringComparison.Ordinal) || text.StartsWith("Music: ", StringComparison.Ordinal);

    /// <summary>
    /// Does the action now, then runs frame by frame for the seconds; each sound log line that appeared, with the game
    /// time after now of the frame it appeared in (zero for the action itself).
    /// </summary>
    private List<(string Line, double At)> RecordSoundLines(Action action, double seconds)
    {
        _host.ClearLog();
        var t0 = Now;
        var seen = new List<(string, double)>();
        var read = 0;
        action();
        while (true)
        {
            var lines = _host.LogLines;
            for (; read < lines.Count; read++)
            {
                if (IsSoundLine(lines[read].Text))
                {
                    seen.Add((lines[read].Text, Now - t0));
                }
            }

            if (Now - t0 >= seconds)
            {
                return seen;
            }

            _host.Step();
        }
    }

    [Fact]
    public void The_voices_of_a_sound_line_are_logged_one_by_one_as_each_starts_not_when_the_line_is_scheduled()
    {
        string[] voices = ["c_1", "a_1", "b_1", "o_1"];
        var seconds = voices.Select(v => _player.GetSoundDuration(v).TotalSeconds).ToArray();
        Assert.All(seconds, s => Assert.True(s > 0.1));
        var duration = seconds.Sum() + 1 + (4 * 0.3);

        var logged = RecordSoundLines(() => _player.PlaySoundsLine(null, TimeSpan.FromSeconds(1), TimeSpan.FromMilliseconds(300), voices), duration + 0.5);

        Assert.Equal(voices.Select(v => "Voice: " + v), logged.Select(l => l.Line));

        // Each start is seen in the first frame at or after its time (the clock is a float sum of 1/60 s frames).
        var expected = 1.0;
        for (var i = 0; i < voices.Length; i++)
        {
            Assert.InRange(logged[i].At, expected - 1e-3, expected + (1.0 / 60) + 1e-3);
            expected += seconds[i] + 0.3;
        }
    }

    [Fact]
    public void A_line_stopped_before_its_later_voices_start_logs_only_those_that_started()
    {
        Framework.Media.SoundLine? line = null;
        var first = RecordSoundLines(() => line = _player.PlaySoundsLine(["a_1", "b_1", "c_1"]), 0.1);

        var after = RecordSoundLines(() => _player.StopSoundsLine(line), line!.Duration.TotalSeconds);

        Assert.Equal([("Voice: a_1", 0.0)], first);
        Assert.Empty(after);
    }

    [Fact]
    public void Effects_and_music_are_logged_by_their_kind_and_a_voice_rewound_and_played_in_one_frame_once()
    {
        var logged = RecordSoundLines(
            () =>
            {
                _player.PlaySoundEffect("shared/click1", false);
                _player.StopBackgroundMusic();
                _player.PlayBackgroundMusic();

                // Twice in one frame without stopping: one start. Once more a frame later: it starts over.
                _player.PlaySound("a_1", false);
                _player.PlaySound("a_1", false);
            },
            0);
        _host.Step();
        logged.AddRange(RecordSoundLines(() => _player.PlaySound("a_1", false), 0));

        Assert.Equal(["Effect: click1", "Music: main_menu_music", "Voice: a_1", "Voice: a_1"], logged.Select(l => l.Line));
    }
}
