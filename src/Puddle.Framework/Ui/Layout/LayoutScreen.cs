using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Framework.Ui.Layout;

/// <summary>The screen size the layout helpers measure with: in the UI pixels of an object's root (screen pixels without a manual height).</summary>
internal static class LayoutScreen
{
    public static Vector2 SizeFor(SceneObject? o)
    {
        var engine = o?.Scene?.Engine ?? GameEngine.Current;
        if (engine == null)
        {
            return Vector2.Zero;
        }

        var k = UiRoot.Find(o) is { } root ? root.PixelSizeAdjustment : 1f;
        return new Vector2(engine.Screen.Width * k, engine.Screen.Height * k);
    }
}
