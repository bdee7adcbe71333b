/*
 * Supplies the templates and the scroll wiring that the base class's AddControl relies on, and
 * lays the list out on start. OnCreate fills the template dictionary, AddControl looks a template
 * up there by control type and then hands the new control to InitComponent. OnStart wires the
 * children already in the list and sizes everything from the screen, the background and the first
 * child.
 */
using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Framework.Ui.Settings;

/// <summary>The settings list in a scroll view: dragging any control scrolls the list; the list is scaled to the width of <see cref="Background"/>.</summary>
public class SettingsHelper : SettingsHelperBase
{
    public ScrollView? ScrollView;

    public SpriteWidget? Background;

    public ObjectTemplate? CheckboxTemplate;

    public ObjectTemplate? SliderTemplate;

    public ObjectTemplate? TitleTemplate;

    public ObjectTemplate? RedirectTemplate;

    public ObjectTemplate? RadioButtonsGroupTemplate;

    public ObjectTemplate? ButtonSimpleTemplate;

    protected override void OnCreate() => RegisterTemplates();

    /// <summary>Registers the six templates under their control kinds (again after a template is changed).</summary>
    public void RegisterTemplates()
    {
        // Clearing first drops a kind whose template has since been set to null; Register skips
        // nulls, so AddControl then logs an error for it.
        _templatesDictionary.Clear();
        Register<SettingsCheckbox>(CheckboxTemplate);
        Register<SettingsSlider>(SliderTemplate);
        Register<SettingsTitle>(TitleTemplate);
        Register<SettingsRedirect>(RedirectTemplate);
        Register<SettingsRadioButtonGroup>(RadioButtonsGroupTemplate);
        Register<SettingsButtonSimple>(ButtonSimpleTemplate);
    }

    public override void InitComponent(Component control)
    {
        foreach (var drag in control.SceneObject.GetComponentsInChildren<DragScrollView>(includeInactive: true))
        {
            drag.ScrollView = ScrollView;
        }
    }

    protected override void OnStart()
    {
        if (SettingsList == null)
        {
            return;
        }

        foreach (var sibling in SettingsList.Children)
        {
            foreach (var drag in sibling.GetComponentsInChildren<DragScrollView>(includeInactive: true))
            {
                drag.ScrollView = ScrollView;
            }
        }

        Transform.LocalPosition = Vector3.Zero;
        var sw = Engine.Screen.Width;
        var sh = Engine.Screen.Height;
        if (ScrollView?.Panel is { } panel)
        {
            panel.BaseClipRegion = new Vector4(0, 0, sw, 0.9f * sh);
        }

        // The first child's box stands for the row size; without one, or with zero width, scale
        // and position stay as they are.
        var first = SettingsList.Children.FirstOrDefault();
        if (first?.GetComponent<BoxCollider>() is { } box && Background != null && box.Size.X > 0)
        {
            var b = Background.Width;
            var k = b / box.Size.X;
            SettingsList.Transform.LocalScale = new Vector3(k, k, k);
            // With a background 600 wide, a box of 800 by 100 and a screen height of 1000, k is
            // 0.75 and the list moves to x = -300, y = 500 - 37.5 - 50 = 412.5.
            SettingsList.Transform.LocalPosition = new Vector3(-b / 2f, sh / 2f - k * box.Size.Y / 2f - 0.05f * sh, 0);
        }
    }

    private void Register<T>(ObjectTemplate? template)
    {
        if (template != null)
        {
            _templatesDictionary[typeof(T)] = template;
        }
    }
}
