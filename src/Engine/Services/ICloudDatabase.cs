namespace Engine.Services;

/// <summary>A client of a cloud database at one address.</summary>
public interface ICloudDatabase
{
    /// <summary>The database address, or null when none is configured.</summary>
    string? Address { get; }

    /// <summary>The value at <paramref name="path"/> ("adconfig" or "adconfig/adinterval").</summary>
    ICloudReference GetReference(string path);
}
