using Engine.Graphics;

namespace Engine.Space;

/// <summary>
/// A host's way of drawing the world as one camera sees it into a render target, for captures. Hosts put
/// one in <see cref="World.Services"/>.
/// </summary>
public interface ICameraRenderer
{
    /// <summary>
    /// Draws the world through <paramref name="camera"/> over the whole of <paramref name="target"/> and leaves
    /// the result in <see cref="RenderTexture.Pixels"/> (RGBA, row 0 at the bottom), marked changed.
    /// </summary>
    void Render(Camera camera, RenderTexture target);
}
