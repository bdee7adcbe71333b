namespace Puddle.Engine.Rendering.Meshes;

/// <summary>The faces of a box built by <see cref="TexturedBox"/>, named as seen by a camera looking along +z.</summary>
public enum BoxFace
{
    /// <summary>Faces -z, towards the camera.</summary>
    Near = 0,

    /// <summary>Faces +x; turning the box +90 degrees about y brings it to the camera.</summary>
    Right = 1,

    /// <summary>Faces +z; turned 180 degrees about y it faces the camera.</summary>
    Far = 2,

    /// <summary>Faces -x; turning the box 270 degrees about y brings it to the camera.</summary>
    Left = 3,

    Top = 4,

    Bottom = 5,
}
