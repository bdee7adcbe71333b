using System.Collections;
using Puddle.Engine.Animation;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App;

namespace Puddle.Game.App;

/// <summary>
/// The game's loading overlay: stage curtains that close over the screen when the object is activated and open on
/// the "Open" trigger. The curtain animation calls <see cref="CurtainsStartClose"/> as it begins to close,
/// <see cref="CurtainsClosed"/> when the screen is covered and <see cref="CurtainsOpened"/> when fully open.
/// </summary>
public class LoadingPageCurtains : Component
{
    public Action? OnCurtainsClosed;

    public Action? OnCurtainsOpened;

    public Action? OnCurtainsStartClose;

    /// <summary>Resource path of the curtain picture.</summary>
    public string PartPath = "";

    public SpriteWidget? Part1;

    public SpriteWidget? Part1Loading;

    public SpriteWidget? Part2;

    public SpriteWidget? Part2Loading;

    private Animator? _animator;

    private IEnumerable<SpriteWidget> Parts => new[] { Part1, Part1Loading, Part2, Part2Loading }.OfType<SpriteWidget>();

    /// <summary>Starts the opening animation.</summary>
    public void OpenCurtains()
    {
        if (_animator == null)
        {
            Engine.Log.Error($"{SceneObject.Path}: the curtains have no animator");
            CurtainsOpened();
            return;
        }

        _animator.SetTrigger("Open");
    }

    /// <summary>Called by the closing animation as it begins.</summary>
    public void CurtainsStartClose()
    {
        foreach (var part in Parts)
        {
            part.Color = new Color(1, 1, 1, 1);
        }

        OnCurtainsStartClose?.Invoke();
    }

    /// <summary>Called by the closing animation when the curtains cover the screen.</summary>
    public void CurtainsClosed() => StartRoutine(AfterTwoFrameEnds());

    /// <summary>Called by the opening animation at its end.</summary>
    public void CurtainsOpened()
    {
        foreach (var part in Parts)
        {
            part.Color = new Color(1, 1, 1, 0);
        }

        SceneObject.SetActive(false);
        OnCurtainsOpened?.Invoke();
    }

    public void MakeHorizontal()
    {
        foreach (var part in Parts)
        {
            part.FillMethod = FillMethod.Horizontal;
        }

        SetOrigin(Part1, FillOrigin.Left);
        SetOrigin(Part1Loading, FillOrigin.Left);
        SetOrigin(Part2, FillOrigin.Right);
        SetOrigin(Part2Loading, FillOrigin.Right);
        Part1Loading?.SceneObject.SetActive(true);
        SetAmount(Part1Loading, 0.5f);
        SetAmount(Part2Loading, 0.5f);
    }

    public void MakeVertical()
    {
        foreach (var part in Parts)
        {
            part.FillMethod = FillMethod.Vertical;
        }

        SetOrigin(Part1, FillOrigin.Top);
        SetOrigin(Part2, FillOrigin.Bottom);
        Part1Loading?.SceneObject.SetActive(false);
        SetAmount(Part1Loading, 1f);
        SetAmount(Part2Loading, 1f);
    }

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        if ((Part1 != null && Part1.Sprite == null) || (Part2 != null && Part2.Sprite == null))
        {
            var loader = EntryPointBase.ResourcesLoader;
            var texture = loader?.Load<Texture>(PartPath);
            var sprite = texture == null ? null : loader!.ExtractSprites(PartPath, texture).FirstOrDefault();
            if (sprite == null)
            {
                Engine.Log.Warning($"Curtains: no curtain picture at \"{PartPath}\"");
            }

            foreach (var part in Parts)
            {
                if (part != null && part.Sprite == null)
                {
                    part.Sprite = sprite;
                }
            }
        }
    }

    private IEnumerator AfterTwoFrameEnds()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        OnCurtainsClosed?.Invoke();
    }

    private static void SetOrigin(SpriteWidget? part, FillOrigin origin)
    {
        if (part != null)
        {
            part.FillOrigin = origin;
        }
    }

    private static void SetAmount(SpriteWidget? part, float amount)
    {
        if (part != null)
        {
            part.FillAmount = amount;
        }
    }
}
