using Puddle.Engine.Scene;
using Puddle.Framework.Input;

namespace Puddle.Game.Kit;

/// <summary>
/// The game's hand hints: the hand pictures of the common UI atlas at the size the screen asks for, ready to be
/// placed in a page or copied by a <see cref="HandHintFactory"/>.
/// </summary>
public static class HandHintBuilder
{
    /// <summary>Builds a hint of type <typeparamref name="T"/> below <paramref name="parent"/>, its container named <paramref name="name"/>.</summary>
    public static T Build<T>(SceneObject parent, string name, int panelDepth = HandHintTemplate.DefaultPanelDepth)
        where T : HandHintBase, new()
    {
        var engine = SceneKit.EngineOf(parent);
        var atlas = SceneKit.LoadAtlas(engine, SceneKit.CommonAtlasPath);
        return HandHintTemplate.Build<T>(parent, name, atlas, engine.Screen.Height / 1200f, panelDepth);
    }

    /// <summary>
    /// An object named <paramref name="name"/> with a hint factory whose templates (a tap, a swipe and a drag hint) wait
    /// in its inactive child "Templates"; the hints it makes are placed below it.
    /// </summary>
    public static HandHintFactory BuildFactory(SceneObject parent, string name = "HandHints")
    {
        var holder = parent.AddChild(name);
        var templates = holder.AddChild("Templates");
        templates.SetActive(false);
        var factory = holder.AddComponent<HandHintFactory>();
        factory.HintTemplates =
        [
            Build<TapHandHint>(templates, "TapHandHint"),
            Build<SwipeHandHint>(templates, "SwipeHandHint"),
            Build<DragHandHint>(templates, "DragHandHint"),
        ];
        return factory;
    }
}
