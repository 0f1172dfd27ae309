using Engine;

namespace App;

/// <summary>Turns its object steadily.</summary>
internal sealed class Spinner : Component
{
    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float Speed { get; set; } = 30f;

    protected override void OnUpdate() => Owner.LocalRotation += Speed * Time.DeltaTime;
}
