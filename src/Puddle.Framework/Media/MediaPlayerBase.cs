using Puddle.Engine.Scene;

namespace Puddle.Framework.Media;

/// <summary>The one sound player of the application: voices, effects, sound lines and the background tracks.</summary>
public abstract class MediaPlayerBase
{
    protected MediaPlayerBase(SceneObject root, string voicesPath, string effectsPath)
    {
        Root = root;
        VoicesPath = voicesPath;
        EffectsPath = effectsPath;
    }

    /// <summary>The scene object the players live on.</summary>
    public SceneObject Root { get; }

    public string VoicesPath { get; }

    public string EffectsPath { get; }
}
