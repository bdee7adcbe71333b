/*
 * Maps a value between Min and Max to the slider's 0 to 1 and back; user moves go through Value
 * and raise OnChange. Range, value and label are read on start.
 */
using Puddle.Engine.Ui;

namespace Puddle.Framework.Ui.Settings;

/// <summary>A setting between <see cref="Min"/> and <see cref="Max"/> shown on the first slider below it.</summary>
public class SettingsSlider : SettingsControlBase<float>
{
    public string Label = "";

    public float Min;

    public float Max = 1f;

    protected Slider? _uiSlider;

    protected Puddle.Engine.Ui.Label? _uiLabel;

    protected override void OnStart()
    {
        if (MathF.Abs(Max - Min) < 0.01f)
        {
            Engine.Log.Error("Insert correct Max and Min.");
            return;
        }

        _uiSlider = Below<Slider>();
        if (_uiSlider == null)
        {
            Engine.Log.Error($"SettingsSlider on {SceneObject.Name}: no slider");
            return;
        }

        // With Min 10 and Max 30, a value of 15 shows at 0.25, and moving to 0.5 gives 20. The
        // check above keeps the divisor from being zero.
        _uiSlider.Set(Math.Clamp((Value - Min) / (Max - Min), 0f, 1f), notify: false);
        _uiSlider.Changed += s => Value = Min + (Max - Min) * Math.Clamp(s.Value, 0f, 1f);
        _uiLabel = Below<Puddle.Engine.Ui.Label>();
        if (_uiLabel != null)
        {
            _uiLabel.Text = Label;
        }
    }
}
