/*
 * Checks what survives a scene change, when a new scene's objects get their first frame, and how
 * the frame loop copes with a throwing component or an object that starts inactive. Counter
 * records its OnStart and OnUpdate calls, and Thrower fails in each update. A scene load is only
 * requested by LoadScene and takes effect while the host steps, so the tests step before looking
 * at the result.
 */
namespace Engine.Tests.Core;

public class SceneAndErrorTests
{
    private sealed class Counter : Component
    {
        public int Value;
        public int StartCount;
        /// <summary>
        /// Null in tests that need only the counts. When set, the list is shared with the
        /// SceneLoaded handler so that both kinds of entry fall into one order.
        /// </summary>
        public List<string>? Order;
        protected internal override void OnStart() { StartCount++; Order?.Add("start:" + Owner.Name); }
        protected internal override void OnUpdate() => Value++;
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void SurvivorsKeepTheirStateAndEverythingElseIsDestroyed()
    {
        Counter keep = null!; SceneObject gone = null!;
        var host = TestWorld.Host(w =>
        {
            var k = w.CreateObject("Keeper");
            keep = k.AddComponent<Counter>();
            k.KeepAcrossScenes();
            gone = w.CreateObject("Gone");
        });
        host.Step(5);
        // Compared with the value after the load: a larger number shows that the kept component
        // went on updating with its old state and was not built anew.
        int before = keep.Value;
        host.World.Scenes.LoadScene("Other");
        host.Step();
        Assert.Equal("Other", host.SceneName);
        Assert.True(gone.IsDestroyed);
        Assert.False(keep.Owner.IsDestroyed);
        Assert.True(keep.Value > before);
        Assert.NotNull(host.World.Find("OtherRoot"));
        Assert.Null(host.World.Find("Gone"));
    }

    [Fact]
    public void SceneLoadedNotificationRunsBeforeTheNewObjectsFirstFrame()
    {
        var order = new List<string>();
        var reg = new SceneRegistry().Add("A", w => w.CreateObject("a").AddComponent<Counter>(c => c.Order = order))
            .Add("B", w => w.CreateObject("b").AddComponent<Counter>(c => c.Order = order));
        // Built from the registry directly so that the handler is attached before scene "A" loads
        // and its notification is caught too.
        var host = new Engine.Hosting.HeadlessHost(reg);
        host.World.Scenes.SceneLoaded += s => order.Add("loaded:" + s.Name);
        host.Load("A");
        host.Step();
        host.World.Scenes.LoadScene("B");
        // The first step carries out the load at the end of its frame, and the second gives "b"
        // its first frame.
        host.Step(2);
        Assert.Equal(new[] { "loaded:A", "start:a", "loaded:B", "start:b" }, order);
    }

    [Fact]
    public void AnExceptionInACallbackIsLoggedWithTypeAndPathAndTheFrameGoesOn()
    {
        Counter c = null!;
        var host = TestWorld.Host(w =>
        {
            var parent = w.CreateObject("Root");
            // "Bad" is created before "Good" and throws in each frame. "Good" still counts three
            // updates, so one failing callback does not end the frame for the others.
            w.CreateObject("Bad", parent).AddComponent<Thrower>();
            c = w.CreateObject("Good").AddComponent<Counter>();
        }).ExpectError("boom");
        host.Step(3);
        Assert.Equal(3, c.Value);
        var err = host.Log.Entries.First(e => e.Level == LogLevel.Error);
        Assert.Contains("Thrower", err.Message);
        // The path joins parent and child names with a slash, which places the failing object in
        // the hierarchy.
        Assert.Contains("Root/Bad", err.Message);
    }

    [Fact]
    public void ObjectsStartingInactiveAreCreatedWhenFirstActivated()
    {
        Counter c = null!;
        var host = TestWorld.Host(w =>
        {
            var o = w.CreateObject("Later");
            // Deactivated before the component is added, so Counter never sees an active owner
            // during setup.
            o.SetActive(false);
            c = o.AddComponent<Counter>();
        });
        host.Step(3);
        Assert.Equal(0, c.StartCount);
        c.Owner.SetActive(true);
        // A single frame after activation runs both OnStart and the first OnUpdate, hence 1 for
        // each count.
        host.Step();
        Assert.Equal(1, c.StartCount);
        Assert.Equal(1, c.Value);
    }
}
