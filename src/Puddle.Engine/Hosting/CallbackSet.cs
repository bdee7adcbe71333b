/*
 * Finds by reflection which callbacks a component type overrides and caches the answer per type;
 * GameEngine reads it to put a component on its per-frame lists at enable and take it off the same
 * ones at disable.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Hosting;

/// <summary>Which per-frame callbacks a component type overrides, so the frame loop calls only those.</summary>
[Flags]
internal enum CallbackSet
{
    None = 0,
    /// <summary>
    /// One bit per flag lets them combine: overriding OnUpdate and OnPauseChanged gives 1 | 32 =
    /// 33.
    /// </summary>
    Update = 1,
    LateUpdate = 2,
    FixedStep = 4,
    AfterDraw = 8,
    Focus = 16,
    Pause = 32,
}

internal static class CallbackSets
{
    private static readonly ConcurrentDictionary<Type, CallbackSet> Cache = new();

    /// <summary>
    /// Matched by string, so a callback renamed only in Component is no longer found and its flag
    /// stays unset, with no error.
    /// </summary>
    private static readonly (string Method, Type[] Parameters, CallbackSet Flag)[] Checked =
    [
        ("OnUpdate", Type.EmptyTypes, CallbackSet.Update),
        ("OnLateUpdate", Type.EmptyTypes, CallbackSet.LateUpdate),
        ("OnFixedStep", Type.EmptyTypes, CallbackSet.FixedStep),
        ("OnAfterDraw", Type.EmptyTypes, CallbackSet.AfterDraw),
        ("OnFocusChanged", [typeof(bool)], CallbackSet.Focus),
        ("OnPauseChanged", [typeof(bool)], CallbackSet.Pause),
    ];

    public static CallbackSet Of(Type type) => Cache.GetOrAdd(type, Compute);

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Component types keep every method and field (see Component); the types walked here are components.")]
    private static CallbackSet Compute(Type type)
    {
        var set = CallbackSet.None;
        foreach (var (name, parameters, flag) in Checked)
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
            // The lookup returns the most derived match, so Component as declaring type means no
            // subclass overrides it.
            if (method != null && method.DeclaringType != typeof(Component))
            {
                set |= flag;
            }
        }

        return set;
    }
}
