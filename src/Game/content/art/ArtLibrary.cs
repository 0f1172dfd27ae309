using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Engine;
using Engine.Graphics;

namespace Game.Content.Art;

/// <summary>
/// The game's pictures: SVG text embedded in the game, rasterised on demand at the size a use needs
/// and kept in memory; optionally also kept on disk, keyed by the SVG text and the size, so a later
/// start skips the rasterising. A picture's name is its path under content/art without ".svg"
/// ("designs/rose"); SVG files elsewhere under content/ are named by their path under content/
/// ("salon/machine"). Folder and file names must be lower case letters, digits and underscores,
/// folders starting with a letter, so the embedded resource name maps back to the path.
/// </summary>
public sealed class ArtLibrary
{
    private const string ResourcePrefix = "Game.content.";
    private const string SharedArtFolder = "art.";
    // Bump when the rasterising or the design cleanup changes, so old disk entries are ignored.
    private const string PipelineVersion = "art-1";

    private static ArtLibrary? s_shared;

    private readonly Dictionary<string, string> _resourceByName;
    private readonly ConcurrentDictionary<string, string> _svgText = new();
    private readonly ConcurrentDictionary<string, (int, int)> _naturalSize = new();
    private readonly ConcurrentDictionary<(string, int, int), byte[]> _pixels = new();
    // Held weakly: a picture stays shared while some scene object holds it, and goes with the last of
    // them (a scene load lets go of the pictures the new scene does not use). Asked for again, it is read
    // again from the disk cache.
    private readonly ConcurrentDictionary<(string, int, int), WeakReference<Texture2D>> _textures = new();
    private readonly ConcurrentDictionary<(string, int, int), WeakReference<Sprite>> _sprites = new();
    private readonly ArtDiskCache? _disk;

    /// <summary>Creates a library; <paramref name="cacheFolder"/> null keeps rasterised pictures in memory only.</summary>
    public ArtLibrary(string? cacheFolder = null)
    {
        var assembly = typeof(ArtLibrary).Assembly;
        _resourceByName = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var resource in assembly.GetManifestResourceNames())
        {
            if (!resource.StartsWith(ResourcePrefix, StringComparison.Ordinal) || !resource.EndsWith(".svg", StringComparison.Ordinal))
                continue;
            string relative = resource[ResourcePrefix.Length..^4];
            if (relative.StartsWith(SharedArtFolder, StringComparison.Ordinal)) relative = relative[SharedArtFolder.Length..];
            string name = relative.Replace('.', '/');
            _resourceByName[name] = resource;
        }
        Names = _resourceByName.Keys.Order(StringComparer.Ordinal).ToArray();
        if (cacheFolder != null) _disk = new ArtDiskCache(cacheFolder);
    }

    /// <summary>
    /// One library for the whole game. Unless the host sets another one first (for example with the
    /// user data folder it was given), it caches on disk in <see cref="DefaultCacheFolder"/>.
    /// </summary>
    public static ArtLibrary Shared
    {
        get
        {
            var current = Volatile.Read(ref s_shared);
            if (current != null) return current;
            Interlocked.CompareExchange(ref s_shared, new ArtLibrary(DefaultCacheFolder()), null);
            return s_shared!;
        }
        set => Volatile.Write(ref s_shared, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>The default disk cache folder: "art-cache" in the game's folder of the user's local data folder.</summary>
    public static string DefaultCacheFolder() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            GameIdentity.App.FolderName, "art-cache");

    /// <summary>Every picture name, sorted.</summary>
    public IReadOnlyList<string> Names { get; }

    /// <summary>Whether a picture of that name exists.</summary>
    public bool Contains(string name) => _resourceByName.ContainsKey(name);

    /// <summary>The SVG source of a picture.</summary>
    public string GetSvgText(string name) => _svgText.GetOrAdd(name, ReadSvg);

    /// <summary>The picture's own pixel size (its SVG width and height); designs are 256 × 256.</summary>
    public (int Width, int Height) GetNaturalSize(string name) =>
        _naturalSize.GetOrAdd(name, n =>
        {
            var (w, h) = SvgRasterizer.NaturalSize(GetSvgText(n));
            return (Math.Max(1, (int)MathF.Round(w)), Math.Max(1, (int)MathF.Round(h)));
        });

    /// <summary>The picture's pixels at its natural size (a copy; bottom row first, straight alpha).</summary>
    public byte[] GetPixels(string name)
    {
        var (w, h) = GetNaturalSize(name);
        return GetPixels(name, w, h);
    }

    /// <summary>The picture's pixels at <paramref name="width"/> × <paramref name="height"/> (a copy).</summary>
    public byte[] GetPixels(string name, int width, int height) =>
        Alive(_textures, (name, width, height)) is { } shared
            ? shared.PixelData.ToArray()
            : _pixels.TryGetValue((name, width, height), out var preloaded) ? (byte[])preloaded.Clone() : Rasterize(name, width, height);

    /// <summary>
    /// The shared texture of a picture at its natural size. Every caller gets the same object: do not
    /// write into it (use <see cref="CreateTexture(string, int, int)"/> for a private copy).
    /// </summary>
    public Texture2D GetTexture(string name)
    {
        var (w, h) = GetNaturalSize(name);
        return GetTexture(name, w, h);
    }

    /// <summary>The shared texture of a picture at <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public Texture2D GetTexture(string name, int width, int height) =>
        Cached(_textures, (name, width, height), key =>
        {
            _ = GetSvgText(key.Item1); // an unknown name fails here, not at the first draw
            // The pixels are read or rasterised when the picture is first drawn or read, and the shared
            // texture takes them over without a copy. Once on the GPU the host may drop the CPU copy; a
            // later read brings it back from the disk cache.
            var texture = Texture2D.Deferred(key.Item2, key.Item3,
                () => _pixels.TryRemove(key, out var preloaded) ? preloaded : Rasterize(key.Item1, key.Item2, key.Item3));
            texture.Name = key.Item1;
            texture.Apply(false);
            return texture;
        });

    /// <summary>A new texture of the picture that the caller owns and may change.</summary>
    public Texture2D CreateTexture(string name, int width, int height)
    {
        var texture = Texture2D.Adopt(width, height, GetPixels(name, width, height));
        texture.Name = name;
        texture.Apply(false);
        return texture;
    }

    /// <summary>A sprite over the whole shared texture at natural size, pivot in the middle.</summary>
    public Sprite GetSprite(string name)
    {
        var (w, h) = GetNaturalSize(name);
        return GetSprite(name, w, h);
    }

    /// <summary>A sprite over the whole shared texture at the given size, pivot in the middle.</summary>
    public Sprite GetSprite(string name, int width, int height) =>
        Cached(_sprites, (name, width, height), key =>
            new Sprite(GetTexture(key.Item1, key.Item2, key.Item3), new RectInt(0, 0, key.Item2, key.Item3), new Vector2(0.5f, 0.5f), key.Item1));

    /// <summary>
    /// A sprite of the middle of a picture magnified <paramref name="zoom"/> times, rasterised sharp at
    /// <paramref name="width"/> × <paramref name="height"/> (the close-ups framed around their tattoo spot).
    /// </summary>
    public Sprite GetZoomedSprite(string name, int width, int height, float zoom)
    {
        if (zoom == 1f) return GetSprite(name, width, height);
        string zoomed = name + "@x" + zoom.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
        _svgText.GetOrAdd(zoomed, _ => SvgReframe.ZoomAboutCentre(GetSvgText(name), zoom));
        return GetSprite(zoomed, width, height);
    }

    /// <summary>
    /// The picture a design's stencil is made from, drawn for the salon's uneven stencil scale (the design's
    /// row of corrections, <paramref name="stretchX"/> × <paramref name="stretchY"/>): squeezed along the axis
    /// the row stretches more, so that on the skin it has its thumbnail's shape at the smaller stretch.
    /// </summary>
    public Sprite GetDesignStencilSprite(int index, float stretchX, float stretchY)
    {
        string name = ArtCatalog.Design(index);
        float top = MathF.Max(stretchX, stretchY);
        float sx = stretchX / top, sy = stretchY / top;
        if (sx == 1f && sy == 1f) return GetDesignSprite(index);
        string squeezed = FormattableString.Invariant($"{name}@stencil{sy / sx:0.####}x{sx / sy:0.####}");
        _svgText.GetOrAdd(squeezed, _ => SvgReframe.ScaleAboutCentre(GetSvgText(name), MathF.Min(1f, sy / sx), MathF.Min(1f, sx / sy)));
        return GetSprite(squeezed, ArtCatalog.DesignSize, ArtCatalog.DesignSize);
    }

    /// <summary>Design <paramref name="index"/> (menu order) as a shared 256 × 256 texture.</summary>
    public Texture2D GetDesign(int index) => GetTexture(ArtCatalog.Design(index), ArtCatalog.DesignSize, ArtCatalog.DesignSize);

    /// <summary>Design <paramref name="index"/> as a sprite, for the design menu and the salon.</summary>
    public Sprite GetDesignSprite(int index) => GetSprite(ArtCatalog.Design(index), ArtCatalog.DesignSize, ArtCatalog.DesignSize);

    /// <summary>Rasterises every picture at its natural size, in parallel; later calls hit the memory cache.</summary>
    public void PreloadAll()
    {
        Parallel.ForEach(Names, name =>
        {
            var (w, h) = GetNaturalSize(name);
            if (Alive(_textures, (name, w, h)) == null) Pixels(name, w, h);
        });
    }

    private static T? Alive<T>(ConcurrentDictionary<(string, int, int), WeakReference<T>> map, (string, int, int) key) where T : class =>
        map.TryGetValue(key, out var weak) && weak.TryGetTarget(out var alive) ? alive : null;

    // Two threads asking at once may both make one; either is a correct picture, the last one is kept.
    private static T Cached<T>(ConcurrentDictionary<(string, int, int), WeakReference<T>> map, (string, int, int) key,
        Func<(string, int, int), T> make) where T : class
    {
        if (Alive(map, key) is { } alive) return alive;
        var made = make(key);
        map[key] = new WeakReference<T>(made);
        return made;
    }

    // Rasterised bytes not yet taken over by a shared texture (preloaded).
    private byte[] Pixels(string name, int width, int height) =>
        _pixels.GetOrAdd((name, width, height), key => Rasterize(key.Item1, key.Item2, key.Item3));

    private byte[] Rasterize(string name, int width, int height)
    {
        string svg = GetSvgText(name);
        bool design = name.StartsWith("designs/", StringComparison.Ordinal);
        string key = ArtDiskCache.Key(PipelineVersion + (design ? "/design" : ""), svg, width, height);
        if (_disk?.TryRead(key, width * height * 4) is { } cached) return cached;
        var rgba = SvgRasterizer.Rasterize(svg, width, height);
        if (design) DesignCleanup.Apply(rgba, width, height);
        _disk?.Write(key, rgba);
        return rgba;
    }

    private string ReadSvg(string name)
    {
        if (!_resourceByName.TryGetValue(name, out var resource))
            throw new KeyNotFoundException($"No picture named '{name}'");
        using var stream = typeof(ArtLibrary).Assembly.GetManifestResourceStream(resource)
            ?? throw new KeyNotFoundException($"No picture named '{name}'");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
