namespace Game.Tests.EndToEnd;

/// <summary>A theory that runs only when LONG_SOAK=1 is set, so the everyday test run stays short.</summary>
public sealed class LongSoakTheoryAttribute : TheoryAttribute
{
    public const string Variable = "LONG_SOAK";

    public LongSoakTheoryAttribute()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1") Skip = $"long soak: set {Variable}=1 to run";
    }
}
