namespace Engine.Services;

/// <summary>The database when no address is configured: every read fails at once and says so; nothing is sent.</summary>
public sealed class NullCloudDatabase : ICloudDatabase
{
    /// <summary>The reason every read gives.</summary>
    public const string NoAddressMessage = "no cloud database address is set";

    /// <inheritdoc />
    public string? Address => null;

    /// <inheritdoc />
    public ICloudReference GetReference(string path) => new Reference(CloudPaths.Normalise(path));

    private sealed class Reference(string path) : ICloudReference
    {
        public string Path => path;

        public ICloudReference Child(string name) => new Reference(CloudPaths.Join(path, name));

        public Task<CloudReadResult> GetValueAsync(CancellationToken cancellationToken = default) =>
            // Finished on the pool like a real read, so callers meet one behaviour.
            Task.Run(() => CloudReadResult.Failure(NoAddressMessage), CancellationToken.None);
    }
}
