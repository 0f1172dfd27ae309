using Game.Content.Sounds;

namespace Game.Tests.Sounds;

/// <summary>One bank for a test class, so each clip is synthesized once.</summary>
public sealed class SoundBankFixture
{
    public SoundBank Bank { get; } = new();
}
