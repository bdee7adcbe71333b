using System.Globalization;
using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Framework.Animation;

namespace Puddle.Game.Games.BuildLetterBlocks;

/// <summary>
/// A row of four picture stickers that slides in from the side as one piece and slides out again. Rows are made
/// from a template by <see cref="AnswersManager"/>; the row moves along its local x.
/// </summary>
public class AnswersSet : Component
{
    /// <summary>Milliseconds a row takes to slide to its target.</summary>
    public const int SlideMilliseconds = 1000;

    /// <summary>The four stickers of the row, left to right.</summary>
    public List<CubeAnswer> Answers = new();

    /// <summary>The row's local x when it wakes.</summary>
    public float StartPositionX;

    private Storyboard? _setAnimation;

    /// <summary>Sticker i shows the picture of letter i for question <paramref name="questionIndex"/>.</summary>
    public void SetAnswers(IReadOnlyList<string> letterAnswers, int questionIndex, string nameFormat, string folderForegrounds)
    {
        var sufix = questionIndex.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < Answers.Count; i++)
        {
            var answer = Answers[i];
            if (answer is null || !answer)
            {
                continue;
            }

            if (i < letterAnswers.Count)
            {
                answer.SetLetter(letterAnswers[i], sufix, nameFormat, folderForegrounds);
            }
            else
            {
                answer.Hide();
            }
        }
    }

    /// <summary>Puts every sticker of the row below a sticker being dragged.</summary>
    public void DownDepthAnswers()
    {
        foreach (var answer in Answers)
        {
            if (answer is not null && answer)
            {
                answer.Depth = -1;
            }
        }
    }

    /// <summary>Slides the row to local x <paramref name="targetXPosition"/> in one second, then calls <paramref name="callback"/>; a slide under way is replaced.</summary>
    public void MoveToAnimation(float targetXPosition, Action? callback)
    {
        StopAnimation();
        var start = Transform.LocalPosition;
        var slide = new DoubleAnimation { From = start.X, To = targetXPosition, Duration = TimeSpan.FromMilliseconds(SlideMilliseconds) };
        slide.Tick += x =>
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
        };
        var storyboard = AddComponent<Storyboard>();
        storyboard.Children.Add(slide);
        storyboard.Completed += (sender, _) =>
        {
            if (!ReferenceEquals(sender, _setAnimation))
            {
                return;
            }

            _setAnimation = null;
            callback?.Invoke();
        };
        _setAnimation = storyboard;
        storyboard.Begin();
    }

    /// <summary>Puts the row back at <see cref="StartPositionX"/> at once.</summary>
    public void MoveToStart()
    {
        StopAnimation();
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(StartPositionX, p.Y, p.Z);
    }

    protected override void OnCreate() => StartPositionX = Transform.LocalPosition.X;

    private void StopAnimation()
    {
        if (_setAnimation is not null && _setAnimation)
        {
            _setAnimation.Destroy();
        }

        _setAnimation = null;
    }
}
