namespace Engine.Desktop;

/// <summary>What the desktop host measured: frames, the cost of drawing, texture uploads.</summary>
public sealed class DesktopStats
{
    public long Frames { get; internal set; }
    /// <summary>CPU milliseconds the last frame spent drawing the world (the render step only).</summary>
    public double LastDrawMilliseconds { get; internal set; }
    public double TotalDrawMilliseconds { get; internal set; }
    public double MaxDrawMilliseconds { get; internal set; }
    public double AverageDrawMilliseconds => Frames == 0 ? 0 : TotalDrawMilliseconds / Frames;
    /// <summary>Drawables (widgets, sprites, meshes, emitters) drawn in the last frame.</summary>
    public int ItemsDrawn { get; internal set; }
    /// <summary>Texture uploads since start, creations included.</summary>
    public long TextureUploads { get; internal set; }
    /// <summary>Most uploads any single texture got in one frame (1 when every changed texture went up once).</summary>
    public int TextureUploadsLastFrame { get; internal set; }
    public int GpuTextures { get; internal set; }
    /// <summary>Sounds sent to the sound device (plays and one-shots); stays 0 without a device.</summary>
    public long SoundsStarted { get; internal set; }

    public override string ToString() =>
        $"{Frames} frames, draw {AverageDrawMilliseconds:0.000} ms average ({MaxDrawMilliseconds:0.000} ms max, {ItemsDrawn} drawables), " +
        $"{TextureUploads} texture uploads, {GpuTextures} GPU textures, {SoundsStarted} sounds started";
}
