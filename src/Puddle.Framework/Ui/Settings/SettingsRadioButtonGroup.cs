/*
 * Builds one radio button per value of the enumeration that Value belongs to, and keeps Value in
 * step with the button the user checks. OnStart does all of it: it takes a group number from a
 * per-thread counter, creates and wires the buttons, then sizes the background sprite and places
 * the list from the children's boxes. Value, Title, RadiobuttonsLabels, the template and
 * ContentList must therefore be set before it runs.
 */
using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Ui.Layout;

namespace Puddle.Framework.Ui.Settings;

/// <summary>
/// One choice among the values of an enumeration: a radio button per value, in a group of their own, so that
/// checking one unchecks only the others of this group.
/// </summary>
public class SettingsRadioButtonGroup : SettingsControlBase<Enum?>
{
    /// <summary>
    /// Each thread has its own copy starting at 0, and an initializer would run on one thread only,
    /// so the property below turns 0 into 1 on first read.
    /// </summary>
    [ThreadStatic]
    private static int _lastGroupIndexValue;

    public ObjectTemplate? RadioButtonTemplate;

    public Puddle.Engine.Ui.Label? Label;

    public string Title = "";

    /// <summary>The text shown for a value; its name where none is given.</summary>
    public Dictionary<Enum, string> RadiobuttonsLabels = new();

    public UIList? ContentList;

    protected Dictionary<Enum, Toggle> _valueCheckboxesMap = new();

    /// <summary>The next group number (groups count from 1).</summary>
    protected static int _lastGroupIndex
    {
        get => _lastGroupIndexValue == 0 ? _lastGroupIndexValue = 1 : _lastGroupIndexValue;
        set => _lastGroupIndexValue = value;
    }

    public int GroupNumber { get; private set; }

    public IReadOnlyDictionary<Enum, Toggle> Toggles => _valueCheckboxesMap;

    protected override void OnStart()
    {
        // The enumeration type is read from the value itself, so without a value there is nothing
        // to list.
        if (Value == null)
        {
            Engine.Log.Error("Value of SettingsRadioButtonGroup can not be null.");
            return;
        }

        if (ContentList == null || RadioButtonTemplate == null)
        {
            Engine.Log.Error($"SettingsRadioButtonGroup on {SceneObject.Name}: set ContentList and RadioButtonTemplate");
            return;
        }

        Label ??= ContentList.SceneObject.GetComponentsInChildren<Puddle.Engine.Ui.Label>(includeInactive: true).FirstOrDefault();
        if (Label != null)
        {
            Label.Text = Title;
        }

        GroupNumber = _lastGroupIndex;
        _lastGroupIndex = GroupNumber + 1;
        var enumType = Value.GetType();
        var values = new List<Enum>();
        // Values come sorted by their unsigned number, not in declaration order, so a negative
        // member lands after the positive ones.
        foreach (var raw in Enum.GetValuesAsUnderlyingType(enumType))
        {
            values.Add((Enum)Enum.ToObject(enumType, raw));
        }

        var buttons = new List<SceneObject>();
        for (var i = 0; i < values.Count; i++)
        {
            var value = values[i];
            var button = RadioButtonTemplate.Instantiate(ContentList.SceneObject);
            var toggle = button.GetComponentsInChildren<Toggle>(includeInactive: true).FirstOrDefault();
            var text = RadiobuttonsLabels.GetValueOrDefault(value) ?? value.ToString();
            button.Name = (i + 1) + ". " + text;
            buttons.Add(button);
            if (toggle == null)
            {
                Engine.Log.Error($"SettingsRadioButtonGroup on {SceneObject.Name}: the radio button template has no toggle");
                continue;
            }

            toggle.Group = GroupNumber;
            _valueCheckboxesMap[value] = toggle;
            // The group is assigned before this, and the handler attached after it, so showing the
            // starting choice does not raise OnChange.
            toggle.Set(Equals(value, Value), notify: false);
            toggle.Changed += t =>
            {
                // Only the toggle that becomes checked writes Value; one that becomes unchecked is
                // ignored, so it cannot overwrite the new choice.
                if (t.Value)
                {
                    Value = value;
                }
            };
            if (button.GetComponentsInChildren<Puddle.Engine.Ui.Label>(includeInactive: true).FirstOrDefault() is { } label)
            {
                label.Text = text;
            }
        }

        SetBackground(buttons.FirstOrDefault(), "RadiobuttonTopBackground");
        // A single button keeps the top background, since the bottom one would replace it.
        SetBackground(buttons.Count > 1 ? buttons[^1] : null, "RadiobuttonBotomBackground");
        var children = ContentList.SceneObject.Children.ToList();
        // Width is the widest box and height the sum of the boxes plus 20. Three boxes of 300 by
        // 50 give 300 by 170, which puts the list at x = -150, y = 85 - 30 = 55.
        float width = 0, height = 20;
        for (var i = 0; i < children.Count; i++)
        {
            // The prefix is the child index, counting from 0 over all children, and goes before
            // the number a button already has: "1. Easy" at index 1 becomes "1. 1. Easy".
            children[i].Name = i + ". " + children[i].Name;
            if (children[i].GetComponent<BoxCollider>() is { } box)
            {
                width = MathF.Max(width, box.Size.X);
                height += box.Size.Y;
            }
        }

        if (GetComponent<SpriteWidget>() is { } sprite)
        {
            sprite.SetDimensions((int)width, (int)height);
        }

        ContentList.Transform.LocalPosition = new Vector3(-width / 2, height / 2 - 30, -0.5f);
        ContentList.Reposition = true;
    }

    private static void SetBackground(SceneObject? button, string spriteName)
    {
        if (button?.FindChild("Background")?.GetComponent<SpriteWidget>() is { } background)
        {
            background.SpriteName = spriteName;
        }
    }
}
