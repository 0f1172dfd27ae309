namespace Game.Shell;

/// <summary>
/// How a family of drag tools glides home after a release: the pause before it (the bar slides in
/// meanwhile), the speed in world units a second, the distance under which there is no glide, whether the
/// tool counts as moving back during the pause already, and whether it keeps its world scale and rotation
/// when it goes back into its button.
/// </summary>
public readonly record struct HomeGlide(float Pause, float Speed, float MinDistance, bool MovingDuringPause, bool KeepWorldInButton);
