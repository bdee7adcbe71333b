using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Rendering.Meshes;
using Puddle.Engine.Scene;

namespace Puddle.Game.Games.LetterCube;

/// <summary>
/// The letter printed on the top of the cube: a quad that shows one glyph of <see cref="Font"/>, cut from the
/// font's glyph atlas, at a scale where the font's em is <see cref="Size"/> local units, centred on the face.
/// An empty letter hides it.
/// <para>
/// With <see cref="Table"/> set, the letter keeps facing the child whichever way the cube is turned (it turns
/// against the table about the top's axis), so it always reads upright from the front.
/// </para>
/// </summary>
public class CubeTopLetter : Component
{
    /// <summary>The quad that shows the glyph; its material's main texture becomes the glyph atlas.</summary>
    public MeshRenderer? View;

    public Font? Font;

    /// <summary>Pixel size the glyph is rasterised at.</summary>
    public int FontSize = 220;

    /// <summary>The font's em in local units.</summary>
    public float Size = 1f;

    /// <summary>The turning part of the cube whose angle the letter makes up for; none: the letter turns with the top.</summary>
    public SceneObject? Table;

    private string _letter = "";

    /// <summary>The letter shown now ("" for none).</summary>
    public string Letter => _letter;

    /// <summary>Shows the first character of <paramref name="letter"/>, or nothing for an empty text.</summary>
    public void Show(string? letter)
    {
        _letter = string.IsNullOrEmpty(letter) ? "" : letter[..1];
        var view = View;
        if (view == null)
        {
            return;
        }

        var atlas = _letter.Length == 0 ? null : Font?.GetAtlas(FontSize);
        if (atlas == null || !atlas.TryGetGlyph(_letter[0], out var glyph) || glyph.AtlasRect.Width <= 0 || glyph.AtlasRect.Height <= 0)
        {
            view.Enabled = false;
            return;
        }

        var texture = atlas.Texture;
        var rect = glyph.AtlasRect;
        var tw = Math.Max(1, texture.Width);
        var th = Math.Max(1, texture.Height);
        var u0 = (float)rect.X / tw;
        var v0 = (float)rect.Y / th;
        var u1 = (float)(rect.X + rect.Width) / tw;
        var v1 = (float)(rect.Y + rect.Height) / th;

        // One scale for every letter (the font's em fills the square), so small letters stay small; each glyph's box is centred.
        var k = Size / Math.Max(1, FontSize);
        var hw = rect.Width * k / 2f;
        var hh = rect.Height * k / 2f;
        Span<Vector3> corners = [new(-hw, -hh, 0), new(hw, -hh, 0), new(hw, hh, 0), new(-hw, hh, 0)];
        Span<Vector2> uvs = [new(u0, v0), new(u1, v0), new(u1, v1), new(u0, v1)];
        if (view.Mesh == null || view.Mesh.Vertices.Count != 4)
        {
            view.Mesh = Mesh.CreateQuad();
        }

        view.Mesh.SetVertices(corners);
        view.Mesh.SetUvs(uvs);
        if (view.Material != null)
        {
            view.Material.MainTexture = texture;
        }

        view.Enabled = true;
        KeepUpright();
    }

    protected override void OnLateUpdate() => KeepUpright();

    private void KeepUpright()
    {
        if (Table is not { } table || !table)
        {
            return;
        }

        var angle = table.Transform.LocalEulerAngles.Y;
        var euler = Transform.LocalEulerAngles;
        if (MathF.Abs(euler.Z - angle) > 0.01f)
        {
            Transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, angle);
        }
    }
}
