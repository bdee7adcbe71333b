/*
 * Checks when loaded assets are freed and when they stay. Each test gets a host started over a
 * temporary set of four small files, loads some of them, then sweeps with UnloadUnused or frees
 * one with Unload. The number a sweep returns is compared with the assets that nothing holds. A
 * hold is a Retain not yet matched by a Release, or an audio player that has the clip.
 */
using Puddle.Engine.Audio;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Resources;
using Puddle.Engine.Tests.Audio;

namespace Puddle.Engine.Tests.Resources;

public class UnloadTests : IDisposable
{
    private readonly TempAssets _assets = new();
    private readonly HeadlessHost _host;

    public UnloadTests()
    {
        _assets
            .Write("Images/a.png", TestPng.Make(4, 4))
            .Write("Images/b.png", TestPng.Make(4, 4))
            .Write("Sounds/voice.wav", WavBytes.Make(8000, 1, 16, 8000))
            .Write("Data/table.json", "[]");
        _host = _assets.StartHost();
    }

    public void Dispose()
    {
        // Disposal runs in reverse order of creation, because the host was started from _assets.
        _host.Dispose();
        _assets.Dispose();
    }

    private ResourceManager Resources => _host.Engine.Resources;

    [Fact]
    public void Unload_unused_frees_exactly_the_assets_nothing_holds()
    {
        var held = Resources.Load<Texture>("Images/a")!;
        var loose = Resources.Load<Texture>("Images/b")!;
        var text = Resources.Load<TextAsset>("Data/table")!;
        held.Retain();

        // Three assets are loaded and one is retained, so the sweep counts 3 - 1 = 2.
        Assert.Equal(2, Resources.UnloadUnused());

        Assert.False(held.IsDestroyed);
        Assert.True(loose.IsDestroyed);
        Assert.True(text.IsDestroyed);
        Assert.Equal(1, Resources.LoadedCount);
        // A kept asset stays cached, so loading its path again gives the same object.
        Assert.Same(held, Resources.Load<Texture>("Images/a"));

        held.Release();
        Assert.Equal(1, Resources.UnloadUnused());
        Assert.Equal(0, Resources.LoadedCount);
        Assert.Equal(0, _host.Graphics.LiveTextures);
    }

    [Fact]
    public void Unload_frees_an_asset_only_when_nothing_holds_it_and_a_later_load_reads_the_file_again()
    {
        var texture = Resources.Load<Texture>("Images/a")!;
        texture.Retain();

        Assert.False(Resources.Unload(texture));
        Assert.False(texture.IsDestroyed);

        texture.Release();
        Assert.True(Resources.Unload(texture));
        Assert.True(texture.IsDestroyed);

        var again = Resources.Load<Texture>("Images/a");
        Assert.NotNull(again);
        Assert.NotSame(texture, again);
    }

    [Fact]
    public void Sprites_of_a_freed_picture_are_cut_again_from_the_new_picture()
    {
        var first = Resources.LoadSprites("Images/a");
        // Loading sprites does not hold their picture, so this sweep frees it, and sprites kept
        // from before would point at a destroyed texture.
        Resources.UnloadUnused();

        var second = Resources.LoadSprites("Images/a");

        Assert.NotSame(first, second);
        Assert.False(second[0].Texture.IsDestroyed);
    }

    [Fact]
    public void A_playing_clip_is_kept_and_the_clip_of_a_player_destroyed_this_frame_is_freed_at_once()
    {
        var clip = Resources.Load<AudioClip>("Sounds/voice")!;
        var page = _host.Scene.CreateRoot("Page");
        var player = page.AddComponent<AudioPlayer>();
        player.Clip = clip;
        player.Play();

        Assert.Equal(0, Resources.UnloadUnused());
        Assert.True(player.IsPlaying);

        // No frame runs between the destroy and the sweep, so the player's hold must stop counting
        // without waiting for the end of the frame.
        page.Destroy();
        Assert.Equal(1, Resources.UnloadUnused());
        Assert.True(clip.IsDestroyed);
        Assert.Empty(_host.Audio.Voices);
        _host.Step();
    }

    [Fact]
    public void The_clip_of_a_player_on_a_never_activated_object_is_let_go_when_that_object_is_destroyed()
    {
        var clip = Resources.Load<AudioClip>("Sounds/voice")!;
        var page = _host.Scene.CreateRoot("Page");
        // The object is made inactive before the player is added, so the player is never
        // activated, yet its clip counts as held until the destroy.
        page.SetActive(false);
        page.AddComponent<AudioPlayer>().Clip = clip;
        _host.Step();
        Assert.Equal(0, Resources.UnloadUnused());

        page.Destroy();
        _host.Step();

        Assert.Equal(1, Resources.UnloadUnused());
    }

    [Fact]
    public void Holders_of_other_subsystems_can_let_go_just_before_the_sweep()
    {
        var texture = Resources.Load<Texture>("Images/a")!;
        texture.Retain();
        // The event fires inside UnloadUnused before the holds are checked: one Retain less one
        // Release leaves none, so the same call frees the texture.
        Resources.UnloadingUnused += texture.Release;

        Assert.Equal(1, Resources.UnloadUnused());
        Assert.True(texture.IsDestroyed);
    }
}
