using Puddle.Engine.Scene;

namespace Puddle.Framework.Ui.Settings;

/// <summary>A settings control holding one value; setting <see cref="Value"/> tells <see cref="OnChange"/>, <see cref="InitValue"/> does not.</summary>
public abstract class SettingsControlBase<T> : Component
{
    protected T _value = default!;

    /// <summary>Told the new value after every change of <see cref="Value"/>.</summary>
    public event Action<T>? OnChange;

    public T Value
    {
        get => _value;
        set
        {
            _value = value;
            OnChange?.Invoke(value);
        }
    }

    /// <summary>Sets the starting value without telling anyone.</summary>
    public void InitValue(T value) => _value = value;

    /// <summary>The first component of a kind below this control (itself included), or null.</summary>
    protected TC? Below<TC>() where TC : Component => SceneObject.GetComponentsInChildren<TC>(includeInactive: true).FirstOrDefault();
}
