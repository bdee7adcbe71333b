using System.Globalization;
using Puddle.Engine.Rendering;
using Puddle.Engine.Rendering.Meshes;
using Puddle.Engine.Scene;
using Puddle.Framework.App;

namespace Puddle.Game.Games.LetterCube;

/// <summary>
/// One side face of the letter cube: shows a picture (named after the letter and the face's suffix, also the name
/// of its recording) in the "_Foreground" texture of its material, or the blank foreground for an empty face.
/// <para>
/// The face holds the picture it loaded (<see cref="Asset.Retain"/>) for as long as it shows it, and lets go of it
/// when it shows another one or is disabled. The same picture may be shown elsewhere at the same time (a sticker
/// of the same word, the other cube): releasing it here frees it only when nobody else holds it, so one user never
/// blanks the other's picture.
/// </para>
/// </summary>
public class CubeFace : Component
{
    /// <summary>The material's texture slot of the picture.</summary>
    public const string ForegroundProperty = "_Foreground";

    /// <summary>The face; its material has a "_Foreground" texture drawn over its main texture.</summary>
    public MeshRenderer? View;

    /// <summary>The name of the picture shown now, which is also the name of its recording (not the object's name).</summary>
    public new string Name = "";

    /// <summary>This face's suffix in the picture names ("1" to "4").</summary>
    public string Sufix = "";

    /// <summary>The letter shown, or null for an empty face.</summary>
    public string? Letter;

    /// <summary>The face shows the blank foreground.</summary>
    public bool IsEmpty;

    /// <summary>The face has been seen and voiced in the current task (kept by the pages).</summary>
    public bool IsUnlocked;

    /// <summary>The blank foreground of an empty face.</summary>
    public Texture? ClearTexture;

    /// <summary>The picture this face loaded and holds, or null.</summary>
    public Texture? LoadedTexture;

    /// <summary>Shows the letter's picture for this face: the name is <paramref name="nameFormat"/> filled with the letter and <see cref="Sufix"/>.</summary>
    public void SetForeground(string letter, string nameFormat, string folderForegrounds)
    {
        Letter = letter;
        IsEmpty = false;
        UpdateForeground(folderForegrounds, string.Format(CultureInfo.InvariantCulture, nameFormat, letter, Sufix));
    }

    /// <summary>Shows the picture at <paramref name="folder"/> + <paramref name="faceName"/>, letting go of the one shown before.</summary>
    public void UpdateForeground(string folder, string faceName)
    {
        Name = faceName;

        // Taken before the old one is let go of, so that showing the same picture again keeps it loaded.
        var texture = Load(folder + faceName);
        texture?.Retain();
        ReleaseLoadedTexture();
        LoadedTexture = texture;
        SetMaterialForeground(texture);
    }

    /// <summary>Makes the face empty: no letter, the blank foreground, and the name of the blank picture.</summary>
    public void ClearForeground(string nameFormat, string folderForegrounds)
    {
        Letter = null;
        Name = string.Format(CultureInfo.InvariantCulture, nameFormat, "cube", "bg");
        IsEmpty = true;
        ReleaseLoadedTexture();
        SetMaterialForeground(ClearTexture);
    }

    protected override void OnDisable() => ReleaseLoadedTexture();

    protected override void OnCloned()
    {
        // A copy shows its own picture; the original keeps holding its own.
        LoadedTexture = null;
    }

    private void ReleaseLoadedTexture()
    {
        var texture = LoadedTexture;
        LoadedTexture = null;
        if (texture == null)
        {
            return;
        }

        texture.Release();
        if (EntryPointBase.ResourcesLoader is { } loader)
        {
            loader.Unload(texture);
        }
        else
        {
            Engine.Resources.Unload(texture);
        }
    }

    private Texture? Load(string path) =>
        EntryPointBase.ResourcesLoader is { } loader ? loader.Load<Texture>(path) : Engine.Resources.Load<Texture>(path);

    private void SetMaterialForeground(Texture? texture)
    {
        var material = View?.Material;
        if (material == null)
        {
            Log.Error($"{SceneObject.Path}: the cube face has no material to show its picture");
            return;
        }

        material.SetTexture(ForegroundProperty, texture);
    }
}
