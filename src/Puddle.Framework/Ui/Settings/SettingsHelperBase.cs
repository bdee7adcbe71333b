using Puddle.Engine.Scene;

namespace Puddle.Framework.Ui.Settings;

/// <summary>Builds a settings list at run time: one control a call, made from the template registered for its kind below <see cref="SettingsList"/>.</summary>
public abstract class SettingsHelperBase : Component
{
    /// <summary>The object that receives the controls.</summary>
    public SceneObject? SettingsList;

    protected List<SceneObject> _setttingsControls = new();

    protected Dictionary<Type, ObjectTemplate> _templatesDictionary = new();

    public IReadOnlyList<SceneObject> Controls => _setttingsControls;

    /// <summary>Adds a control of kind T to the list and returns it; null (with an error) without a list or a template for T.</summary>
    public T? AddControl<T>() where T : Component
    {
        if (SettingsList == null)
        {
            Engine.Log.Error("Can`t find SettingsList.");
            return null;
        }

        if (!_templatesDictionary.TryGetValue(typeof(T), out var template))
        {
            Engine.Log.Error($"SettingsHelper: there is no template for {typeof(T).Name}");
            return null;
        }

        var o = template.Instantiate(SettingsList);
        o.Name = _setttingsControls.Count + "." + o.Name;
        _setttingsControls.Add(o);
        var control = o.GetComponent<T>();
        if (control == null)
        {
            Engine.Log.Error($"SettingsHelper: {o.Name} has no {typeof(T).Name}");
            return null;
        }

        InitComponent(control);
        return control;
    }

    /// <summary>Connects a new control to the helper (its scrolling).</summary>
    public abstract void InitComponent(Component control);
}
