/*
 * Checks how a cube face holds and frees the picture it shows. A CubeStage loads the letter m onto
 * the faces, and the tests then change, clear or hide them and look at whether the textures are
 * destroyed. Pictures are shared by path and counted by holder, so what happens to one depends on
 * whether a sticker or a face still has it.
 */
using Puddle.Engine.Rendering;
using Puddle.Engine.Ui;
using Puddle.Framework.App;
using Puddle.Game.Games.LetterCube;

namespace Puddle.Game.Tests.Games.LetterCube;

public sealed class CubeFaceTests : IDisposable
{
    /// <summary>
    /// Joined with the pattern {0}_{1}, the letter and the face's suffix, this gives paths such as
    /// the one ending in m_1.
    /// </summary>
    private const string Folder = "Images/Cubes1&2/Cube/";

    private readonly CubeStage _stage = new("m");

    private CubeFace Near => _stage.Cube.NearFace!;

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Reads the texture from the material, so it tells what is drawn. LoadedTexture tells what the
    /// face holds, and the tests compare the two.
    /// </summary>
    private Texture? Foreground(CubeFace face) => face.View!.Material!.GetTexture(CubeFace.ForegroundProperty);

    [Fact]
    public void A_face_shows_the_picture_of_its_letter_and_suffix_and_holds_it_while_it_shows_it()
    {
        var faces = _stage.Cube.SideFaces.ToList();
        Assert.Equal(["m_1", "m_2", "m_3", "m_4"], faces.Select(f => f.Name));
        Assert.All(faces, f => Assert.Equal("m", f.Letter));
        var picture = Foreground(Near)!;
        Assert.Same(Near.LoadedTexture, picture);
        // The face is the only holder, which is why changing the letter below frees the picture at
        // once.
        Assert.Equal(1, picture.HolderCount);

        // A page change frees whatever nothing holds: the faces keep their pictures.
        _stage.Host.Engine.Resources.UnloadUnused();
        Assert.False(picture.IsDestroyed);

        Near.SetForeground("c", "{0}_{1}", Folder);
        Assert.Equal("c_1", Near.Name);
        Assert.True(picture.IsDestroyed, "the picture shown before is let go of and freed");
        Assert.Equal("c_1", Foreground(Near)!.Name);
    }

    [Fact]
    public void Showing_a_picture_shared_with_a_sticker_and_then_another_leaves_the_sticker_its_picture()
    {
        var sticker = Sticker(Folder + "m_1");
        var shared = sticker.Texture!;
        // Loading the same path gives the same texture object, so sticker and face now both hold
        // it.
        Assert.Same(shared, Foreground(Near));

        Near.SetForeground("d", "{0}_{1}", Folder);
        Assert.False(shared.IsDestroyed);
        Assert.Same(shared, sticker.Texture);
    }

    [Fact]
    public void A_sticker_pool_letting_go_of_a_shared_picture_leaves_the_face_its_picture()
    {
        var sticker = Sticker(Folder + "m_1");
        var shared = sticker.Texture!;

        // The pool gives its picture back through the loader, as pages do.
        sticker.Texture = null;
        // The sticker has already let go, so the face's hold alone must carry the picture through
        // this unload and the general one after it.
        EntryPointBase.ResourcesLoader!.Unload(shared);
        _stage.Host.Engine.Resources.UnloadUnused();

        Assert.False(shared.IsDestroyed);
        Assert.Same(shared, Foreground(Near));
    }

    [Fact]
    public void An_empty_face_shows_the_blank_and_lets_go_of_its_picture()
    {
        var picture = Near.LoadedTexture!;
        // The blank is not counted as a loaded picture: it is drawn, yet LoadedTexture becomes
        // null and the old picture is freed.
        Near.ClearForeground("{0}_{1}", Folder);
        Assert.True(Near.IsEmpty);
        Assert.Null(Near.Letter);
        Assert.Equal("cube_bg", Near.Name);
        Assert.Equal("cube_bg", Foreground(Near)!.Name);
        Assert.Null(Near.LoadedTexture);
        Assert.True(picture.IsDestroyed);
    }

    [Fact]
    public void Hiding_the_cube_lets_go_of_the_face_pictures()
    {
        // Collected before hiding, because the faces no longer give their pictures afterwards.
        // ToList makes the query run now and not later.
        var pictures = _stage.Cube.SideFaces.Select(f => f.LoadedTexture!).ToList();
        _stage.Cube.RootLayout!.SetActive(false);
        Assert.All(_stage.Cube.SideFaces, f => Assert.Null(f.LoadedTexture));
        Assert.All(pictures, p => Assert.True(p.IsDestroyed));
    }

    /// <summary>
    /// Makes a second holder for a picture: a widget below the application object that loads the
    /// path through the shared loader, as the faces' pictures are shared by path.
    /// </summary>
    private TextureWidget Sticker(string path)
    {
        var application = _stage.Host.Scene.Find("Application")!;
        var widget = application.AddChild("Sticker").AddComponent<TextureWidget>();
        widget.Texture = EntryPointBase.ResourcesLoader!.Load<Texture>(path);
        return widget;
    }
}
