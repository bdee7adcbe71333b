using Puddle.Engine.Rendering;
using Puddle.Engine.Ui;

namespace Puddle.Framework.Resources;

/// <summary>The page settings for the UI toolkit: texture widgets take the picture as their texture.</summary>
public class ResourcesLoaderSettingsUI : ResourcesLoaderSettingsBase
{
    public override void InitComponentsWithoutReflection()
    {
        base.InitComponentsWithoutReflection();
        Add<TextureWidget>(typeof(Texture), (c, v) =>
        {
            if (v is Texture t)
            {
                ((TextureWidget)c).Texture = t;
            }
            else if (v == null)
            {
                ((TextureWidget)c).Texture = null;
            }
        }, c => ((TextureWidget)c).Texture);
    }
}
