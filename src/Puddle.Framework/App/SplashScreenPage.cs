using Puddle.Engine.Ui;
using Puddle.Framework.Resources;

namespace Puddle.Framework.App;

/// <summary>The splash screen for the UI toolkit: its panel fades with the splash, and its background picture is given back when it goes.</summary>
public class SplashScreenPage : SplashScreenPageBase
{
    public TextureWidget? Background;

    public TextureWidget? LoadingTexture;

    /// <summary>The panel of the splash object, whose opacity follows the fade.</summary>
    protected Panel? _panel;

    protected override void OnCreate()
    {
        _panel = GetComponent<Panel>();
        if (_panel == null)
        {
            Engine.Log.Error($"SplashScreenPage on {SceneObject.Name}: no panel to fade");
        }

        AnimationTick += (_, value) =>
        {
            if (_panel != null && value is double or float)
            {
                _panel.Alpha = Convert.ToSingle(value, System.Globalization.CultureInfo.InvariantCulture);
            }
        };
    }

    public override void FinalizeSpalsh()
    {
        if (Background != null)
        {
            var texture = Background.Texture;
            Background.Texture = null;
            if (texture != null)
            {
                (EntryPointBase.ResourcesLoader ?? new ResourcesLoaderDefault()).Unload(texture);
            }
        }

        base.FinalizeSpalsh();
    }
}
