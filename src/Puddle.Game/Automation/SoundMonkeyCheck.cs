using System.Globalization;
using Puddle.Engine.Audio;
using Puddle.Engine.Automation.Monkey;
using Puddle.Framework.App;
using Puddle.Game.App;

namespace Puddle.Game.Automation;

/// <summary>
/// Only the sounds that should play are playing. Every sound the game's sound player makes comes from its voice or
/// effect cache (a sounding player it has forgotten could never be stopped again); nothing of a page goes on sounding
/// once the page has been left; no voice sounds while voices are muted; no more than two voices talk at once; the
/// background tracks are silent while the music option is off. Voices heard together are counted for the report.
/// </summary>
public sealed class SoundMonkeyCheck : MonkeyCheck
{
    /// <summary>How long a sound of the page left may go on before it counts as left behind.</summary>
    public double LeftBehindSeconds { get; init; } = 0.3;

    /// <summary>How long the background tracks may take to fall silent after the music option goes off.</summary>
    public double MusicOffSeconds { get; init; } = 1.5;

    /// <summary>
    /// The most voice prompts that may sound together. Two happen by design (a sound line started while another
    /// still plays); more is voices talking over one another.
    /// </summary>
    public int MaxVoicesAtOnce { get; init; } = 2;

    private readonly Dictionary<AudioPlayer, float> _soundingBefore = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioPlayer, float> _soundingNow = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioPlayer, LeftBehind> _leftBehind = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<NavigationControl> _shownBefore = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<NavigationControl> _shownNow = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioPlayer, string> _names = new(ReferenceEqualityComparer.Instance);
    private double _musicOffSince = -1;
    private int _mostVoices;
    private string _mostVoicesNames = "";
    private double _overlapSeconds;

    public override string Name => "sound";

    private readonly HashSet<string> _startedThisFrame = new(StringComparer.Ordinal);
    private Puddle.Engine.Hosting.GameEngine? _engine;
    private long _startFrame = -1;
    private string? _startedTwice;

    /// <summary>Hears the sound starts the engine logs, to tell one voice started twice at the same moment.</summary>
    public override void Attach(Monkey monkey)
    {
        _engine = monkey.Engine;
        _engine.Log.LineWritten += OnLine;
    }

    public override void Detach(Monkey monkey)
    {
        if (_engine != null)
        {
            _engine.Log.LineWritten -= OnLine;
            _engine = null;
        }
    }

    public override string? AfterFrame(Monkey monkey)
    {
        if (_startedTwice != null)
        {
            return _startedTwice;
        }

        if (Application.AppMediaPlayer is not { } player || !player.Root)
        {
            return null;
        }

        Names(player);
        _soundingNow.Clear();
        var voices = 0;
        foreach (var component in player.Root.Components)
        {
            if (component is not AudioPlayer p || !p.IsPlaying || p.IsScheduled)
            {
                continue;
            }

            _soundingNow[p] = p.Time;
            if (!_names.TryGetValue(p, out var name))
            {
                return $"a sound ({p.Clip?.Name ?? "no clip"}) plays that the sound player no longer holds, so nothing can stop it";
            }

            if (player.NameSoundMap.TryGetValue(name, out var voice) && ReferenceEquals(voice, p))
            {
                voices++;
                if (player.IsMuted)
                {
                    return $"voice \"{name}\" sounds while voices are muted";
                }
            }
        }

        if (voices > 1)
        {
            _overlapSeconds += monkey.Engine.Time.UnscaledDelta;
        }

        if (voices > _mostVoices)
        {
            _mostVoices = voices;
            _mostVoicesNames = string.Join(", ", _soundingNow.Keys.Where(p => player.NameSoundMap.ContainsValue(p)).Select(p => _names[p]));
            if (voices > MaxVoicesAtOnce)
            {
                return $"{voices} voices sound at once: {_mostVoicesNames}";
            }
        }

        var problem = FollowPageChanges(monkey);
        _soundingBefore.Clear();
        foreach (var (p, t) in _soundingNow)
        {
            _soundingBefore[p] = t;
        }

        return problem;
    }

    public override string? AfterStep(Monkey monkey)
    {
        if (Application.AppMediaPlayer is not { } player || Application.AppOptions is not { } options)
        {
            return null;
        }

        var loud = (player.BackgroundMusic is { IsPlaying: true, IsFading: false } ? "the menu music " : "")
            + (player.ParkAmbience is { IsPlaying: true, IsFading: false } ? "the park ambience" : "");
        if (loud.Length == 0 || options.PlayBackgroundSound)
        {
            _musicOffSince = -1;
            return null;
        }

        if (_musicOffSince < 0)
        {
            _musicOffSince = monkey.RunSeconds;
            return null;
        }

        return monkey.RunSeconds - _musicOffSince > MusicOffSeconds ? $"{loud.Trim()} plays while the music option is off" : null;
    }

    public override IEnumerable<string> Summary() =>
    [
        string.Create(CultureInfo.InvariantCulture, $"sound: most voices at once {_mostVoices} ({_mostVoicesNames}); more than one voice for {_overlapSeconds:0.0} s in all"),
    ];

    private string? FollowPageChanges(Monkey monkey)
    {
        _shownNow.Clear();
        if (EntryPointBase.Current is { } app)
        {
            foreach (var page in app.AllPages)
            {
                if (page && page.SceneObject.ActiveSelf)
                {
                    _shownNow.Add(page);
                }
            }
        }

        // A page just hidden: whatever sounded before and goes on now, without starting over, belongs to it.
        var left = _shownBefore.FirstOrDefault(p => !_shownNow.Contains(p));
        if (left != null)
        {
            foreach (var (p, t) in _soundingNow)
            {
                if (_soundingBefore.TryGetValue(p, out var before) && t >= before && !_leftBehind.ContainsKey(p))
                {
                    _leftBehind[p] = new LeftBehind(left.Name, monkey.RunSeconds, t);
                }
            }
        }

        _shownBefore.Clear();
        _shownBefore.UnionWith(_shownNow);

        foreach (var (p, entry) in _leftBehind.ToArray())
        {
            if (!_soundingNow.TryGetValue(p, out var t) || t < entry.LastTime)
            {
                _leftBehind.Remove(p);
                continue;
            }

            _leftBehind[p] = entry with { LastTime = t };
            if (monkey.RunSeconds - entry.Since > LeftBehindSeconds)
            {
                _leftBehind.Remove(p);
                return string.Create(CultureInfo.InvariantCulture,
                    $"\"{_names.GetValueOrDefault(p, p.Clip?.Name ?? "?")}\" goes on sounding {monkey.RunSeconds - entry.Since:0.00} s after {entry.Page} was left");
            }
        }

        return null;
    }

    private void Names(MediaPlayer player)
    {
        _names.Clear();
        foreach (var (name, p) in player.NameSoundMap)
        {
            if (p)
            {
                _names[p] = name;
            }
        }

        foreach (var (name, p) in player.NameSoundEffectMap)
        {
            if (p)
            {
                _names[p] = name;
            }
        }
    }

    private void OnLine(Puddle.Engine.Diagnostics.LogLine line)
    {
        const string voice = "Voice: ";
        if (_engine == null || _startedTwice != null || !line.Text.StartsWith(voice, StringComparison.Ordinal))
        {
            return;
        }

        var frame = _engine.Time.FrameCount;
        if (frame != _startFrame)
        {
            _startFrame = frame;
            _startedThisFrame.Clear();
        }

        var name = line.Text[voice.Length..];
        if (!_startedThisFrame.Add(name))
        {
            _startedTwice = $"voice \"{name}\" was started twice in one frame (frame {frame})";
        }
    }

    private readonly record struct LeftBehind(string Page, double Since, float LastTime);
}
