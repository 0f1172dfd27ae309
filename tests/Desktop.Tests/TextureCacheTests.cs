using Engine.Desktop;
using Engine.Graphics;

namespace Desktop.Tests;

public class TextureCacheTests
{
    private sealed class FakeDevice : ITextureDevice<int>
    {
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

    public TextureCacheTests() => _cache = new TextureCache<int>(_device);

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
        target.MarkChanged();
        _cache.BeginFrame(2);
        Draw(target);
        Assert.Equal("update 1 first=77", _device.Calls[^1]);
    }

    [Fact]
    public void EmptyTexturesAreNotUploaded()
    {
        _cache.BeginFrame(1);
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
        _cache.BeginFrame(50);
        _cache.Sweep();
        Assert.Equal(0, _cache.Count);
        Assert.Equal("delete 1", _device.Calls[^1]);
        Draw(tex);
        Assert.Equal(1, _cache.Count);
        Assert.Equal("create 2x2 first=0", _device.Calls[^1]);
    }
}
