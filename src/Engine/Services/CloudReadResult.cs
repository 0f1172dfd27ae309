namespace Engine.Services;

/// <summary>The outcome of a cloud database read: a value, no value at the path, or a failure with its reason.</summary>
public sealed class CloudReadResult
{
    private CloudReadResult(CloudValue? value, string? error)
    {
        Value = value;
        Error = error;
    }

    /// <summary>True when the read reached the database and got a reply (with or without a value).</summary>
    public bool Succeeded => Error is null;

    /// <summary>True when the read succeeded and the path holds a value.</summary>
    public bool HasValue => Value is not null;

    /// <summary>The value, or null when the path is empty or the read failed.</summary>
    public CloudValue? Value { get; }

    /// <summary>Why the read failed, or null.</summary>
    public string? Error { get; }

    /// <summary>A read that found <paramref name="value"/> (null: nothing at the path).</summary>
    public static CloudReadResult Success(CloudValue? value) => new(value, null);

    /// <summary>A read that failed for <paramref name="error"/>.</summary>
    public static CloudReadResult Failure(string error) => new(null, error);

    /// <inheritdoc />
    public override string ToString() =>
        Error is not null ? $"failed: {Error}" : Value is null ? "no value" : $"value {Value}";
}
