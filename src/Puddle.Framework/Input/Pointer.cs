using System.Numerics;

namespace Puddle.Framework.Input;

/// <summary>
/// One pointer as a manipulation reporter saw it in one frame. Positions are logical screen pixels with the origin
/// at the bottom-left corner (z is 0); the mouse has the id −1, touches their finger id.
/// </summary>
public sealed class Pointer
{
    private readonly PointerActionEnum _action;
    private readonly int _id;
    private readonly Vector3 _position;
    private readonly Vector2 _delta;

    public Pointer(PointerActionEnum action, int id, Vector3 position, Vector2 delta)
    {
        _action = action;
        _id = id;
        _position = position;
        _delta = delta;
    }

    /// <summary>The id the reporter gives the mouse.</summary>
    public const int MouseId = -1;

    public PointerActionEnum Action => _action;

    public int Id => _id;

    public Vector3 Position => _position;

    /// <summary>Movement in pixels since the previous frame; (0, 0) for the mouse going down or up.</summary>
    public Vector2 Delta => _delta;

    /// <summary>The pointer of this frame with the given id; null when that finger or the mouse is gone (or no id is given).</summary>
    public static Pointer? Find(List<Pointer> pointers, int? id)
    {
        ArgumentNullException.ThrowIfNull(pointers);
        foreach (var p in pointers)
        {
            if (p._id == id)
            {
                return p;
            }
        }

        return null;
    }

    public override string ToString() => $"{_action} #{_id} at ({_position.X:0.#}, {_position.Y:0.#}) by ({_delta.X:0.#}, {_delta.Y:0.#})";
}
