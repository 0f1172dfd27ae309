namespace Game.Tests;

/// <summary>Scene tests touch the game's statics, so they run one after another.</summary>
[CollectionDefinition("Scenes", DisableParallelization = true)]
public sealed class ScenesCollection
{
    public const string Name = "Scenes";
}
