using System.Globalization;
using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Framework.App;
using Puddle.Game.App;

namespace Puddle.Game.Games.BuildLetterBlocks;

/// <summary>
/// One picture sticker of a row: its <see cref="View"/> shows the picture named after a letter and a number (the
/// same picture, and name, as a cube face of that letter) and is dragged by the page, flies back to its place with
/// or without a turn, or is hidden once it has been pasted onto the cube.
/// <para>
/// The pictures of every sticker are kept in one pool for as long as the page is shown
/// (<see cref="LoadedTexturesPool"/>, one per thread, so games run side by side never share it). The pool holds
/// each picture (<see cref="Asset.Retain"/>) and lets go of it in <see cref="UnloadTexture"/>: a picture that a cube
/// face still shows stays loaded, and a face that lets go of its picture never blanks a sticker showing it.
/// </para>
/// </summary>
public class CubeAnswer : Component
{
    /// <summary>Milliseconds of the flight back to the sticker's place.</summary>
    public const int FlyBackMilliseconds = 700;

    [ThreadStatic]
    private static List<Texture>? t_loadedTexturesPool;

    /// <summary>The sticker's picture; the part that moves.</summary>
    public TextureWidget? View;

    /// <summary>The view's local position when the sticker wakes: its place in the row.</summary>
    public Vector2 StartPosition;

    /// <summary>The letter the sticker's word begins with.</summary>
    public string Letter = "";

    /// <summary>The picture's name, which is also the name of its recording ("b_2").</summary>
    public new string Name = "";

    /// <summary>The area on the view where a finger takes the sticker.</summary>
    public BoxCollider? TapBox;

    private Transform? _localTransform;
    private Storyboard? _answerAnimation;
    private Vector2 _hookPosition;
    private bool _hasStartPosition;

    /// <summary>The pictures loaded for stickers so far on this thread's game, each held once.</summary>
    public static List<Texture> LoadedTexturesPool => t_loadedTexturesPool ??= new List<Texture>();

    /// <summary>Sets the depth of the view (its backing just below it) inside its panel.</summary>
    public int Depth
    {
        set
        {
            if (View is null || !View)
            {
                return;
            }

            View.Depth = value;
            foreach (var widget in View.SceneObject.GetComponentsInChildren<Widget>(includeInactive: true))
            {
                if (!ReferenceEquals(widget, View))
                {
                    widget.Depth = value - 1;
                }
            }

            View.Panel?.Rebuild();
        }
    }

    /// <summary>The view's local position now.</summary>
    public Vector2 ViewPosition
    {
        get
        {
            var t = ViewTransform;
            return t == null ? Vector2.Zero : new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
        }
    }

    /// <summary>Whether the view stands at its place in the row (within a hundredth of a pixel).</summary>
    public bool IsAtStart => Vector2.Distance(ViewPosition, StartPosition) < 0.01f;

    /// <summary>Whether the sticker is flying back to its place.</summary>
    public bool IsFlyingBack => _answerAnimation is not null && _answerAnimation && _answerAnimation.IsEnabled;

    private Transform? ViewTransform => _localTransform ??= View is not null && View ? View.Transform : null;

    /// <summary>Shows the picture <paramref name="nameFormat"/> filled with the letter and <paramref name="sufix"/>, from <paramref name="folderForegrounds"/>.</summary>
    public void SetLetter(string letter, string sufix, string nameFormat, string folderForegrounds)
    {
        EnsureStartPosition();
        if (View is null || !View)
        {
            Log.Error($"{SceneObject.Path}: the sticker has no view");
            return;
        }

        View.SceneObject.SetActive(true);
        Letter = letter;
        Name = string.Format(CultureInfo.InvariantCulture, nameFormat, letter, sufix);
        var texture = Load(folderForegrounds + Name);
        View.Texture = texture;
        if (texture != null && !LoadedTexturesPool.Contains(texture))
        {
            texture.Retain();
            LoadedTexturesPool.Add(texture);
        }
    }

    /// <summary>Puts the view back at its place (z 0) and hides it.</summary>
    public void Hide()
    {
        EnsureStartPosition();
        StopAnimation();
        if (ViewTransform is { } t)
        {
            t.LocalPosition = new Vector3(StartPosition, 0f);
            t.LocalEulerAngles = Vector3.Zero;
        }

        View?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Flies the view back to its place in 700 ms, turning it once about its x and y axes when
    /// <paramref name="needRotate"/>, with the falling sound; then calls <paramref name="callback"/>.
    /// A flight still running is replaced (its callback is dropped).
    /// </summary>
    public void MoveToStartAnimation(bool needRotate, Action? callback)
    {
        EnsureStartPosition();
        StopAnimation();
        var t = ViewTransform;
        if (t == null)
        {
            callback?.Invoke();
            return;
        }

        var from = t.LocalPosition;
        var storyboard = AddComponent<Storyboard>();
        var duration = TimeSpan.FromMilliseconds(FlyBackMilliseconds);
        var move = new Vector3Animation { From = from, To = new Vector3(StartPosition, 0f), Duration = duration };
        move.Tick += p =>
        {
            if (t.SceneObject)
            {
                t.LocalPosition = p;
            }
        };
        storyboard.Children.Add(move);
        if (needRotate)
        {
            var euler = t.LocalEulerAngles;
            var turn = new Vector3Animation { From = new Vector3(euler.X, euler.Y, 0f), To = new Vector3(360f, 360f, 0f), Duration = duration };
            turn.Tick += e =>
            {
                if (t.SceneObject)
                {
                    t.LocalEulerAngles = e;
                }
            };
            storyboard.Children.Add(turn);
        }

        storyboard.Completed += (sender, _) =>
        {
            if (!ReferenceEquals(sender, _answerAnimation))
            {
                return;
            }

            _answerAnimation = null;
            if (t.SceneObject)
            {
                t.LocalEulerAngles = Vector3.Zero;
            }

            callback?.Invoke();
        };
        _answerAnimation = storyboard;
        storyboard.Begin();
        Application.AppMediaPlayer?.PlaySoundEffect(SoundName.BuildLetterIncorrectEffect, false);
    }

    /// <summary>Whether a world point lies inside the sticker's tap area (its bounds on the screen's plane).</summary>
    public bool ContainPoint(Vector3 tapPosition)
    {
        if (TapBox is null || !TapBox || !TapBox.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        var bounds = TapBox.WorldBounds;
        return bounds.X <= tapPosition.X && tapPosition.X <= bounds.XMax && bounds.Y <= tapPosition.Y && tapPosition.Y <= bounds.YMax;
    }

    /// <summary>Moves the view to where it was taken plus <paramref name="delta"/> (local pixels).</summary>
    public void MoveTo(Vector2 delta)
    {
        if (ViewTransform is { } t)
        {
            t.LocalPosition = new Vector3(_hookPosition + delta, 0f);
        }
    }

    /// <summary>Remembers where the view is as the finger takes it; a flight back in progress ends there.</summary>
    public void Hook()
    {
        StopAnimation();
        if (ViewTransform is { } t)
        {
            t.LocalEulerAngles = Vector3.Zero;
        }

        _hookPosition = ViewPosition;
    }

    /// <summary>Lets go of every pooled picture (freeing those nothing else shows) and empties the pool.</summary>
    public static void UnloadTexture()
    {
        var pool = LoadedTexturesPool;
        var textures = pool.ToArray();
        pool.Clear();
        foreach (var texture in textures)
        {
            texture.Release();
            if (EntryPointBase.ResourcesLoader is { } loader)
            {
                loader.Unload(texture);
            }
            else
            {
                Puddle.Engine.Hosting.GameEngine.Current?.Resources.Unload(texture);
            }
        }
    }

    protected override void OnCreate() => EnsureStartPosition();

    protected override void OnCloned()
    {
        _localTransform = null;
        _answerAnimation = null;
        _hasStartPosition = false;
    }

    private void EnsureStartPosition()
    {
        if (_hasStartPosition || ViewTransform is not { } t)
        {
            return;
        }

        StartPosition = new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
        _hasStartPosition = true;
    }

    private void StopAnimation()
    {
        if (_answerAnimation is not null && _answerAnimation)
        {
            _answerAnimation.Destroy();
        }

        _answerAnimation = null;
    }

    private Texture? Load(string path) =>
        EntryPointBase.ResourcesLoader is { } loader ? loader.Load<Texture>(path) : Engine.Resources.Load<Texture>(path);
}
