namespace Game.Shell;

/// <summary>What one rubbing test of a drag tool did.</summary>
public enum RubOutcome
{
    /// <summary>Nothing: the pointer has not moved since the last test.</summary>
    Waiting,
    /// <summary>The progress bar went one step up.</summary>
    Stepped,
    /// <summary>The bar was full: the closing clip plays and the rubbing is over.</summary>
    Full,
}
