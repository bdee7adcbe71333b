/*
 * Turns typed characters into an edited string and mirrors it to a label. Selection is not stored
 * here: it is the single SelectedObject of the UiSystem fetched in OnEnable, so selecting one
 * object deselects the previous one. Each update applies the input only while this object is
 * selected, then Refresh redraws the label whether or not anything was typed. Edits from the
 * keyboard and from code both go through SetValue, which enforces the limit and raises the change
 * event.
 */
using Puddle.Engine.Input;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Ui;

/// <summary>
/// A one-line text field: a press on its object's touch area selects it, a press anywhere else deselects it.
/// While selected it takes the typed characters (up to <see cref="CharacterLimit"/>), Backspace removes the last
/// one and Enter submits. <see cref="Label"/> shows the value with a blinking caret while selected, and the
/// <see cref="Placeholder"/> in <see cref="PlaceholderColor"/> while the value is empty.
/// </summary>
public class TextInput : Component
{
    private string _value = "";
    /// <summary>
    /// The label's own colour, read once by the first Refresh that has a label, before the
    /// placeholder colour can overwrite it.
    /// </summary>
    private Color _textColor = Color.White;
    private bool _textColorKnown;
    /// <summary>
    /// The text last written to the label; null makes the next Refresh write it again.
    /// </summary>
    private string? _shown;
    private UiSystem? _system;

    public Label? Label { get; set; }

    public string Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    public string Placeholder { get; set; } = "";

    public Color PlaceholderColor { get; set; } = new(0.6f, 0.6f, 0.6f, 1f);

    /// <summary>The longest value accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsSelected
    {
        get => _system?.SelectedObject is { } s && ReferenceEquals(s, SceneObjectOrNull);
        // Has no effect until OnEnable has supplied the system. Setting false clears the selection
        // only if this object holds it, so disabling one field does not deselect another.
        set
        {
            if (_system == null)
            {
                return;
            }

            if (value)
            {
                _system.SelectedObject = SceneObject;
            }
            else if (IsSelected)
            {
                _system.SelectedObject = null;
            }
        }
    }

    /// <summary>Raised after every change of <see cref="Value"/>.</summary>
    public event Action<TextInput>? Changed;

    /// <summary>Raised when Enter is pressed while selected (the field is deselected).</summary>
    public event Action<TextInput>? Submitted;

    protected internal override void OnEnable()
    {
        _system = UiSystem.Of(Engine);
        _shown = null;
        Refresh();
    }

    protected internal override void OnDisable() => IsSelected = false;

    /// <summary>
    /// Drops the copied system and label state, which OnEnable sets up anew for the clone.
    /// </summary>
    protected internal override void OnCloned()
    {
        _system = null;
        _shown = null;
    }

    protected internal override void OnUpdate()
    {
        if (IsSelected)
        {
            var input = Engine.Input;
            var typed = input.TypedText;
            foreach (var c in typed)
            {
                if (c == '\b')
                {
                    Backspace();
                }
                else if (c is '\n' or '\r')
                {
                    Submit();
                    // Characters typed after the line break in the same frame are dropped.
                    break;
                }
                else if (!char.IsControl(c) && (CharacterLimit <= 0 || _value.Length < CharacterLimit))
                {
                    SetValue(_value + c, notify: true);
                }
            }

            // Skipped when the typed text already carried '\b', or one key press would remove two
            // characters.
            if (input.GetKeyDown(Key.Backspace) && !typed.Contains('\b'))
            {
                Backspace();
            }

            // Submit deselects, so the selection check keeps an Enter already handled as a typed
            // line break from submitting again.
            if (input.GetKeyDown(Key.Enter) && IsSelected)
            {
                Submit();
            }
        }

        Refresh();
    }

    private void Backspace()
    {
        if (_value.Length > 0)
        {
            SetValue(_value[..^1], notify: true);
        }
    }

    private void Submit()
    {
        // Deselecting comes before the event, so a handler can move the selection to another field
        // without it being cleared afterwards.
        IsSelected = false;
        try
        {
            Submitted?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Submitted handler of TextInput on \"{SceneObjectOrNull?.Path}\"");
        }
    }

    /// <summary>
    /// Null becomes "" and excess characters are cut before the comparison: with a limit of 3,
    /// "abcd" over "abc" changes nothing and raises no event.
    /// </summary>
    private void SetValue(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        if (value == _value)
        {
            return;
        }

        // Stored before the event, so handlers read the new value.
        _value = value;
        if (notify)
        {
            try
            {
                Changed?.Invoke(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Changed handler of TextInput on \"{SceneObjectOrNull?.Path}\"");
            }
        }
    }

    private void Refresh()
    {
        if (Label is not { } label || !label)
        {
            return;
        }

        if (!_textColorKnown)
        {
            _textColor = label.Color;
            _textColorKnown = true;
        }

        string text;
        Color color;
        if (IsSelected)
        {
            // The caret is on for the first half of each second: on at 12.3, off at 12.7. Unscaled
            // time drives it.
            var caretOn = (Engine.Time.UnscaledTime % 1f) < 0.5f;
            text = caretOn ? _value + "|" : _value;
            color = _textColor;
        }
        else if (_value.Length == 0)
        {
            text = Placeholder;
            color = PlaceholderColor;
        }
        else
        {
            text = _value;
            color = _textColor;
        }

        if (!ReferenceEquals(text, _shown) && text != _shown)
        {
            _shown = text;
            label.Text = text;
        }

        label.Color = color;
    }
}
