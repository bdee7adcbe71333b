namespace Puddle.Framework.Animation;

/// <summary>A sprite switch described with the scene (name, id, shown or not); kept as data, read by nothing yet.</summary>
public sealed class SpriteChange
{
    public string SpriteName = "";

    public int SpriteId;

    public bool IsActive;
}
