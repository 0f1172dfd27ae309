using System.Collections;
using System.Numerics;
using Engine;
using Engine.Space;

namespace Game.Shell;

/// <summary>How the drag tools of the check-up and the salon move: after the pointer inside the reachable area, and home again.</summary>
public static class DragMotion
{
    /// <summary>
    /// The world point under the pointer, kept inside the area above the instrument bar that a tool may reach
    /// and inside the view: the pointer may be anywhere (past the window's edge, over the side bars), the tool never.
    /// </summary>
    public static Vector3 PointerTarget(Camera camera, Vector2 pointer)
    {
        var q = camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, 10f));
        q.X = Math.Clamp(q.X, -2.5f, 2.5f);
        q.Y = Math.Clamp(q.Y, -5.5f, 1.6f);
        return camera.ClampToView(q);
    }

    /// <summary>One frame's easing from <paramref name="from"/> toward <paramref name="to"/>: the fraction <paramref name="deltaTime"/> × <paramref name="speed"/> of the way, at most all of it.</summary>
    public static Vector3 Approach(Vector3 from, Vector3 to, float deltaTime, float speed) =>
        from + (to - from) * Math.Clamp(deltaTime * speed, 0f, 1f);

    /// <summary>
    /// A routine that glides <paramref name="o"/> in a straight line to <paramref name="to"/> at <paramref name="speed"/>
    /// world units a second, a step each fixed tick from the end of this frame; nothing when it is within <paramref name="minDistance"/>.
    /// </summary>
    public static IEnumerator Glide(SceneObject o, Vector3 to, float speed, float minDistance)
    {
        var from = o.Position;
        float d = Vector3.Distance(from, to);
        if (d <= minDistance) yield break;
        yield return WaitEndOfFrame.Instance;
        float t = 0f;
        do
        {
            t += o.World.Time.DeltaTime * speed / d;
            o.Position = from + (to - from) * Math.Clamp(t, 0f, 1f);
            yield return WaitFixedTick.Instance;
        }
        while (t < 1f);
    }
}
