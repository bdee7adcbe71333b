using Puddle.Engine.Scene;

namespace Puddle.Engine.Ui;

/// <summary>
/// An on/off control: a click on its object's touch area flips <see cref="Value"/>. Toggles that share a
/// non-zero <see cref="Group"/> exclude each other: switching one on switches the others off, and a click on the
/// one that is on leaves it on unless <see cref="OptionCanBeNone"/>. <see cref="Checkmark"/> is shown (alpha 1)
/// while on and hidden (alpha 0) while off.
/// </summary>
public class Toggle : Component, IClickHandler
{
    private bool _value;
    private Widget? _checkmark;
    private UiSystem? _system;

    /// <summary>The group of toggles this one excludes; 0 for none.</summary>
    public int Group { get; set; }

    /// <summary>The widget that shows the on state.</summary>
    public Widget? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ApplyCheckmark();
        }
    }

    /// <summary>Whether a grouped toggle may be switched off by clicking it, leaving its group with none on.</summary>
    public bool OptionCanBeNone { get; set; }

    /// <summary>Raised after every change of <see cref="Value"/>, with the toggle as sender.</summary>
    public event Action<Toggle>? Changed;

    public bool Value
    {
        get => _value;
        set => Set(value);
    }

    /// <summary>The toggle of a group that is on (among enabled toggles of the current engine), or null.</summary>
    public static Toggle? GetActiveToggle(int group)
    {
        var system = UiSystem.Current;
        if (system == null)
        {
            return null;
        }

        foreach (var t in system.Toggles)
        {
            if (t.Group == group && t._value)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Changes the value; <paramref name="notify"/> false changes it without raising <see cref="Changed"/>.</summary>
    public void Set(bool value, bool notify = true)
    {
        if (value == _value)
        {
            return;
        }

        _value = value;
        ApplyCheckmark();
        if (value && Group != 0 && _system != null)
        {
            foreach (var other in _system.Toggles.ToArray())
            {
                if (!ReferenceEquals(other, this) && other.Group == Group)
                {
                    other.Set(false, notify);
                }
            }
        }

        if (notify)
        {
            try
            {
                Changed?.Invoke(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Changed handler of Toggle on \"{SceneObjectOrNull?.Path}\"");
            }
        }
    }

    void IClickHandler.OnClick()
    {
        if (Group != 0 && _value && !OptionCanBeNone)
        {
            return;
        }

        Value = !_value;
    }

    protected internal override void OnEnable()
    {
        _system = UiSystem.Of(Engine);
        if (!_system.Toggles.Contains(this))
        {
            _system.Toggles.Add(this);
        }

        ApplyCheckmark();
    }

    protected internal override void OnDisable() => _system?.Toggles.Remove(this);

    protected internal override void OnCloned() => _system = null;

    private void ApplyCheckmark()
    {
        if (_checkmark is { } mark && mark)
        {
            mark.Alpha = _value ? 1f : 0f;
        }
    }
}
