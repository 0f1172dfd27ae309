namespace Engine.Desktop;

/// <summary>What the desktop host measured: frames, the cost of drawing, texture uploads.</summary>
public sealed class DesktopStats
{
    /// <summary>Frames drawn so far.</summary>
    public long Frames { get; internal set; }
    /// <summary>CPU milliseconds the last frame spent drawing the world (the render step only).</summary>
    public double LastDrawMilliseconds { get; internal set; }
    /// <summary>Milliseconds spent drawing, over every frame.</summary>
    public double TotalDrawMilliseconds { get; internal set; }
    /// <summary>The slowest frame's drawing time in milliseconds.</summary>
    public double MaxDrawMilliseconds { get; internal set; }
    /// <summary>Average drawing time of a frame in milliseconds.</summary>
    public double AverageDrawMilliseconds => Frames == 0 ? 0 : TotalDrawMilliseconds / Frames;
    /// <summary>Drawables (widgets, sprites, meshes, emitters) drawn in the last frame.</summary>
    public int ItemsDrawn { get; internal set; }
    /// <summary>Texture uploads since start, creations included.</summary>
    public long TextureUploads { get; internal set; }
    /// <summary>Most uploads any single texture got in one frame (1 when every changed texture went up once).</summary>
    public int TextureUploadsLastFrame { get; internal set; }
    /// <summary>Textures held on the GPU now.</summary>
    public int GpuTextures { get; internal set; }
    /// <summary>Sounds sent to the sound device (plays and one-shots); stays 0 without a device.</summary>
    public long SoundsStarted { get; internal set; }

    /// <summary>Frames counted for the steady-state figures below: every frame from <see cref="SteadyAfterFrames"/> after the last scene load on.</summary>
    public long SteadyFrames { get; internal set; }
    /// <summary>Managed bytes the main thread allocated over the steady frames.</summary>
    public long SteadyAllocatedBytes { get; internal set; }
    /// <summary>Managed bytes every thread of the process allocated over the steady frames (the main thread's and the workers').</summary>
    public long SteadyAllThreadsBytes { get; internal set; }
    /// <summary>CPU time of the whole process (every thread, the GL driver's included) over the steady frames.</summary>
    public double SteadyCpuMilliseconds { get; internal set; }
    /// <summary>Steady frames in which the world was drawn again (the others showed the last picture).</summary>
    public long SteadyFramesDrawn { get; internal set; }
    /// <summary>Steady frames drawn again only inside the rectangle round what changed.</summary>
    public long SteadyFramesDrawnInPart { get; internal set; }
    /// <summary>The share of the view those partly drawn frames drew, summed over them.</summary>
    public double SteadyPartShare { get; internal set; }
    /// <summary>Steady frames presented to the window (the others left the window showing the last one).</summary>
    public long SteadyFramesPresented { get; internal set; }

    /// <summary>Frames after a scene load (its entry animations, first uploads) left out of the steady-state figures.</summary>
    public const int SteadyAfterFrames = 120;

    internal void ResetSteady()
    {
        SteadyFrames = 0;
        SteadyAllocatedBytes = 0;
        SteadyAllThreadsBytes = 0;
        SteadyCpuMilliseconds = 0;
        SteadyFramesDrawn = 0;
        SteadyFramesPresented = 0;
        SteadyFramesDrawnInPart = 0;
        SteadyPartShare = 0;
    }

    /// <summary>Managed bytes allocated per frame once the run settled.</summary>
    public double AllocatedBytesPerFrame => SteadyFrames == 0 ? 0 : SteadyAllocatedBytes / (double)SteadyFrames;
    /// <summary>Managed bytes all threads allocated per frame once the run settled.</summary>
    public double AllThreadsBytesPerFrame => SteadyFrames == 0 ? 0 : SteadyAllThreadsBytes / (double)SteadyFrames;
    /// <summary>Processor milliseconds per frame once the run settled.</summary>
    public double CpuMillisecondsPerFrame => SteadyFrames == 0 ? 0 : SteadyCpuMilliseconds / SteadyFrames;

    /// <inheritdoc/>
    public override string ToString() =>
        $"{Frames} frames, draw {AverageDrawMilliseconds:0.000} ms average ({MaxDrawMilliseconds:0.000} ms max, {ItemsDrawn} drawables), " +
        $"{TextureUploads} texture uploads, {GpuTextures} GPU textures, {SoundsStarted} sounds started; " +
        $"steady frames {SteadyFrames}: {AllocatedBytesPerFrame:0.#} B allocated per frame, process CPU {CpuMillisecondsPerFrame:0.00} ms per frame, " +
        $"{SteadyFramesDrawn} drawn, {SteadyFramesPresented} presented, all threads {AllThreadsBytesPerFrame:0.#} B per frame, " +
        $"{SteadyFramesDrawnInPart} drawn in part ({(SteadyFramesDrawnInPart == 0 ? 0 : 100 * SteadyPartShare / SteadyFramesDrawnInPart):0} % of the view on average)";
}
