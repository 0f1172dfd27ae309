using System.Collections.Concurrent;
using System.Numerics;
using Engine;
using Engine.Graphics;
using Game.Content.Art;

namespace Game.Content.Scenes;

/// <summary>
/// The check-up's vector props (instruments, bar, record card, displays), rasterised once per size and
/// shared: a sprite is read-only picture data. Shared pictures of the art library (client figures,
/// the tutorial hand) are taken from there when present.
/// </summary>
public static class HospitalArt
{
    private const string Suffix = ".props.exam.";
    private static readonly ConcurrentDictionary<(string, int, int), Lazy<Sprite?>> s_cache = new();
    private static readonly Lazy<Dictionary<string, string>> s_resources = new(() =>
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var r in typeof(HospitalArt).Assembly.GetManifestResourceNames())
        {
            int i = r.IndexOf(Suffix, StringComparison.Ordinal);
            if (i >= 0 && r.EndsWith(".svg", StringComparison.Ordinal))
                map[r[(i + Suffix.Length)..^4]] = r;
        }
        return map;
    });

    /// <summary>Names of the check-up's own props.</summary>
    public static IEnumerable<string> Names => s_resources.Value.Keys;

    /// <summary>The prop <paramref name="name"/> at a pixel size; null when there is no such prop.</summary>
    public static Sprite? Prop(string name, Vector2 size) => Get(name, size, library: false);

    /// <summary>A picture of the shared art library at a pixel size; null when the library lacks it.</summary>
    public static Sprite? Library(string name, Vector2 size) => Get(name, size, library: true);

    /// <summary>The SVG text of a prop.</summary>
    public static string Source(string name)
    {
        if (!s_resources.Value.TryGetValue(name, out var resource)) throw new KeyNotFoundException($"No prop '{name}'");
        using var s = typeof(HospitalArt).Assembly.GetManifestResourceStream(resource)!;
        using var reader = new StreamReader(s);
        return reader.ReadToEnd();
    }

    private static Sprite? Get(string name, Vector2 size, bool library)
    {
        int w = Math.Max(1, (int)MathF.Round(size.X)), h = Math.Max(1, (int)MathF.Round(size.Y));
        var key = ((library ? "lib:" : "") + name, w, h);
        return s_cache.GetOrAdd(key, _ => new Lazy<Sprite?>(() => Make(name, w, h, library))).Value;
    }

    private static Sprite? Make(string name, int w, int h, bool library)
    {
        if (library)
        {
            var lib = ArtLibrary.Shared;
            return lib.Contains(name) ? lib.GetSprite(name, w, h) : null;
        }
        if (!s_resources.Value.ContainsKey(name)) return null;
        var tex = new Texture2D(w, h, SvgRasterizer.Rasterize(Source(name), w, h)) { Name = name };
        tex.Apply(false);
        return new Sprite(tex, new RectInt(0, 0, w, h), new Vector2(0.5f, 0.5f), name);
    }
}
