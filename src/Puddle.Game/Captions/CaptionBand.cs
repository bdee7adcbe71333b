using System.Numerics;
using Puddle.Engine.Audio;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Game.App;
using Puddle.Game.Kit;

namespace Puddle.Game.Captions;

/// <summary>
/// Shows the words of each voice prompt in a band at the bottom of the screen while the voice plays: from the frame
/// the clip starts until its length has passed (a newer voice takes the band over). Only while the grown-ups'
/// setting "captions" is on.
/// </summary>
public sealed class CaptionBand : Component
{
    /// <summary>The band's own object (shown while a caption is up).</summary>
    public SceneObject? Band;

    public Label? Words;

    private CaptionBook? _book;
    private AudioSystem? _audio;
    private double _hideAt = double.NegativeInfinity;

    /// <summary>The caption on the screen, or null.</summary>
    public string? Shown => Band != null && Band.ActiveSelf ? Words?.Text : null;

    /// <summary>Whether captions are switched on (read from the options each time a voice starts).</summary>
    public static bool IsSwitchedOn(Puddle.Engine.Storage.PreferenceStore store) =>
        store.GetInt(Puddle.Framework.Storage.OptionsProviderBase.PropKey(OptionsProvider.Settings_CaptionsName), 0) == 1;

    protected override void OnStart()
    {
        _book = CaptionBook.Load(Engine);
        _audio = Engine.Audio;
        _audio.SoundStarted += OnSoundStarted;
        Band?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (Band != null && Band.ActiveSelf && Time.UnscaledTime >= _hideAt)
        {
            Band.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (_audio != null)
        {
            _audio.SoundStarted -= OnSoundStarted;
        }
    }

    private void OnSoundStarted(AudioClip clip, SoundKind kind)
    {
        if (kind != SoundKind.Voice || Band == null || Words == null || !IsSwitchedOn(Engine.Preferences))
        {
            return;
        }

        var words = _book?.Find(clip.ResourcePath);
        if (words == null)
        {
            return;
        }

        Words.Text = words;
        _hideAt = Time.UnscaledTime + clip.Length;
        Band.SetActive(true);
    }
}

/// <summary>Builds the caption band: a dark strip across the bottom of the screen with large white Andika text.</summary>
public static class CaptionBandBuilder
{
    public const string Name = "Captions";

    /// <summary>Drawing depth, above the pages, the pop-ups and the curtains.</summary>
    public const int Depth = 900;

    public static CaptionBand Build(SceneObject application, int w, int h)
    {
        var root = application.AddChild(Name);
        root.AddComponent<Panel>().Depth = Depth;
        var band = SceneKit.Child(root, "Band", new Vector2(0, -h / 2f));
        var height = SceneKit.Scaled(SceneKit.EngineOf(application), 170);
        SceneKit.Block(band, "Backdrop", Vector2.Zero, new Vector2(w, height), new Color(0.05f, 0.05f, 0.12f, 0.82f), 0, WidgetPivot.Bottom);
        var words = SceneKit.Text(band, "Words", "", new Vector2(0, height / 2f), SceneKit.Scaled(SceneKit.EngineOf(application), 76), Color.White, 1, bold: false);
        words.Overflow = LabelOverflow.ShrinkContent;
        words.MultiLine = true;
        words.SetDimensions((int)(w * 0.92f), (int)(height * 0.9f));
        var component = root.AddComponent<CaptionBand>();
        component.Band = band;
        component.Words = words;
        return component;
    }
}
