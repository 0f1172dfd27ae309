namespace Engine.Graphics;

/// <summary>Anything that can be drawn as a picture: a CPU texture or a render target.</summary>
public abstract class Texture
{
    private static int s_nextId;

    /// <summary>Unique id, used by the desktop host to key its GPU copies.</summary>
    public int Id { get; } = Interlocked.Increment(ref s_nextId);
    public string Name { get; set; } = "";
    public abstract int Width { get; }
    public abstract int Height { get; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    public WrapMode WrapMode { get; set; } = WrapMode.Clamp;

    /// <summary>Bumped by every upload request; the desktop host re-uploads when it changes.</summary>
    public int Version { get; protected set; }
}
