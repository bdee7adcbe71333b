using System.Numerics;

namespace Puddle.Engine.Scene;

/// <summary>
/// A design-time object: a builder that makes a fresh subtree with its design-time values each time it is
/// instantiated. A template has an identity: objects built from it (and their clones) remember it in
/// <see cref="SceneObject.Template"/>, so code can ask whether an object is of another kind than a template.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<SceneObject> _build;

    /// <param name="name">Name of the root object of every instance.</param>
    /// <param name="build">Fills the fresh, detached root: adds children and components and sets their values.</param>
    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>Builds a detached instance (inactive in the hierarchy until added to the scene).</summary>
    public SceneObject Build()
    {
        var root = new SceneObject(Name) { Template = this };
        _build(root);
        return root;
    }

    /// <summary>
    /// Builds an instance as a child of <paramref name="parent"/> with local position zero, identity rotation,
    /// scale one and the parent's layer; creation and enable run at once when the parent is active.
    /// </summary>
    public SceneObject Instantiate(SceneObject? parent)
    {
        var root = Build();
        if (parent != null)
        {
            root.SetLayerRecursively(parent.Layer);
            root.Transform.SetLocalDirect(Vector3.Zero, Quaternion.Identity, Vector3.One);
            root.SetParent(parent, keepWorldPosition: false);
        }

        return root;
    }

    /// <summary>Whether the object was built from this template (or is a clone of such an object).</summary>
    public bool IsInstance(SceneObject? o) => o is not null && ReferenceEquals(o.Template, this);

    public override string ToString() => $"template {Name}";
}
