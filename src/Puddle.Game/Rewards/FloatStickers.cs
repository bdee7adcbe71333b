using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Resources;

namespace Puddle.Game.Rewards;

/// <summary>Draws the stickers a float carries, as plain sprites, over a picture of the float at some size.</summary>
public static class FloatStickers
{
    public const string DecorationPrefix = "decoration";

    /// <summary>
    /// Replaces the children of <paramref name="holder"/> with one sprite per attached sticker, in attaching order,
    /// named "decoration" + id: each at its place divided by <paramref name="shrink"/> plus <paramref name="offset"/>,
    /// at its pixel size divided by the graphic coefficient times <paramref name="shrink"/> (whole pixels), drawn at
    /// <paramref name="baseDepth"/> plus its own depth.
    /// </summary>
    public static void Draw(SceneObject holder, RewardModel reward, Atlas? atlas, float shrink, Vector2 offset, int baseDepth)
    {
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(reward);
        holder.DestroyChildren();
        var k = GraphicCoefficient.GetCoefficient() * shrink;
        foreach (var d in reward.AttachedDecorations)
        {
            var o = holder.AddChild(DecorationPrefix + d.Id);
            var sprite = o.AddComponent<SpriteWidget>();
            sprite.Atlas = atlas;
            sprite.SpriteName = d.Id;
            sprite.Depth = baseDepth + d.Depth;
            sprite.MakePixelPerfect();
            sprite.SetDimensions(Math.Max(1, (int)(sprite.Width / k)), Math.Max(1, (int)(sprite.Height / k)));
            o.Transform.LocalPosition = new Vector3((d.Position.X / shrink) + offset.X, (d.Position.Y / shrink) + offset.Y, 0f);
        }
    }
}
