/*
 * Finds a component's field by name through reflection and writes a loaded picture, or null, into
 * it. Setting and resetting both start at FindField, then let the field's declared type decide: a
 * single field is written directly, while the array and list helpers return at once unless the
 * type is exactly theirs, so they can be called for whatever field was found. Sprite fields take
 * one more step, in which the installed resource loader cuts the picture and the entry's
 * SpriteName picks one sprite.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Puddle.Engine.Rendering;
using Puddle.Framework.App;

namespace Puddle.Framework.Resources;

/// <summary>
/// Attaches a loaded picture to a named field of any component: a texture or sprite field, or chosen elements of an
/// array or list of them.
/// </summary>
public static class ReflectionLoader
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static void SetImageWithReflection(ObjectToAttach objectToAttach, AssetToLoad currentImageObject)
    {
        var field = FindField(objectToAttach);
        var c = objectToAttach.Component!;
        var type = field.FieldType;
        var texture = currentImageObject.LoadedTexture;
        if (typeof(Texture).IsAssignableFrom(type))
        {
            field.SetValue(c, texture);
        }

        LoadArrayOfImages<Texture>(objectToAttach, field, texture);
        LoadListOfImages<Texture>(objectToAttach, field, texture);

        if (type == typeof(Sprite) || type == typeof(Sprite[]) || type == typeof(List<Sprite>))
        {
            // Without an installed loader the list is empty. The name must match exactly; when no
            // sprite has it, the writes below put null into the field or the chosen elements
            // instead of leaving the old sprite there.
            var sprites = EntryPointBase.ResourcesLoader?.ExtractSprites(currentImageObject.Path, texture) ?? new List<Sprite>();
            var sprite = sprites.FirstOrDefault(s => s.Name == objectToAttach.SpriteName);
            if (type == typeof(Sprite))
            {
                field.SetValue(c, sprite);
            }

            LoadListOfImages(objectToAttach, field, sprite);
            LoadArrayOfImages(objectToAttach, field, sprite);
        }
    }

    public static void ResetImageWithReflection(ObjectToAttach objectToAttach)
    {
        var field = FindField(objectToAttach);
        var type = field.FieldType;
        if (typeof(Texture).IsAssignableFrom(type) || type == typeof(Sprite))
        {
            field.SetValue(objectToAttach.Component, null);
        }

        // At most one of these four matches the field type. Elements not marked true keep their
        // value, but a missing or too short collection is still replaced by one of nulls.
        LoadArrayOfImages<Texture>(objectToAttach, field, null);
        LoadListOfImages<Texture>(objectToAttach, field, null);
        LoadArrayOfImages<Sprite>(objectToAttach, field, null);
        LoadListOfImages<Sprite>(objectToAttach, field, null);
    }

    /// <summary>Puts the image into the chosen elements of an array field of T, growing a too-short array (old elements dropped).</summary>
    public static void LoadArrayOfImages<T>(ObjectToAttach objectToAttach, FieldInfo field, T? image)
        where T : class
    {
        if (field.FieldType != typeof(T[]))
        {
            return;
        }

        var positions = objectToAttach.PositionsInCollection;
        var array = field.GetValue(objectToAttach.Component) as T?[];
        // With positions [false, true], a null or one-element array becomes [null, image], while
        // an array of five stays the same instance and only element 1 changes.
        if (array == null || array.Length < positions.Count)
        {
            array = new T?[positions.Count];
        }

        for (var i = 0; i < positions.Count; i++)
        {
            if (positions[i])
            {
                array[i] = image;
            }
        }

        field.SetValue(objectToAttach.Component, array);
    }

    /// <summary>Puts the image into the chosen elements of a list field of T, replacing a too-short list (old elements dropped).</summary>
    public static void LoadListOfImages<T>(ObjectToAttach objectToAttach, FieldInfo field, T? image)
        where T : class
    {
        if (field.FieldType != typeof(List<T>))
        {
            return;
        }

        var positions = objectToAttach.PositionsInCollection;
        var list = field.GetValue(objectToAttach.Component) as List<T?>;
        if (list == null || list.Count < positions.Count)
        {
            // A list made with a capacity alone would have Count 0 and the index writes below
            // would throw, so it is filled with nulls first.
            list = new List<T?>(Enumerable.Repeat<T?>(null, positions.Count));
        }

        for (var i = 0; i < positions.Count; i++)
        {
            if (positions[i])
            {
                list[i] = image;
            }
        }

        field.SetValue(objectToAttach.Component, list);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Component types keep every field (see Component); the types walked here are the component's own and its bases.")]
    private static FieldInfo FindField(ObjectToAttach objectToAttach)
    {
        var c = objectToAttach.Component ?? throw new ArgumentException("the attach entry names no component");
        // Reflection does not return a base class's private fields from a derived type, so each
        // level is asked for its own fields only. Starting at the runtime type makes the most
        // derived field win when a name is declared twice.
        for (var type = c.GetType(); type != null; type = type.BaseType)
        {
            var field = type.GetField(objectToAttach.FieldName, InstanceFields | BindingFlags.DeclaredOnly);
            if (field != null)
            {
                return field;
            }
        }

        throw new MissingFieldException(c.GetType().Name, objectToAttach.FieldName);
    }

}
