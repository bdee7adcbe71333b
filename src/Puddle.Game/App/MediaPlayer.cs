using Puddle.Engine.Scene;
using Puddle.Framework.Media;

namespace Puddle.Game.App;

/// <summary>The game's sound player.</summary>
public class MediaPlayer : MediaPlayerBase
{
    public MediaPlayer(SceneObject root, string voicesPath, string effectsPath)
        : base(root, voicesPath, effectsPath)
    {
    }
}
