namespace Engine.Services;

/// <summary>A path inside a cloud database.</summary>
public interface ICloudReference
{
    /// <summary>The path from the database's root, segments joined by "/".</summary>
    string Path { get; }

    /// <summary>The reference one level below this one.</summary>
    ICloudReference Child(string name);

    /// <summary>
    /// Reads the value once. The task never faults: errors come back as a failed
    /// <see cref="CloudReadResult"/>. Its completion runs on a worker thread, so a caller hands the
    /// result over to the main thread before touching game state.
    /// </summary>
    Task<CloudReadResult> GetValueAsync(CancellationToken cancellationToken = default);
}
