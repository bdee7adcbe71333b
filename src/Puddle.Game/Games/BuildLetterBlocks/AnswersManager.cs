using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Framework.Animation;
using Puddle.Framework.Ui.Utilities;
using Puddle.Game.App;

namespace Puddle.Game.Games.BuildLetterBlocks;

/// <summary>
/// The rows of picture stickers under the stage: each new row is made from <see cref="AnswersSetTemplate"/> at
/// <see cref="NextSetOffset"/> and slides to the middle while the row before it slides out the other way. A row
/// holds one sticker whose word begins with the current letter (<see cref="RightSticker"/>) and three of other
/// letters, never of a letter that sounds or looks like the current one (c and k, a and x).
/// <para>
/// While a row slides no other row is started (<see cref="IsAnswerAnimating"/>).
/// </para>
/// </summary>
public class AnswersManager : Component
{
    /// <summary>Milliseconds a finished row waits before it slides out.</summary>
    public const int GoAwayDelayMilliseconds = 1500;

    /// <summary>Stickers per row.</summary>
    public const int AnswersPerRow = 4;

    /// <summary>Letters that must never be offered beside each other.</summary>
    public static readonly IReadOnlyDictionary<string, string> ConfusablePartners = new Dictionary<string, string>
    {
        ["c"] = "k",
        ["k"] = "c",
        ["a"] = "x",
        ["x"] = "a",
    };

    /// <summary>Where the rows live.</summary>
    public SceneObject? AnswerContainer;

    /// <summary>The template of a row with its four stickers.</summary>
    public ObjectTemplate? AnswersSetTemplate;

    /// <summary>The row shown now, or null.</summary>
    public AnswersSet? CurrentAnswers;

    /// <summary>The row sliding in, or null.</summary>
    public AnswersSet? NextAnswers;

    /// <summary>Local position where a new row starts; a leaving row goes to minus its x.</summary>
    public Vector2 NextSetOffset = new(2200f, 0f);

    private bool _isAnswerAnimating;
    private DispatcherTimer? _answersDelayTimer;
    private CubeAnswer? _rightSticker;

    /// <summary>The sticker of the current letter in the newest row.</summary>
    public CubeAnswer? RightSticker => _rightSticker is not null && _rightSticker ? _rightSticker : null;

    /// <summary>Whether a row is sliding in now.</summary>
    public bool IsAnswerAnimating => _isAnswerAnimating;

    /// <summary>
    /// Three letters for the wrong stickers of <paramref name="currentLetter"/> and the letter itself, in a random
    /// order: the wrong ones are drawn from <paramref name="allLetters"/> without the letter and its confusable partner.
    /// </summary>
    public static List<string> ChooseLetters(string currentLetter, IReadOnlyList<string> allLetters)
    {
        ConfusablePartners.TryGetValue(currentLetter, out var partner);
        var candidates = allLetters.Where(l => l != currentLetter && l != partner).ToList();
        candidates.Shuffle();
        var chosen = candidates.Take(AnswersPerRow - 1).ToList();
        chosen.Add(currentLetter);
        chosen.Shuffle();
        return chosen;
    }

    /// <summary>
    /// Makes a row for <paramref name="currentLetter"/> with the pictures of question <paramref name="questionIndex"/>
    /// and slides it in (the row shown before slides out); <paramref name="onComplete"/> runs when it is in.
    /// Nothing happens while a row slides.
    /// </summary>
    public void ShowAnswers(string currentLetter, int questionIndex, string nameFormat, string folderForegrounds, IReadOnlyList<string> allLetters, Action? onComplete)
    {
        if (_isAnswerAnimating)
        {
            return;
        }

        if (AnswersSetTemplate == null || AnswerContainer is null || !AnswerContainer)
        {
            Log.Error($"{SceneObject.Path}: the sticker rows have no template or container");
            return;
        }

        var letters = ChooseLetters(currentLetter, allLetters);
        Log.Debug($"BuildLetterBlocksPage: letter {currentLetter}, stickers {string.Join(' ', letters)} (face {questionIndex + 1})");
        var rowObject = AnswersSetTemplate.Instantiate(AnswerContainer);
        rowObject.Transform.LocalScale = Vector3.One;
        rowObject.Transform.LocalPosition = new Vector3(NextSetOffset, 0f);
        var row = rowObject.GetComponent<AnswersSet>();
        if (row == null)
        {
            Log.Error($"{SceneObject.Path}: the sticker row template has no row");
            rowObject.Destroy();
            return;
        }

        NextAnswers = row;
        row.SetAnswers(letters, questionIndex, nameFormat, folderForegrounds);
        row.DownDepthAnswers();
        var old = CurrentAnswers is not null && CurrentAnswers ? CurrentAnswers : null;
        old?.DownDepthAnswers();

        _isAnswerAnimating = true;
        var player = Application.AppMediaPlayer;
        player?.PlaySoundEffect(SoundName.BuildLetterAnswersSlideEffect, false);
        row.MoveToAnimation(0f, () =>
        {
            _isAnswerAnimating = false;
            onComplete?.Invoke();
            Application.AppMediaPlayer?.StopSoundEffect(SoundName.BuildLetterAnswersSlideEffect);
            if (old is not null && old)
            {
                old.SceneObject.Destroy();
            }

            if (ReferenceEquals(NextAnswers, row))
            {
                CurrentAnswers = row;
                NextAnswers = null;
            }
        });
        if (old is not null && old.SceneObject.ActiveInHierarchy)
        {
            old.MoveToAnimation(-NextSetOffset.X, null);
        }

        _rightSticker = row.Answers.FirstOrDefault(a => a is not null && a && a.Letter == currentLetter);
    }

    /// <summary>After 1.5 s the row shown slides out and goes away (a wait under way is replaced).</summary>
    public void AnswersGoAwayAfterDelay()
    {
        DestroyTimer();
        var timer = AddComponent<DispatcherTimer>();
        timer.Interval = TimeSpan.FromMilliseconds(GoAwayDelayMilliseconds);
        timer.DestroyWhenDisabled = true;
        timer.Tick += (_, _) =>
        {
            timer.Destroy();
            if (ReferenceEquals(_answersDelayTimer, timer))
            {
                _answersDelayTimer = null;
            }

            var row = CurrentAnswers;
            if (row is null || !row || !row.SceneObject.ActiveInHierarchy)
            {
                return;
            }

            Application.AppMediaPlayer?.PlaySoundEffect(SoundName.BuildLetterAnswersSlideEffect, false);
            row.MoveToAnimation(-NextSetOffset.X, () =>
            {
                Application.AppMediaPlayer?.StopSoundEffect(SoundName.BuildLetterAnswersSlideEffect);
                if (ReferenceEquals(CurrentAnswers, row))
                {
                    CurrentAnswers = null;
                }

                if (row)
                {
                    row.SceneObject.Destroy();
                }
            });
        };
        _answersDelayTimer = timer;
        timer.Begin();
    }

    /// <summary>Takes both rows away at once and ends any slide or pending departure.</summary>
    public void RemoveAllAnswers()
    {
        DestroyTimer();
        foreach (var row in new[] { CurrentAnswers, NextAnswers })
        {
            if (row is not null && row)
            {
                row.SceneObject.Destroy();
            }
        }

        CurrentAnswers = null;
        NextAnswers = null;
        _rightSticker = null;
        _isAnswerAnimating = false;
    }

    private void DestroyTimer()
    {
        if (_answersDelayTimer is not null && _answersDelayTimer)
        {
            _answersDelayTimer.Destroy();
        }

        _answersDelayTimer = null;
    }
}
