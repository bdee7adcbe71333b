using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Game.App;

namespace Puddle.Game.Games.FerrisWheel;

/// <summary>
/// A cabin of the wheel: it hangs from its mount on the rim (following it every frame and staying upright) and
/// shows a word without its last letter. When solved, the child who climbed in sits in it and the letter fills the
/// blank. A tap on the bottom cabin says its word.
/// </summary>
public class Cabin : Component
{
    public const string KidSpritePrefix = "Kids_";

    public const string Blank = "_";

    /// <summary>The letter's scale at rest.</summary>
    public const float LetterScale = 1.2f;

    public static readonly Color Black = new(0f, 0f, 0f, 1f);

    public static readonly Color Blue = new(0f, 0f, 1f, 1f);

    public static readonly Color OutlineColor = new(1f, 1f, 1f, 1f);

    public const float OutlineWidth = 4f;

    /// <summary>The child sitting in the cabin, hidden until solved.</summary>
    public SpriteWidget? Kid;

    public Label? Prefix;

    public Label? Letter;

    /// <summary>The common parent of the two labels.</summary>
    public SceneObject? Word;

    public BoxCollider? TapArea;

    public string WordSound = "";

    /// <summary>The rim point the cabin follows.</summary>
    public SceneObject? Mount;

    public string CorrectLetter = "";

    public bool IsSolved;

    public bool EnableTouches;

    public bool IsDown;

    /// <summary>Whether the cabin carries a word this round (a round with fewer words leaves cabins empty).</summary>
    public bool HasTask;

    protected Storyboard? _textAnimation;

    protected Storyboard? _suffixAnimation;

    protected DispatcherTimer? _textAnimationTimer;

    private bool _subscribed;

    /// <summary>Raised after the word was said on a tap.</summary>
    public event Action<Cabin>? VoicedWordOnClick;

    /// <summary>The whole word as shown once solved.</summary>
    public string ShownText => (Prefix?.Text ?? "") + (Letter?.Text ?? "");

    /// <summary>Whether the word pulses (or waits to) now.</summary>
    public bool IsTextAnimating => (_textAnimation != null && _textAnimation) || (_textAnimationTimer != null && _textAnimationTimer && _textAnimationTimer.IsEnabled);

    public void Init(string prefix, char correctLetter, string wordSound)
    {
        Subscribe();
        HasTask = true;
        WordSound = wordSound;
        CorrectLetter = correctLetter.ToString();
        if (Prefix != null)
        {
            Prefix.Text = prefix;
            Prefix.SceneObject.SetActive(true);
        }

        if (Letter != null)
        {
            Letter.Text = Blank;
            Letter.SceneObject.SetActive(true);
        }

        StopAnimateText();
        StopSuffixAnimation();
        RestoreLook();
        LayOutWord();
        if (Kid != null)
        {
            Kid.SceneObject.SetActive(false);
        }

        IsSolved = false;
    }

    /// <summary>No word this round: the cabin rides along empty.</summary>
    public void Clear()
    {
        Subscribe();
        HasTask = false;
        WordSound = "";
        CorrectLetter = "";
        CancelAllAnimations();
        RestoreLook();
        Prefix?.SceneObject.SetActive(false);
        Letter?.SceneObject.SetActive(false);
        Kid?.SceneObject.SetActive(false);
        IsSolved = true;
    }

    /// <summary>The word pulses once (larger and blue, then back) after <paramref name="beginTime"/>; then <paramref name="onComplete"/>.</summary>
    public void AnimateText(TimeSpan beginTime, Action? onComplete)
    {
        StopAnimateText();
        var storyboard = AddComponent<Storyboard>();
        var scale = new DoubleAnimation { From = 1f, To = 1.5f, Duration = TimeSpan.FromMilliseconds(700), AutoReverse = true };
        scale.Tick += v => SetWordScale(v);
        var color = new Vector4Animation
        {
            From = new Vector4(0f, 0f, 0f, 1f),
            To = new Vector4(0f, 0f, 1f, 1f),
            Duration = TimeSpan.FromMilliseconds(700),
            AutoReverse = true,
        };
        color.Tick += v => SetLabelsColor(new Color(v.X, v.Y, v.Z, v.W));
        storyboard.Children.Add(scale);
        storyboard.Children.Add(color);
        storyboard.Completed += (_, _) =>
        {
            if (!ReferenceEquals(_textAnimation, storyboard))
            {
                return;
            }

            _textAnimation = null;
            StopAnimateText();
            onComplete?.Invoke();
        };
        _textAnimation = storyboard;

        var timer = AddComponent<DispatcherTimer>();
        timer.Interval = beginTime;
        timer.DestroyWhenDisabled = true;
        timer.Tick += (_, _) =>
        {
            timer.Destroy();
            if (!ReferenceEquals(_textAnimationTimer, timer))
            {
                return;
            }

            _textAnimationTimer = null;
            SetOutline(Prefix, true);
            SetOutline(Letter, true);
            storyboard.Begin();
        };
        _textAnimationTimer = timer;
        timer.Begin();
    }

    /// <summary>Stops the word pulse (and its delay) and restores the labels' look at rest.</summary>
    public void StopAnimateText()
    {
        if (_textAnimationTimer != null && _textAnimationTimer)
        {
            _textAnimationTimer.Stop();
            _textAnimationTimer.Destroy();
        }

        _textAnimationTimer = null;
        if (_textAnimation != null && _textAnimation)
        {
            _textAnimation.Stop();
        }

        _textAnimation = null;
        SetOutline(Prefix, false);
        SetOutline(Letter, false);
        SetLabelsColor(Black);
        SetWordScale(1f);
    }

    /// <summary>The child sits in the cabin and the letter fills the blank.</summary>
    public void ShowKid(int kidNumber)
    {
        if (Kid != null)
        {
            Kid.SpriteName = KidSpritePrefix + kidNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Kid.SceneObject.SetActive(true);
        }

        if (Letter != null)
        {
            Letter.Text = CorrectLetter;
        }

        LayOutWord();
        IsSolved = true;
    }

    /// <summary>The solved word: the letter swells and shrinks back, and the whole word pulses 1.2 s later; then <paramref name="onComplete"/>.</summary>
    public void AnimateEnlargeWord(Action? onComplete)
    {
        StopAnimateText();
        StopSuffixAnimation();
        var storyboard = AddComponent<Storyboard>();
        var swell = new DoubleAnimation { From = LetterScale, To = 2f, Duration = TimeSpan.FromMilliseconds(500), AutoReverse = true };
        swell.Tick += v => SetScale(Letter?.SceneObject, v);
        storyboard.Children.Add(swell);
        storyboard.Completed += (_, _) =>
        {
            if (!ReferenceEquals(_suffixAnimation, storyboard))
            {
                return;
            }

            _suffixAnimation = null;
            SetScale(Letter?.SceneObject, LetterScale);
            if (Letter != null)
            {
                Letter.Color = Black;
            }

            SetOutline(Letter, false);
        };
        _suffixAnimation = storyboard;
        storyboard.Begin();
        AnimateText(TimeSpan.FromMilliseconds(1200), onComplete);
        SetOutline(Letter, true);
    }

    /// <summary>Stops every animation and timer of the cabin.</summary>
    public void CancelAllAnimations()
    {
        StopAnimateText();
        StopSuffixAnimation();
        RestoreLook();
    }

    /// <summary>A tap on the cabin says its word, when it is the bottom cabin and takes taps.</summary>
    public void OnTap()
    {
        if (!EnableTouches || !IsDown || string.IsNullOrEmpty(WordSound))
        {
            return;
        }

        Log.Debug($"FerrisWheelPage: says \"{WordSound}\"");
        Application.AppMediaPlayer?.PlaySound(WordSound);
        VoicedWordOnClick?.Invoke(this);
    }

    /// <summary>The cabin follows its mount, upright.</summary>
    protected override void OnLateUpdate()
    {
        FollowMount();
    }

    public void FollowMount()
    {
        if (Mount != null && Mount)
        {
            Transform.Position = Mount.Transform.Position;
        }
    }

    private void Subscribe()
    {
        if (_subscribed || TapArea == null)
        {
            return;
        }

        _subscribed = true;
        UiEventListener.Get(TapArea.SceneObject).Click += _ => OnTap();
    }

    private void StopSuffixAnimation()
    {
        if (_suffixAnimation != null && _suffixAnimation)
        {
            _suffixAnimation.Stop();
        }

        _suffixAnimation = null;
    }

    /// <summary>The look at rest: no outlines, the letter at 1.2, the word at 1, both black.</summary>
    private void RestoreLook()
    {
        SetOutline(Prefix, false);
        SetOutline(Letter, false);
        SetScale(Letter?.SceneObject, LetterScale);
        SetWordScale(1f);
        SetLabelsColor(Black);
    }

    /// <summary>The prefix and the letter side by side, centred together.</summary>
    private void LayOutWord()
    {
        if (Prefix == null || Letter == null)
        {
            return;
        }

        var wp = Prefix.CalculatePrintedSize(Prefix.Text).X;
        var wl = Letter.CalculatePrintedSize(Letter.Text).X * LetterScale;
        var left = -(wp + wl) / 2f;
        var py = Prefix.Transform.LocalPosition.Y;
        var ly = Letter.Transform.LocalPosition.Y;
        Prefix.Transform.LocalPosition = new Vector3(left + (wp / 2f), py, 0f);
        var lx = Letter.Pivot == WidgetPivot.Left ? left + wp : left + wp + (wl / 2f);
        Letter.Transform.LocalPosition = new Vector3(lx, ly, 0f);
    }

    private void SetWordScale(float v) => SetScale(Word, v);

    private void SetLabelsColor(Color color)
    {
        if (Prefix != null)
        {
            Prefix.Color = color;
        }

        if (Letter != null)
        {
            Letter.Color = color;
        }
    }

    private static void SetScale(SceneObject? o, float v)
    {
        if (o != null && o)
        {
            o.Transform.LocalScale = new Vector3(v, v, 1f);
        }
    }

    private static void SetOutline(Label? label, bool on)
    {
        if (label == null)
        {
            return;
        }

        if (on)
        {
            label.SetOutline(OutlineColor, OutlineWidth);
        }
        else
        {
            label.OutlineWidth = 0f;
        }
    }
}
