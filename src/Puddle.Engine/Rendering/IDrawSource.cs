namespace Puddle.Engine.Rendering;

/// <summary>
/// Something that adds quads to a camera's view: a UI panel, a sprite renderer, a mesh. Sources register
/// with the <see cref="Renderer"/> while enabled; each camera draws the sources on its layers in ascending
/// <see cref="DrawOrder"/>, registration order breaking ties.
/// </summary>
public interface IDrawSource
{
    /// <summary>The scene layer the source is on (matched against the camera's culling mask).</summary>
    int Layer { get; }

    /// <summary>Sorting key within a camera (panels use their depth).</summary>
    int DrawOrder { get; }

    void Draw(Camera camera, DrawList list);
}
