using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Framework.App.Buttons;
using Puddle.Game.App;

namespace Puddle.Game.Games.MakeWords;

/// <summary>
/// One jigsaw piece of make words: a tinted colour layer with shading and outline on top, its letter, its touch
/// area and the rope it hangs on. <see cref="Init"/> gives it a shape, colour, letter and hanging place and puts
/// it just above the screen; <see cref="AnimateToPlace"/> lowers it on its rope; the page then moves it with
/// <see cref="MoveTo"/> (the rope is pulled up once it has been moved away from where it hung) and snaps it into
/// its outline with <see cref="SnapOnTargetPosition"/>. Positions are local to the piece's parent unless said
/// otherwise; the parent is expected to have no rotation.
/// </summary>
public class Piece : Component
{
    public const string ColoredLayerTemplate = "piece_{0}_color";
    public const string ShadowLayerTemplate = "piece_{0}_shadow";
    public const string ForegroundLayerTemplate = "piece_{0}_foreground";
    public const string PlaceLayerTemplate = "piece_{0}_place";

    /// <summary>Depth of the ropes, below every piece that is not snapped.</summary>
    public const int RopeDepth = 11;

    /// <summary>Depth of a snapped piece.</summary>
    public const int SnappedDepth = 5;

    /// <summary>Depth of the place outlines.</summary>
    public const int PlaceDepth = 4;

    /// <summary>Seconds a piece takes to come down on its rope.</summary>
    public const float DropSeconds = 1.2f;

    /// <summary>Seconds the rope takes to be pulled up.</summary>
    public const float RopeUpSeconds = 1.5f;

    /// <summary>Layout units a piece may be moved from where it hung before its rope is pulled up.</summary>
    public const float RopeSlack = 7f;

    /// <summary>Milliseconds between the snap's click and the letter's voice.</summary>
    public const int SnapVoiceDelayMilliseconds = 200;

    /// <summary>The seven shapes, by type − 1.</summary>
    public static readonly IReadOnlyList<PieceModel> Configs =
    [
        new(-40, 350, -40, 434),
        new(0, 350, -40, 436),
        new(0, 350, 0, 360),
        new(40, 350, 0, 356),
        new(50, 354, 40, 432),
        new(0, 356, 0, 512),
        new(-21, 354, 0, 354),
    ];

    public string Letter = "";

    /// <summary>The shape, 1 to 7.</summary>
    public int Type = 1;

    public int BaseDepth;

    public SpriteWidget? ColoredLayer;

    public SpriteWidget? ShadowLayer;

    public SpriteWidget? ForegroundLayer;

    public Label? Label;

    /// <summary>The touch area of the piece (a tap says its letter once it is snapped).</summary>
    public BoxCollider? TapBox;

    public SpriteWidget? Rope;

    /// <summary>Width and height in layout units.</summary>
    public int Width;

    public int Height;

    /// <summary>Where the piece fits, local to the places layout.</summary>
    public Vector2 TargetPosition;

    protected Vector2 _initPosition;
    protected Vector2 _startPosition;
    protected bool _isRopeExtended;
    protected bool _allowVoiceOnTouch = true;

    private bool _isSnapped;
    private bool _isArrived;
    private SceneObject? _placesLayout;
    private SpriteWidget? _place;
    private Storyboard? _dropStoryboard;
    private Storyboard? _moveBackStoryboard;
    private Storyboard? _enlargeStoryboard;
    private Storyboard? _ropeStoryboard;
    private DispatcherTimer? _enlargeTimer;
    private UIButtonSimple? _tapButton;

    /// <summary>Whether the piece sits in its place.</summary>
    public bool IsSnapped => _isSnapped;

    /// <summary>Whether the piece has come down and may be picked up.</summary>
    public bool IsArrived => _isArrived;

    /// <summary>Whether its rope still hangs down to it.</summary>
    public bool IsRopeExtended => _isRopeExtended;

    /// <summary>Whether a tap on the piece says its letter now.</summary>
    public bool AllowsVoiceOnTouch => _allowVoiceOnTouch;

    /// <summary>Where the piece waits above the stage before it comes down (world).</summary>
    public Vector2 InitPosition => _initPosition;

    /// <summary>Where the piece hangs once it has come down (world).</summary>
    public Vector2 StartPosition => _startPosition;

    /// <summary>The outline of its place, once <see cref="AddPlace"/> has made it.</summary>
    public SpriteWidget? Place => _place;

    /// <summary>The position in the parent's space.</summary>
    public Vector2 LocalPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Where the piece hangs, in the parent's space.</summary>
    public Vector2 StartLocalPosition => WorldToParent(_startPosition);

    /// <summary>Where the piece fits, in the parent's space.</summary>
    public Vector2 TargetLocalPosition
    {
        get
        {
            if (_placesLayout is { } places && places && Transform.Parent is { } parent)
            {
                var world = places.Transform.TransformPoint(new Vector3(TargetPosition, 0f));
                var local = parent.InverseTransformPoint(world);
                return new Vector2(local.X, local.Y);
            }

            return TargetPosition;
        }
    }

    /// <summary>
    /// Gives the piece its shape (type 1 to 7), colour, letter, depth and hanging place (world), and puts it above
    /// the top of the screen, ready to come down.
    /// </summary>
    public void Init(int type, Color color, string letter, int depth, Vector2 position)
    {
        Type = Math.Clamp(type, 1, Configs.Count);
        Letter = letter ?? "";
        _isSnapped = false;
        _isArrived = false;
        if (ColoredLayer != null)
        {
            ColoredLayer.Color = color;
        }

        if (Label != null)
        {
            Label.Text = Letter;
        }

        SetLayer(ColoredLayer, ColoredLayerTemplate);
        SetLayer(ShadowLayer, ShadowLayerTemplate);
        SetLayer(ForegroundLayer, ForegroundLayerTemplate);

        var shape = Configs[Type - 1];
        if (TapBox != null)
        {
            TapBox.Center = new Vector2(shape.BoxColliderCenterX, TapBox.Center.Y);
            TapBox.Size = new Vector2(shape.BoxColliderWidth, TapBox.Size.Y);
        }

        if (Label != null)
        {
            var p = Label.Transform.LocalPosition;
            Label.Transform.LocalPosition = new Vector3(shape.LabelXLocation, p.Y, p.Z);
        }

        Width = shape.Width;
        foreach (var layer in Layers)
        {
            layer.Width = Width;
        }

        Height = ColoredLayer?.Height ?? 280;
        if (TapBox != null)
        {
            TapBox.Size = new Vector2(TapBox.Size.X, Height);
        }

        SetDepth(depth);

        var parentScale = Transform.Parent?.LossyScale.Y ?? 1f;
        _initPosition = new Vector2(position.X, 1f + (Height * 0.5f * parentScale));
        _startPosition = position;
        Transform.Position = new Vector3(_initPosition, 0f);
        ResetRope();

        if (TapBox != null && _tapButton == null)
        {
            _tapButton = TapBox.SceneObject.GetOrAddComponent<UIButtonSimple>();
            _tapButton.Click += (_, _) => OnTapped();
        }

        _allowVoiceOnTouch = false;
    }

    /// <summary>Puts the piece's layers above <paramref name="depth"/>; the rope keeps its own depth.</summary>
    public void SetDepth(int depth)
    {
        BaseDepth = depth;
        if (Rope != null)
        {
            Rope.Depth = RopeDepth;
        }

        SetWidgetDepth(ColoredLayer, depth + 1);
        SetWidgetDepth(ShadowLayer, depth + 2);
        SetWidgetDepth(ForegroundLayer, depth + 3);
        SetWidgetDepth(Label, depth + 4);
    }

    /// <summary>
    /// Moves the piece to a point of its parent's space, kept on the screen (given in the parent's units by the
    /// scale of the game layout); the rope is pulled up once the piece leaves the spot it hung at.
    /// </summary>
    public void MoveTo(Vector2 newPosition, float scaleCoeff)
    {
        StopMovingBack();
        var k = scaleCoeff > 0f && float.IsFinite(scaleCoeff) ? scaleCoeff : 1f;
        var screen = Engine.Screen;
        var halfX = MathF.Max(0f, ((screen.Width / k) - Width) * 0.5f);
        var halfY = MathF.Max(0f, ((screen.Height / k) - Height) * 0.5f);
        var x = Math.Clamp(newPosition.X, -halfX, halfX);
        var y = Math.Clamp(newPosition.Y, -halfY, halfY);
        var position = new Vector2(x, y);
        if (_isRopeExtended && Vector2.Distance(position, StartLocalPosition) > RopeSlack)
        {
            PullRopeBack();
        }

        Transform.LocalPosition = new Vector3(x, y, 0f);
    }

    /// <summary>Whether a point of the parent's space lies on the piece's rectangle (right and top edges included).</summary>
    public bool IsNearly(Vector2 position)
    {
        var p = LocalPosition;
        var halfW = Width * 0.5f;
        var halfH = Height * 0.5f;
        return position.X > p.X - halfW && position.X <= p.X + halfW && position.Y > p.Y - halfH && position.Y <= p.Y + halfH;
    }

    /// <summary>Puts the piece into its place with a click, says its letter and then calls <paramref name="onComplete"/>.</summary>
    public void SnapOnTargetPosition(Action<Piece>? onComplete)
    {
        StopMovingBack();
        Transform.LocalPosition = new Vector3(TargetLocalPosition, 0f);
        _isSnapped = true;
        var player = Application.AppMediaPlayer;
        if (player != null)
        {
            player.StopAllSounds();
            player.PlaySound(SoundName.ClickEffect);
            player.DeferredSoundPlay(LetterSound, SnapVoiceDelayMilliseconds, false, () => onComplete?.Invoke(this));
        }
        else
        {
            onComplete?.Invoke(this);
        }

        _allowVoiceOnTouch = true;
        SetDepth(SnappedDepth);
    }

    /// <summary>The voice of the piece's letter.</summary>
    public string LetterSound => SoundName.LetterSoundPrefix + Letter;

    public void EnableVoiceOnTouch() => _allowVoiceOnTouch = true;

    public void DisableVoiceOnTouch() => _allowVoiceOnTouch = false;

    /// <summary>Adds the outline of the piece's place to the places layout at <paramref name="targetPosition"/>.</summary>
    public void AddPlace(SceneObject placesLayout, Vector2 targetPosition)
    {
        _placesLayout = placesLayout;
        TargetPosition = targetPosition;
        var o = placesLayout.AddChild("Place_" + Type);
        o.Transform.LocalPosition = new Vector3(targetPosition, 0f);
        var place = o.AddComponent<SpriteWidget>();
        place.Atlas = ColoredLayer?.Atlas;
        place.SpriteName = string.Format(System.Globalization.CultureInfo.InvariantCulture, PlaceLayerTemplate, Type);
        place.SetDimensions(ColoredLayer?.Width ?? Width, ColoredLayer?.Height ?? Height);
        place.Depth = PlaceDepth;
        _place = place;
    }

    /// <summary>Lowers the piece on its rope from above the screen to where it hangs, after <paramref name="beginTime"/>.</summary>
    public void AnimateToPlace(TimeSpan beginTime)
    {
        _isArrived = false;
        _isRopeExtended = true;
        StopStoryboard(ref _dropStoryboard);
        ResetRope();
        var from = new Vector3(_initPosition, 0f);
        var animation = new Vector3Animation
        {
            From = from,
            To = new Vector3(_startPosition, 0f),
            BeginTime = -beginTime,
            Duration = TimeSpan.FromSeconds(DropSeconds),
            EasingFunction = new CubicEase { EasingMode = EasingMode.EaseOut },
        };
        animation.Tick += v =>
        {
            Transform.Position = v;
            SetRopeLength(MathF.Abs(v.Y - from.Y));
        };
        var storyboard = AddComponent<Storyboard>();
        storyboard.Children.Add(animation);
        storyboard.Completed += (sender, _) =>
        {
            if (!ReferenceEquals(sender, _dropStoryboard))
            {
                return;
            }

            _dropStoryboard = null;
            _isArrived = true;
            if (Rope != null && Rope && Transform.Parent is { } parent)
            {
                Rope.SceneObject.SetParent(parent.SceneObject, keepWorldPosition: true);
            }
        };
        _dropStoryboard = storyboard;
        storyboard.Begin();
    }

    /// <summary>Makes the piece swell and settle once, after <paramref name="beginTimeMillisec"/> milliseconds.</summary>
    public void AnimateEnlarge(int beginTimeMillisec)
    {
        if (_enlargeTimer != null && _enlargeTimer)
        {
            _enlargeTimer.Destroy();
        }

        var timer = AddComponent<DispatcherTimer>();
        timer.Interval = TimeSpan.FromMilliseconds(Math.Max(0, beginTimeMillisec));
        timer.DestroyWhenDisabled = true;
        timer.Tick += (_, _) =>
        {
            timer.Destroy();
            StopStoryboard(ref _enlargeStoryboard);
            var swell = new DoubleAnimation
            {
                From = 1f,
                To = 1.2f,
                Duration = TimeSpan.FromSeconds(0.3),
                AutoReverse = true,
            };
            swell.Tick += v => Transform.LocalScale = new Vector3(v, v, v);
            var storyboard = AddComponent<Storyboard>();
            storyboard.Children.Add(swell);
            _enlargeStoryboard = storyboard;
            storyboard.Begin();
        };
        _enlargeTimer = timer;
        timer.Begin();
    }

    /// <summary>
    /// Glides the piece back to where it hung (a piece let go over a place it does not fit); a rope already
    /// pulled up comes down to it again.
    /// </summary>
    public void MoveBackToStart(float seconds = 0.45f)
    {
        StopMovingBack();
        var from = Transform.LocalPosition;
        var to = new Vector3(StartLocalPosition, 0f);
        LowerRopeAgain(new Vector2(to.X, to.Y), seconds);
        var glide = new Vector3Animation
        {
            From = from,
            To = to,
            Duration = TimeSpan.FromSeconds(seconds),
            EasingFunction = new QuadraticEase { EasingMode = EasingMode.EaseOut },
        };
        glide.Tick += v => Transform.LocalPosition = v;
        var storyboard = AddComponent<Storyboard>();
        storyboard.Children.Add(glide);
        storyboard.Completed += (sender, _) =>
        {
            if (ReferenceEquals(sender, _moveBackStoryboard))
            {
                _moveBackStoryboard = null;
            }
        };
        _moveBackStoryboard = storyboard;
        storyboard.Begin();
    }

    /// <summary>Whether the piece is gliding back to where it hung.</summary>
    public bool IsMovingBack => _moveBackStoryboard is { } s && s && s.IsEnabled;

    private IEnumerable<Widget> Layers
    {
        get
        {
            if (ColoredLayer != null)
            {
                yield return ColoredLayer;
            }

            if (ShadowLayer != null)
            {
                yield return ShadowLayer;
            }

            if (ForegroundLayer != null)
            {
                yield return ForegroundLayer;
            }
        }
    }

    private void OnTapped()
    {
        if (!_allowVoiceOnTouch || Application.AppMediaPlayer is not { } player)
        {
            return;
        }

        player.StopAllSounds();
        player.SoundLetter(LetterSound);
    }

    /// <summary>The rope hangs from the piece's top edge, upwards, as long as the piece has come down.</summary>
    private void ResetRope()
    {
        StopStoryboard(ref _ropeStoryboard);
        if (Rope == null || !Rope)
        {
            return;
        }

        if (Rope.Transform.Parent != Transform)
        {
            Rope.SceneObject.SetParent(SceneObject, keepWorldPosition: false);
        }

        Rope.SceneObject.SetActive(true);
        Rope.Pivot = WidgetPivot.Bottom;
        var attachX = Configs[Type - 1].LabelXLocation;
        Rope.Transform.LocalPosition = new Vector3(attachX, (Height * 0.5f) - 24f, 0f);
        Rope.Transform.LocalScale = Vector3.One;
        SetRopeHeight(0f);
    }

    /// <summary>Sets the rope's length from a distance in world units.</summary>
    private void SetRopeLength(float worldDistance)
    {
        var scale = Transform.LossyScale.Y;
        var local = scale > 0f ? worldDistance / scale : worldDistance;
        SetRopeHeight(local);
    }

    private void SetRopeHeight(float localHeight)
    {
        if (Rope == null || !Rope)
        {
            return;
        }

        // The rope starts a little inside the piece, so a rope of zero length still does not show a gap.
        Rope.Height = Math.Max(2, (int)localHeight + 24);
    }

    private void PullRopeBack()
    {
        _isRopeExtended = false;
        if (Rope == null || !Rope)
        {
            return;
        }

        var rope = Rope;
        StopStoryboard(ref _ropeStoryboard);
        if (rope.Pivot != WidgetPivot.Top)
        {
            // From now on the rope shortens towards where it hangs from, above the screen.
            var top = rope.Transform.TransformPoint(new Vector3(0f, rope.Height, 0f));
            rope.Pivot = WidgetPivot.Top;
            rope.Transform.Position = new Vector3(top.X, top.Y, rope.Transform.Position.Z);
        }

        var shrink = new DoubleAnimation
        {
            From = rope.Height,
            To = 2f,
            Duration = TimeSpan.FromSeconds(RopeUpSeconds),
            EasingFunction = new QuadraticEase { EasingMode = EasingMode.EaseIn },
        };
        shrink.Tick += v => rope.Height = Math.Max(2, (int)v);
        var storyboard = rope.SceneObject.AddComponent<Storyboard>();
        storyboard.Children.Add(shrink);
        storyboard.Completed += (sender, _) =>
        {
            if (ReferenceEquals(sender, _ropeStoryboard))
            {
                _ropeStoryboard = null;
                rope.SceneObject.SetActive(false);
            }
        };
        _ropeStoryboard = storyboard;
        storyboard.Begin();
    }

    /// <summary>Lets a pulled-up rope down again to the piece's top at <paramref name="hangingPosition"/> (parent space).</summary>
    private void LowerRopeAgain(Vector2 hangingPosition, float seconds)
    {
        if (_isRopeExtended || !_isArrived || Rope == null || !Rope || Rope.Pivot != WidgetPivot.Top || Rope.Transform.Parent != Transform.Parent)
        {
            return;
        }

        var rope = Rope;
        StopStoryboard(ref _ropeStoryboard);
        _isRopeExtended = true;
        rope.SceneObject.SetActive(true);
        var anchorY = rope.Transform.LocalPosition.Y;
        var attachY = hangingPosition.Y + (Height * 0.5f) - 24f;
        var grow = new DoubleAnimation
        {
            From = rope.Height,
            To = MathF.Max(2f, anchorY - attachY),
            Duration = TimeSpan.FromSeconds(seconds),
            EasingFunction = new QuadraticEase { EasingMode = EasingMode.EaseOut },
        };
        grow.Tick += v => rope.Height = Math.Max(2, (int)v);
        var storyboard = rope.SceneObject.AddComponent<Storyboard>();
        storyboard.Children.Add(grow);
        storyboard.Completed += (sender, _) =>
        {
            if (ReferenceEquals(sender, _ropeStoryboard))
            {
                _ropeStoryboard = null;
            }
        };
        _ropeStoryboard = storyboard;
        storyboard.Begin();
    }

    private void SetLayer(SpriteWidget? layer, string template)
    {
        if (layer == null)
        {
            return;
        }

        layer.SpriteName = string.Format(System.Globalization.CultureInfo.InvariantCulture, template, Type);
        layer.MakePixelPerfect();
    }

    private Vector2 WorldToParent(Vector2 world)
    {
        if (Transform.Parent is { } parent)
        {
            var local = parent.InverseTransformPoint(new Vector3(world, 0f));
            return new Vector2(local.X, local.Y);
        }

        return world;
    }

    private void StopMovingBack() => StopStoryboard(ref _moveBackStoryboard);

    private static void SetWidgetDepth(Widget? widget, int depth)
    {
        if (widget != null)
        {
            widget.Depth = depth;
        }
    }

    private static void StopStoryboard(ref Storyboard? storyboard)
    {
        if (storyboard != null && storyboard)
        {
            storyboard.Stop();
        }

        storyboard = null;
    }
}
