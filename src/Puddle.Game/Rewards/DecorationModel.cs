using System.Numerics;

namespace Puddle.Game.Rewards;

/// <summary>
/// A sticker of a parade float. While proposed, <see cref="Position"/> is where it waits on the selection panel and
/// <see cref="ActivityId"/> is empty; once attached, <see cref="Position"/> is its place on the float (local to the
/// float picture's centre, x right, y up) and <see cref="ActivityId"/> names the game that won it.
/// </summary>
public sealed class DecorationModel
{
    public DecorationModel(string id, Vector2 position, int depth, string activityId)
    {
        Id = id ?? throw new ArgumentNullException(nameof(id));
        Position = position;
        Depth = depth;
        ActivityId = activityId ?? "";
    }

    /// <summary>The sticker's id in the catalogue, also its sprite name in the float's sticker atlas.</summary>
    public string Id { get; }

    public Vector2 Position { get; set; }

    /// <summary>Drawing order on the float: higher draws on top.</summary>
    public int Depth { get; set; }

    /// <summary>The activity that won the sticker ("1" to "8"); empty for a proposed sticker.</summary>
    public string ActivityId { get; set; }

    public DecorationModel Copy() => new(Id, Position, Depth, ActivityId);

    public override string ToString() => $"{Id} at ({Position.X}, {Position.Y}) depth {Depth} activity \"{ActivityId}\"";
}
