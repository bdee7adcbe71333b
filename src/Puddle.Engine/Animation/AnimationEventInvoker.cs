/*
 * Turns the function name of an animation event into reflected method calls on the scene object's
 * components. Animator's Fire calls Invoke, which gets a Target for each component's runtime type
 * from Resolve through the shared cache, then passes the one event field that the method's
 * signature asks for. Faults and the decision to go on are left to the caller's two callbacks, so
 * nothing here depends on animator state.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Animation;

/// <summary>Finds and calls the operations named by animation events; the lookup per component type and name is made once.</summary>
internal static class AnimationEventInvoker
{
    private enum Argument
    {
        None,
        Event,
        Text,
        Single,
        Integer,
    }

    private sealed record Target(MethodInvoker Invoker, Argument Argument);

    /// <summary>
    /// A null value records that the type has no matching method, so misses are not searched again
    /// either.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Target?> Cache = new();

    /// <summary>Calls the event's operation on every live component of the object that has it; false when none has it.</summary>
    public static bool Invoke(SceneObject obj, AnimationEvent e, Action<Component, Exception> onFault, Func<bool> stillValid)
    {
        var found = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            var target = Cache.GetOrAdd((c.GetType(), e.FunctionName), static key => Resolve(key.Item1, key.Item2));
            if (target == null)
            {
                continue;
            }

            // Set before the call, so an operation that throws still counts as found and Animator
            // does not warn that it is missing.
            found = true;
            try
            {
                switch (target.Argument)
                {
                    case Argument.None: target.Invoker.Invoke(c); break;
                    case Argument.Event: target.Invoker.Invoke(c, e); break;
                    case Argument.Text: target.Invoker.Invoke(c, e.StringParameter); break;
                    case Argument.Single: target.Invoker.Invoke(c, e.FloatParameter); break;
                    case Argument.Integer: target.Invoker.Invoke(c, e.IntParameter); break;
                }
            }
            catch (Exception ex)
            {
                // Reflection wraps what the operation throws; the inner exception is reported
                // instead, and the loop goes on to the next component.
                onFault(c, ex is TargetInvocationException { InnerException: { } inner } ? inner : ex);
            }

            // The operation may have changed the animator's state or disabled it, for example
            // through Play; the remaining components then miss this event.
            if (!stillValid())
            {
                break;
            }
        }

        return found;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Component types keep every method and field (see Component); the types walked here are components.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Component types keep every method and field (see Component); the types walked here are components.")]
    private static Target? Resolve(Type type, string name)
    {
        (Type?, Argument)[] preference =
        [
            (null, Argument.None),
            (typeof(AnimationEvent), Argument.Event),
            (typeof(string), Argument.Text),
            (typeof(float), Argument.Single),
            (typeof(int), Argument.Integer),
        ];
        // Going from the derived type upwards one level at a time also reaches private methods of
        // base classes. A match on a derived level wins over any base overload: Hit(int) there
        // hides an inherited Hit().
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            var methods = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // Within one level the order of preference decides, so Hit() is chosen over
            // Hit(string).
            foreach (var (parameterType, argument) in preference)
            {
                foreach (var m in methods)
                {
                    if (m.Name != name || m.IsGenericMethodDefinition)
                    {
                        continue;
                    }

                    var parameters = m.GetParameters();
                    // Parameter types must match exactly: a method taking double or object is not
                    // found.
                    var matches = parameterType == null ? parameters.Length == 0 : parameters.Length == 1 && parameters[0].ParameterType == parameterType;
                    if (matches)
                    {
                        return new Target(MethodInvoker.Create(m), argument);
                    }
                }
            }
        }

        return null;
    }
}
