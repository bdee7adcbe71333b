using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Framework.Input;
using Puddle.Framework.Resources;

namespace Puddle.Game.Rewards;

/// <summary>
/// A sticker on the decorating page, proposed on the selection panel or attached to the float: a sprite of the
/// float's sticker atlas that follows the finger (kept on the screen) and glides back to its place. Each sticker draws
/// in a panel of its own above the page, so that a dragged one passes over everything else of the page.
/// <para>
/// A locked sticker (one that cannot be taken now) is drawn greyed and faded; touching it shakes it side to side and
/// raises <see cref="LockedTouched"/>, and it does not move. A sticker waiting to be taken can breathe (a gentle
/// pulse of its scale) until it is picked up.
/// </para>
/// </summary>
public class DecorationItem : DraggableObject
{
    /// <summary>Seconds the glide back to the sticker's place takes.</summary>
    public const float GlideBackSeconds = 0.7f;

    /// <summary>Seconds the side-to-side shake of a touched locked sticker takes.</summary>
    public const float ShakeSeconds = 0.4f;

    /// <summary>How far (local units) the shake swings at first.</summary>
    public const float ShakeAmplitude = 14f;

    /// <summary>Seconds of one half of a breath (growing, or shrinking back).</summary>
    public const float BreathHalfSeconds = 0.9f;

    /// <summary>How much bigger the sticker grows at the top of a breath.</summary>
    public const float BreathGrowth = 0.06f;

    /// <summary>The tint of a locked sticker: a light grey, half transparent.</summary>
    public static readonly Color LockedColor = new(0.72f, 0.72f, 0.72f, 0.5f);

    public DecorationModel? Model;

    private bool _enableDrag = true;
    private Vector2 _initialPosition;
    private SpriteWidget? _sprite;
    private Panel? _panel;
    private int _usualDepth;
    private int _dragDepth = 400;
    private int _panelBase;
    private Storyboard? _glide;
    private Storyboard? _shake;
    private Storyboard? _breath;
    private bool _locked;
    private float _baseScale = 1f;

    /// <summary>Raised when a finger presses the sticker while it is locked.</summary>
    public event EventHandler? LockedTouched;

    /// <summary>Whether the sticker reacts to the finger; a sticker that does not is drawn half transparent.</summary>
    public bool EnableDrag
    {
        get => _enableDrag;
        set
        {
            _enableDrag = value;
            UpdateLook();
        }
    }

    /// <summary>
    /// Whether the sticker cannot be taken now: it does not follow the finger (<see cref="EnableDrag"/> is off), is
    /// drawn greyed and faded (<see cref="LockedColor"/>) and shakes when touched.
    /// </summary>
    public bool IsLocked
    {
        get => _locked;
        set
        {
            _locked = value;
            if (value)
            {
                StopBreathing();
                _enableDrag = false;
            }

            UpdateLook();
        }
    }

    /// <summary>True while the shake of a touched locked sticker runs.</summary>
    public bool IsShaking => _shake is { } s && s && s.IsEnabled;

    /// <summary>True while the sticker breathes.</summary>
    public bool IsBreathing => _breath is { } b && b && b.IsEnabled;

    /// <summary>The local position the sticker glides back to.</summary>
    public Vector2 InitialPosition => _initialPosition;

    public int UsualDepth => _usualDepth;

    /// <summary>True while a finger holds the sticker.</summary>
    public bool IsPressed { get; private set; }

    public int DragDepth => _dragDepth;

    /// <summary>True while the sticker glides back.</summary>
    public bool IsGliding => _glide is { } g && g && g.IsEnabled;

    public SpriteWidget? Sprite => _sprite ??= GetComponent<SpriteWidget>();

    /// <summary>
    /// Shows the model's sticker from the atlas at its place: its sprite at pixel size divided by the graphic
    /// coefficient, its depth the model's plus <paramref name="depthCorrection"/>, scaled by <paramref name="scale"/>.
    /// </summary>
    public void Init(DecorationModel model, Atlas? atlas, float scale, int depthCorrection)
    {
        Model = model ?? throw new ArgumentNullException(nameof(model));
        var sprite = Sprite ?? AddComponent<SpriteWidget>();
        _sprite = sprite;
        sprite.Atlas = atlas;
        sprite.SpriteName = model.Id;
        if (atlas != null && !atlas.Contains(model.Id))
        {
            Log.Warning($"DecorationItem: the atlas \"{atlas.Name}\" has no sticker \"{model.Id}\"");
        }

        sprite.MakePixelPerfect();
        var k = GraphicCoefficient.GetCoefficient();
        sprite.SetDimensions(Math.Max(1, (int)(sprite.Width / k)), Math.Max(1, (int)(sprite.Height / k)));
        var collider = SceneObject.GetOrAddComponent<BoxCollider>();
        collider.Size = sprite.Size;
        collider.Center = sprite.LocalCenter;

        _usualDepth = model.Depth + depthCorrection;
        SetDepth(_usualDepth);
        Transform.LocalPosition = new Vector3(model.Position, 0f);
        _initialPosition = model.Position;
        _baseScale = scale;
        Transform.LocalScale = new Vector3(scale, scale, scale);
        UpdateBorderRectangle();
        UpdateLook();
    }

    /// <summary>Starts the gentle pulse of the sticker's scale, kept until it is picked up or <see cref="StopBreathing"/>.</summary>
    public void StartBreathing()
    {
        if (_locked || IsBreathing)
        {
            return;
        }

        var breath = new DoubleAnimation
        {
            From = _baseScale,
            To = _baseScale * (1f + BreathGrowth),
            Duration = TimeSpan.FromSeconds(BreathHalfSeconds),
            EasingFunction = new SineEase(),
            AutoReverse = true,
            RepeatForever = true,
        };
        breath.Tick += v => Transform.LocalScale = new Vector3(v, v, v);
        var storyboard = AddComponent<Storyboard>();
        storyboard.Children.Add(breath);
        _breath = storyboard;
        storyboard.Begin();
    }

    /// <summary>Stops the pulse and puts the sticker back to its usual size.</summary>
    public void StopBreathing()
    {
        if (_breath is { } running && running)
        {
            running.Stop();
        }

        _breath = null;
        Transform.LocalScale = new Vector3(_baseScale, _baseScale, _baseScale);
    }

    /// <summary>Shakes the sticker side to side about its place (0.4 s, dying away); it ends where it was.</summary>
    public void Shake()
    {
        StopShake();
        var home = _initialPosition;
        var shake = new DoubleAnimation { From = 0f, To = 1f, Duration = TimeSpan.FromSeconds(ShakeSeconds) };
        shake.Tick += t =>
        {
            var x = home.X + (ShakeAmplitude * (1f - t) * MathF.Sin(t * MathF.PI * 6f));
            Transform.LocalPosition = new Vector3(x, home.Y, 0f);
        };
        var storyboard = AddComponent<Storyboard>();
        storyboard.Children.Add(shake);
        storyboard.Completed += (_, _) =>
        {
            if (ReferenceEquals(_shake, storyboard))
            {
                _shake = null;
                Transform.LocalPosition = new Vector3(home, 0f);
            }
        };
        _shake = storyboard;
        storyboard.Begin();
    }

    private void StopShake()
    {
        if (_shake is { } running && running)
        {
            running.Stop();
            Transform.LocalPosition = new Vector3(_initialPosition, 0f);
        }

        _shake = null;
    }

    private void UpdateLook()
    {
        if (Sprite is not { } sprite)
        {
            return;
        }

        sprite.Color = _locked ? LockedColor : new Color(1f, 1f, 1f, _enableDrag ? 1f : 0.5f);
    }

    /// <summary>Draws the sticker at a depth: in its own panel, above the page's panel by that much.</summary>
    public void SetDepth(int depth)
    {
        if (_panel == null || !_panel)
        {
            _panelBase = (SceneObject.Parent != null ? Panel.Find(SceneObject.Parent)?.Depth : null) ?? 0;
            _panel = SceneObject.GetOrAddComponent<Panel>();
        }

        _panel.Depth = _panelBase + depth;
        if (Sprite is { } sprite)
        {
            sprite.Depth = depth;
        }
    }

    public void SetDepthForDrag() => SetDepth(_dragDepth);

    /// <summary>The current depth of the sticker's sprite.</summary>
    public int Depth => Sprite?.Depth ?? 0;

    /// <summary>Takes place and depth from the model again.</summary>
    public void UpdateWithModel()
    {
        if (Model == null)
        {
            return;
        }

        _initialPosition = Model.Position;
        _usualDepth = Model.Depth;
        SetDepth(Model.Depth);
    }

    /// <summary>The two points that decide whether the sticker is over something: the middle of its bottom edge and its position (world).</summary>
    public Vector2[] GetTargetPoints()
    {
        var sprite = Sprite;
        var position = Transform.Position;
        if (sprite == null)
        {
            return [new Vector2(position.X, position.Y), new Vector2(position.X, position.Y)];
        }

        Span<Vector3> sides = stackalloc Vector3[4];
        sprite.GetWorldSides(sides);
        return [new Vector2(sides[3].X, sides[3].Y), new Vector2(position.X, position.Y)];
    }

    /// <summary>Glides from where it is to its place (0.7 s, linear), above everything meanwhile.</summary>
    public void AnimateToPlace()
    {
        StopGlide();
        SetDepth(_dragDepth);
        var from = Transform.LocalPosition;
        var glide = new Vector2Animation
        {
            From = new Vector2(from.X, from.Y),
            To = _initialPosition,
            Duration = TimeSpan.FromSeconds(GlideBackSeconds),
        };
        glide.Tick += v => Transform.LocalPosition = new Vector3(v, 0f);
        var storyboard = AddComponent<Storyboard>();
        storyboard.Children.Add(glide);
        storyboard.Completed += (_, _) =>
        {
            if (ReferenceEquals(_glide, storyboard))
            {
                _glide = null;
                SetDepth(_usualDepth);
            }
        };
        _glide = storyboard;
        storyboard.Begin();
    }

    public override void OnPress(bool isDown)
    {
        if (isDown)
        {
            if (!_enableDrag)
            {
                if (_locked)
                {
                    Shake();
                    LockedTouched?.Invoke(this, EventArgs.Empty);
                }

                return;
            }

            IsPressed = true;
            StopBreathing();
            StopGlide();
            _usualDepth = Depth == _dragDepth ? _usualDepth : Depth;
            SetDepth(_dragDepth);
            base.OnPress(true);
            return;
        }

        if (!IsPressed)
        {
            return;
        }

        IsPressed = false;
        if (!_enableDrag)
        {
            // Another sticker took over while this one was held: it only goes back to its place.
            AnimateToPlace();
            return;
        }

        SetDepth(_usualDepth);
        base.OnPress(false);
    }

    public override void OnDrag(Vector2 delta)
    {
        if (!_enableDrag)
        {
            return;
        }

        base.OnDrag(delta);
        Transform.Position = CorrectedPositionWithBorderControl(delta);
    }

    private void StopGlide()
    {
        if (_glide is { } running && running)
        {
            running.Stop();
        }

        _glide = null;
    }
}
