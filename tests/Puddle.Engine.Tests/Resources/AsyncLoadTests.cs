/*
 * Exercises background resource loading through a headless host whose frames the tests advance by
 * hand. xUnit builds a new instance for each test, so the constructor writes a fresh folder and
 * starts a host on it. A test calls LoadAsync, steps the host, then checks the request or what a
 * waiting routine stored. Nothing finishes unless the host is stepped, so the number of steps is
 * part of what is tested.
 */
using System.Collections;
using Puddle.Engine.Audio;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Resources;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Tests.Resources;

public class AsyncLoadTests : IDisposable
{
    private readonly TempAssets _assets = new();
    private readonly HeadlessHost _host;

    public AsyncLoadTests()
    {
        _assets
            .Write("Images/big.png", TestPng.Make(300, 300))
            .Write("Sounds/hello.ogg", Fixtures.Bytes("tone_mono_44k.ogg"));
        _host = _assets.StartHost();
    }

    public void Dispose()
    {
        _host.Dispose();
        _assets.Dispose();
    }

    private ResourceManager Resources => _host.Engine.Resources;

    [Fact]
    public void A_long_load_completes_over_frames_with_rising_progress_and_gives_the_same_asset_as_a_plain_load()
    {
        var size = new FileInfo(Path.Combine(_assets.Root, "Images/big.png")).Length;
        // Integer division plus one makes four frames enough and three too few: a 1000-byte file
        // gives 251 per frame, so 753 bytes after three frames and the end in the fourth.
        Resources.AsyncBytesPerFrame = (int)(size / 4) + 1;
        var request = Resources.LoadAsync<Texture>("Images/big");
        var seen = new List<float>();

        Assert.False(request.IsDone);
        // The limit of 20 ends the loop if the load stalls, and the count check below then fails
        // instead of the run hanging.
        while (!request.IsDone && seen.Count < 20)
        {
            _host.Step();
            seen.Add(request.Progress);
        }

        Assert.Equal(4, seen.Count);
        Assert.True(seen.SequenceEqual(seen.Order()));
        Assert.All(seen.SkipLast(1), p => Assert.InRange(p, 0.01f, 0.99f));
        Assert.Equal(1f, seen[^1]);
        Assert.Equal(300, request.Asset!.Width);
        Assert.Same(request.Asset, Resources.Load<Texture>("Images/big"));
    }

    [Fact]
    public void A_routine_waits_for_a_load_by_yielding_it()
    {
        var owner = _host.Scene.CreateRoot("Page").AddComponent<Waiter>();
        _host.Step();

        owner.StartRoutine(owner.LoadThenPlay("Sounds/hello"));
        Assert.Null(owner.Loaded);
        _host.Step(2);

        // The fixture tone holds 11025 samples at 44100 Hz, which is a quarter of a second.
        Assert.Equal(0.25f, owner.Loaded!.Length);
    }

    [Fact]
    public void A_load_of_a_missing_resource_completes_on_the_next_frame_with_nothing_and_one_warning()
    {
        var request = Resources.LoadAsync<AudioClip>("Sounds/nothing");
        var completions = 0;
        // The handler is attached after LoadAsync has returned, so the count of one also shows
        // that a missing path does not complete inside the call.
        request.Completed += _ => completions++;

        _host.Step();

        Assert.True(request.IsDone);
        Assert.Null(request.Asset);
        Assert.Equal(1, completions);
        Assert.Single(_host.LogLines, l => l.Text.Contains("Sounds/nothing", StringComparison.Ordinal));
    }

    private sealed class Waiter : Component
    {
        public AudioClip? Loaded { get; private set; }

        public IEnumerator LoadThenPlay(string path)
        {
            var request = Engine.Resources.LoadAsync<AudioClip>(path);
            yield return request;
            Loaded = request.Asset;
        }
    }
}
