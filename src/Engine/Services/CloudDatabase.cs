namespace Engine.Services;

/// <summary>Builds the database client from the configured address.</summary>
public static class CloudDatabase
{
    /// <summary>
    /// An <see cref="HttpCloudDatabase"/> for <paramref name="address"/>, or a <see cref="NullCloudDatabase"/>
    /// when the address is empty or not an http(s) address (with a log line).
    /// </summary>
    public static ICloudDatabase Create(string? address, Log log, TimeSpan? timeout = null)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            log.Info("Cloud database: no address set; remote values are not read");
            return new NullCloudDatabase();
        }
        try
        {
            return new HttpCloudDatabase(address.Trim(), timeout);
        }
        catch (ArgumentException e)
        {
            log.Warning($"Cloud database: {e.Message}; remote values are not read");
            return new NullCloudDatabase();
        }
    }
}
