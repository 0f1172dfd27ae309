/*
 * Checks the movement helpers behind dragging: the `Glide` routine, the pointer target and the
 * `Approach` step. `Glide` needs a running scene, so `Stage` builds a small one with a camera and
 * an item whose Glider starts the routine, and the tests step the host and watch the item's
 * position. `PointerTarget` needs only that scene's camera, and `Approach` is a pure calculation
 * called directly.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Space;
using Game.Shell;

namespace Game.Tests.Shell;

[Collection(ScenesCollection.Name)]
public class DragMotionTests
{
    /// <summary>
    /// Exists to run `Glide` as a routine on its owner. `Stage` fills the fields in the setup
    /// callback, before `OnStart` reads them.
    /// </summary>
    private sealed class Glider : Component
    {
        public Vector3 To;
        public float Speed;
        public float MinDistance;
        protected override void OnStart() => StartRoutine(DragMotion.Glide(Owner, To, Speed, MinDistance));
    }

    /// <summary>
    /// The item is created inside the scene's builder, which runs during `Load`, so `item` is null
    /// until then.
    /// </summary>
    private static (HeadlessHost host, SceneObject item) Stage(Vector3 from, Vector3 to, float speed, float minDistance)
    {
        var reg = new SceneRegistry();
        SceneObject? item = null;
        reg.Add("Stage", w =>
        {
            w.CreateObject("Main Camera").AddComponent<Camera>();
            item = w.CreateObject("Item");
            item.Position = from;
            item.AddComponent<Glider>(g => { g.To = to; g.Speed = speed; g.MinDistance = minDistance; });
        });
        var host = new HeadlessHost(reg);
        host.Load("Stage");
        return (host, item!);
    }

    [Fact]
    public void A_glide_moves_along_the_line_and_ends_exactly_at_the_goal()
    {
        var from = new Vector3(2, 1, 0);
        var to = new Vector3(-1, -3, 0);
        var (host, item) = Stage(from, to, 20f, 0.1f);
        host.Step(2);
        var midway = item.Position;
        Assert.NotEqual(from, midway);
        Assert.NotEqual(to, midway);
        // Still on the straight line from the start to the goal.
        var along = Vector3.Normalize(to - from);
        // The cross product of two parallel vectors is zero, so any sideways drift would show up
        // as length.
        Assert.Equal(0f, Vector3.Cross(along, midway - from).Length(), 4);
        host.StepSeconds(1f);
        Assert.Equal(to, item.Position);
    }

    [Fact]
    public void Within_the_least_distance_nothing_moves()
    {
        // The item is 0.05 from the goal and the limit is 0.1, so it must stay put and not snap to
        // the goal.
        var from = new Vector3(0.05f, 0, 0);
        var (host, item) = Stage(from, Vector3.Zero, 20f, 0.1f);
        host.StepSeconds(0.5f);
        Assert.Equal(from, item.Position);
    }

    /// <summary>
    /// One unit is 192 pixels, measured from (540, 960): (600, 1200) gives 60/192 = 0.3125 and
    /// 240/192 = 1.25. At the top right the raw result would be (2.8125, 5), which is limited to
    /// (2.5, 1.6).
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 0f, 0f)]
    [InlineData(0f, 0f, -2.5f, -5f)]
    [InlineData(1080f, 1920f, 2.5f, 1.6f)]
    [InlineData(600f, 1200f, 0.3125f, 1.25f)]
    public void The_pointer_target_stays_in_the_reachable_area(float px, float py, float x, float y)
    {
        var (host, _) = Stage(Vector3.Zero, Vector3.Zero, 1f, 1f);
        var q = DragMotion.PointerTarget(host.World.MainCamera!, new Vector2(px, py));
        Assert.Equal(x, q.X, 4);
        Assert.Equal(y, q.Y, 4);
    }

    /// <summary>
    /// The share is time times speed, capped at 1. A step of 0.02 at speed 10 covers 0.2 of the 5
    /// units, so 1; a step of 0.5 would give a share of 5 and stops at the goal.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 10f, 5f)]
    [InlineData(0.02f, 10f, 1f)]
    [InlineData(0f, 10f, 0f)]
    public void Approach_eases_by_its_share_of_the_way_and_never_overshoots(float deltaTime, float speed, float expectedX)
    {
        var p = DragMotion.Approach(Vector3.Zero, new Vector3(5, 0, 0), deltaTime, speed);
        Assert.Equal(expectedX, p.X, 5);
    }
}
