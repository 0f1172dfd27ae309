/*
 * Checks when the texture cache creates, updates, resamples and deletes GPU textures, using a fake
 * device that logs each call as text. Tests follow the cache's frame order: BeginFrame with a
 * frame number, then draws through TryGet, and Sweep where idle copies should go. The log and the
 * cache's counters then show which draws cost an upload.
 */
using Engine.Desktop;
using Engine.Graphics;

namespace Desktop.Tests;

public class TextureCacheTests
{
    /// <summary>
    /// Logs the first byte of the pixels with each upload, so a test can tell which version of a
    /// picture was sent. That read needs at least one byte of data.
    /// </summary>
    private sealed class FakeDevice : ITextureDevice<int>
    {
        /// <summary>
        /// Incremented before use, so handles run 1, 2, 3 and a recreated texture gets a new one.
        /// </summary>
        private int _next;
        public readonly List<string> Calls = new();
        public int Create(int width, int height, ReadOnlySpan<byte> rgba, FilterMode filter, WrapMode wrap)
        {
            Calls.Add($"create {width}x{height} first={rgba[0]}");
            return ++_next;
        }
        public void Update(int handle, ReadOnlySpan<byte> rgba, FilterMode filter) => Calls.Add($"update {handle} first={rgba[0]}");
        public void SetSampling(int handle, FilterMode filter, WrapMode wrap) => Calls.Add($"sampling {handle} {filter} {wrap}");
        public void Delete(int handle) => Calls.Add($"delete {handle}");
    }

    private readonly FakeDevice _device = new();
    private readonly TextureCache<int> _cache;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each starts with an empty cache,
    /// an empty log and handle 1 next.
    /// </summary>
    public TextureCacheTests() => _cache = new TextureCache<int>(_device);

    /// <summary>
    /// Stands in for drawing: asking for the handle is what makes the cache upload. It fails the
    /// test if the cache has none to give.
    /// </summary>
    private int Draw(Texture t)
    {
        Assert.True(_cache.TryGet(t, out var handle));
        return handle;
    }

    [Fact]
    public void ATextureChangedManyTimesInAFrameIsUploadedOnce()
    {
        var tex = new Texture2D(4, 4);
        _cache.BeginFrame(1);
        Draw(tex);
        _cache.BeginFrame(2);
        // Ten applied changes come before the first draw of frame 2, so only the last value, 10,
        // reaches the device, and the two further draws add nothing.
        for (byte i = 1; i <= 10; i++)
        {
            tex.SetPixel32(0, 0, new Color32(i, 0, 0, 255));
            tex.Apply();
        }
        Draw(tex);
        Draw(tex);
        Draw(tex);
        Assert.Equal(new[] { "create 4x4 first=0", "update 1 first=10" }, _device.Calls);
        Assert.Equal(1, _cache.UploadsThisFrame);
        // The total includes the create in frame 1 as well as the update in frame 2.
        Assert.Equal(2, _cache.UploadCount);
    }

    [Fact]
    public void AnUnchangedTextureIsNeverUploadedAgain()
    {
        var tex = new Texture2D(2, 2);
        for (int frame = 0; frame < 5; frame++)
        {
            _cache.BeginFrame(frame);
            Draw(tex);
        }
        Assert.Single(_device.Calls);
    }

    [Fact]
    public void AChangeAfterTheFramesUploadWaitsForTheNextFrame()
    {
        var tex = new Texture2D(2, 2);
        _cache.BeginFrame(1);
        Draw(tex);
        // Apply counts as a change even with no pixel written, hence the later update whose first
        // byte is still 0.
        tex.Apply();
        Draw(tex);
        Assert.Single(_device.Calls);
        _cache.BeginFrame(2);
        Draw(tex);
        Assert.Equal("update 1 first=0", _device.Calls[^1]);
    }

    [Fact]
    public void ANewSizeReplacesTheGpuTexture()
    {
        var tex = new Texture2D(2, 2);
        _cache.BeginFrame(1);
        int first = Draw(tex);
        // The new size cannot go into the existing GPU texture, so the next frame's draw deletes
        // handle 1 and creates handle 2.
        tex.Reinitialize(8, 4);
        tex.Apply();
        _cache.BeginFrame(2);
        int second = Draw(tex);
        Assert.NotEqual(first, second);
        Assert.Equal(new[] { "create 2x2 first=0", "delete 1", "create 8x4 first=0" }, _device.Calls);
    }

    [Fact]
    public void ASamplingChangeIsAppliedWithoutAnUpload()
    {
        var tex = new Texture2D(2, 2);
        _cache.BeginFrame(1);
        Draw(tex);
        tex.FilterMode = FilterMode.Point;
        tex.WrapMode = WrapMode.Repeat;
        _cache.BeginFrame(2);
        Draw(tex);
        // The sampling call takes the place of an update, and the upload total stays at the first
        // create.
        Assert.Equal(new[] { "create 2x2 first=0", "sampling 1 Point Repeat" }, _device.Calls);
        Assert.Equal(1, _cache.UploadCount);
    }

    [Fact]
    public void RenderTargetsAreUploadedWhenMarkedChanged()
    {
        var target = new RenderTexture(2, 2);
        _cache.BeginFrame(1);
        Draw(target);
        target.Pixels[0] = 77;
        // The write above goes straight into the pixel array, so this call is what tells the cache
        // to upload again.
        target.MarkChanged();
        _cache.BeginFrame(2);
        Draw(target);
        Assert.Equal("update 1 first=77", _device.Calls[^1]);
    }

    [Fact]
    public void EmptyTexturesAreNotUploaded()
    {
        _cache.BeginFrame(1);
        // With no pixels there is nothing to create; TryGet answers false, and callers must be
        // ready for that.
        Assert.False(_cache.TryGet(new Texture2D(0, 0), out _));
        Assert.Empty(_device.Calls);
    }

    [Fact]
    public void IdleCopiesAreFreedAndComeBackWhenDrawnAgain()
    {
        _cache.IdleFramesBeforeFree = 10;
        var tex = new Texture2D(2, 2);
        _cache.BeginFrame(1);
        Draw(tex);
        // The texture was last drawn in frame 1, so by frame 50 it has been idle for 49 frames,
        // well past the limit of 10.
        _cache.BeginFrame(50);
        _cache.Sweep();
        Assert.Equal(0, _cache.Count);
        Assert.Equal("delete 1", _device.Calls[^1]);
        Draw(tex);
        Assert.Equal(1, _cache.Count);
        Assert.Equal("create 2x2 first=0", _device.Calls[^1]);
    }

    [Fact]
    public void A_picture_that_can_be_made_again_leaves_the_cpu_once_uploaded_and_comes_back_when_needed()
    {
        int made = 0;
        // Counts its runs, including the direct call below that supplies the first pixels, so made
        // is already 1 before anything is drawn.
        byte[] Make() { made++; var px = new byte[2 * 2 * 4]; px[0] = 7; return px; }
        var tex = Texture2D.Adopt(2, 2, Make());
        // Having a source that can rebuild the pixels is what lets the cache drop the CPU copy
        // after upload.
        tex.SetPixelSource(Make);
        tex.Apply();

        _cache.BeginFrame(0);
        Draw(tex);
        Assert.False(tex.PixelsLoaded);
        // Drawn again unchanged: nothing is read, so nothing is made again.
        _cache.BeginFrame(1);
        Draw(tex);
        Assert.Equal(1, made);

        // The GPU copy is freed after a long idle spell; the next draw makes the pixels again and uploads them.
        _cache.BeginFrame(_cache.IdleFramesBeforeFree + 10);
        _cache.Sweep();
        Draw(tex);
        Assert.Equal(2, made);
        Assert.Equal(new[] { "create 2x2 first=7", "delete 1", "create 2x2 first=7" }, _device.Calls);

        // A reader gets the same pixels back.
        Assert.Equal(new Color32(7, 0, 0, 0), tex.GetPixel32(0, 0));
    }

    [Fact]
    public void A_texture_written_to_or_handed_out_live_keeps_its_pixels()
    {
        // The source yields zeros, so the nines read back at the end prove the written pixels were
        // kept and not made again.
        var written = Texture2D.Adopt(1, 1, new byte[4]);
        written.SetPixelSource(() => new byte[4]);
        written.SetPixel32(0, 0, new Color32(9, 9, 9, 9));
        var lent = Texture2D.Adopt(1, 1, new byte[4]);
        lent.SetPixelSource(() => new byte[4]);
        // Reading RawPixels hands the live array to a caller who may hold or change it, so it must
        // stay loaded.
        _ = lent.RawPixels;
        // Has no pixel source, so its pixels could not be rebuilt if dropped.
        var plain = new Texture2D(1, 1);

        _cache.BeginFrame(0);
        foreach (var t in new[] { written, lent, plain }) Draw(t);

        Assert.All(new[] { written, lent, plain }, t => Assert.True(t.PixelsLoaded));
        Assert.Equal(new Color32(9, 9, 9, 9), written.GetPixel32(0, 0));
    }
}
