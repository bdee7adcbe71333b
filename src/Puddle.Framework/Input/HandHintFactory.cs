using System.Numerics;
using Puddle.Engine.Scene;

namespace Puddle.Framework.Input;

/// <summary>Makes hand hints from templates set up with the scene: each template is a hint inside its container.</summary>
public class HandHintFactory : Component
{
    /// <summary>The hints to copy; the copy is of a hint's container (its parent object).</summary>
    public List<HandHintBase> HintTemplates = new();

    /// <summary>
    /// Copies the container of the first template whose hint is exactly of type <typeparamref name="T"/>, puts the
    /// copy below this object at (0, 0, 0) with scale 1 and returns its hint; null (with an error) when no template fits.
    /// </summary>
    public T? CreateHint<T>() where T : HandHintBase
    {
        foreach (var template in HintTemplates)
        {
            if (template is null || !template || template.GetType() != typeof(T))
            {
                continue;
            }

            var container = template.SceneObject.Parent ?? template.SceneObject;
            var copy = container.Clone(SceneObject);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalScale = Vector3.One;
            copy.SetActive(true);
            var hint = copy.GetComponentInChildren<T>(includeInactive: true);
            if (hint is not null && hint.GetType() == typeof(T))
            {
                return hint;
            }
        }

        Log.Error($"HandHintFactory on \"{SceneObject.Path}\": no template of {typeof(T).Name}");
        return null;
    }
}
