namespace Engine.Graphics;

/// <summary>Anything that can be drawn as a picture: a CPU texture or a render target.</summary>
public abstract class Texture
{
    private static int s_nextId;

    /// <summary>Unique id, used by the desktop host to key its GPU copies.</summary>
    public int Id { get; } = Interlocked.Increment(ref s_nextId);
    /// <summary>The texture's name.</summary>
    public string Name { get; set; } = "";
    /// <summary>Width in pixels.</summary>
    public abstract int Width { get; }
    /// <summary>Height in pixels.</summary>
    public abstract int Height { get; }
    /// <summary>How it is sampled when scaled.</summary>
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    /// <summary>How coordinates outside 0..1 are treated.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Clamp;

    /// <summary>Bumped by every upload request; the desktop host re-uploads when it changes.</summary>
    public int Version { get; protected set; }
}
