using System.Numerics;

namespace Engine.Space;

/// <summary>
/// The orthographic camera: it shows <see cref="OrthographicSize"/> world units above and below its centre;
/// the width follows the screen's aspect. Screen pixels count from the bottom-left.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>The colour behind everything.</summary>
    public Graphics.Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f, 1f);
    /// <summary>Cameras draw in ascending depth.</summary>
    public float Depth { get; set; }

    /// <summary>Where <see cref="Render"/> draws; null when the camera only feeds the screen.</summary>
    public Graphics.RenderTexture? TargetTexture { get; set; }

    /// <summary>The size in pixels of what the camera draws into: its target's, else the screen's.</summary>
    public int PixelWidth => TargetTexture?.Width ?? (int)ScreenW;
    /// <summary>Height in pixels of the target texture, or of the screen without one.</summary>
    public int PixelHeight => TargetTexture?.Height ?? (int)ScreenH;

    /// <summary>
    /// Draws the world as this camera sees it into <see cref="TargetTexture"/> now, through the host's
    /// <see cref="ICameraRenderer"/>; the pixels land in the target's CPU buffer, row 0 at the bottom.
    /// </summary>
    public void Render() => CameraCapture.Render(this);

    /// <inheritdoc/>
    protected internal override void OnCreate() => World.Cameras.Add(this);
    /// <inheritdoc/>
    protected internal override void OnDestroy() => World.Cameras.Remove(this);

    private float ScreenW => Math.Max(1, World.Screen.Width);
    private float ScreenH => Math.Max(1, World.Screen.Height);
    /// <summary>Width over height of the screen.</summary>
    public float Aspect => ScreenW / ScreenH;
    /// <summary>Half the view's width in world units.</summary>
    public float HalfWidth => OrthographicSize * Aspect;

    /// <summary>Screen pixels to 0..1 viewport coordinates.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / ScreenW, screen.Y / ScreenH, screen.Z);
    /// <summary>0..1 viewport coordinates to screen pixels.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 vp) => new(vp.X * ScreenW, vp.Y * ScreenH, vp.Z);

    /// <summary>Viewport coordinates to a world point.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 vp)
    {
        var c = Owner.Position;
        return new Vector3(c.X + (vp.X - 0.5f) * 2f * HalfWidth, c.Y + (vp.Y - 0.5f) * 2f * OrthographicSize, c.Z + vp.Z);
    }

    /// <summary>A world point to viewport coordinates.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Owner.Position;
        return new Vector3((world.X - c.X) / (2f * HalfWidth) + 0.5f, (world.Y - c.Y) / (2f * OrthographicSize) + 0.5f, world.Z - c.Z);
    }

    /// <summary>The nearest point to <paramref name="world"/> inside the rectangle the camera shows (z unchanged).</summary>
    public Vector3 ClampToView(Vector3 world)
    {
        var c = Owner.Position;
        return new Vector3(
            Math.Clamp(world.X, c.X - HalfWidth, c.X + HalfWidth),
            Math.Clamp(world.Y, c.Y - OrthographicSize, c.Y + OrthographicSize),
            world.Z);
    }

    /// <summary>Screen pixels (z = distance in front of the camera) to world space.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));
    /// <summary>A world point to screen pixels (z keeps the distance from the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>Screen pixels to a world point on the camera's plane.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(new Vector3(screen, 0));

    /// <summary>The ray through a screen point, starting on the camera plane and looking into the scene (+z).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var w = ScreenToWorldPoint(new Vector3(screen, 0));
        return new Ray(new Vector3(w.X, w.Y, Owner.Position.Z), Vector3.UnitZ);
    }
}
