using Puddle.Engine.Rendering;

namespace Puddle.Framework.Animation;

/// <summary>
/// The UI sprite a <see cref="SpriteAnimationAdapter"/> drives: a component on the same object that shows a
/// sprite of its atlas by name, at a depth within its panel, tinted by a colour.
/// </summary>
public interface ISpriteAnimationTarget
{
    /// <summary>The name of the atlas sprite shown.</summary>
    string? SpriteName { get; set; }

    /// <summary>Draw order within the panel.</summary>
    int Depth { get; set; }

    Color Color { get; set; }

    /// <summary>Asks the panel that draws the sprite to rebuild its draw order.</summary>
    void MarkPanelChanged();
}
