namespace Engine.Hosting;

/// <summary>
/// Thrown by <see cref="HeadlessHost"/> after a frame in which an error line was logged that the test did not
/// declare with <see cref="HeadlessHost.ExpectError"/>: an error nobody looks at is a fault nobody sees.
/// </summary>
public sealed class UnexpectedErrorException : Exception
{
    /// <summary>Creates the exception for the given error lines.</summary>
    public UnexpectedErrorException(IReadOnlyList<string> errors)
        : base("Unexpected error logged:\n" + string.Join("\n", errors)) => Errors = errors;

    /// <summary>The unexpected error lines, oldest first.</summary>
    public IReadOnlyList<string> Errors { get; }
}
