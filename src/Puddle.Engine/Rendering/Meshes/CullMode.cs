namespace Puddle.Engine.Rendering.Meshes;

/// <summary>Which faces a mesh renderer leaves out. A face's front is the side from which its corners run counter-clockwise.</summary>
public enum CullMode
{
    /// <summary>Faces turned away from the camera are not drawn.</summary>
    Back = 0,

    /// <summary>Faces turned towards the camera are not drawn.</summary>
    Front = 1,

    /// <summary>Both sides are drawn.</summary>
    Off = 2,
}
