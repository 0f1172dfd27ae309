/*
 * Checks that a headless host turns an error logged during a frame, or while a scene loads, into
 * an UnexpectedErrorException unless the test announced it beforehand. Each test declares what it
 * expects on the host, provokes the error and then steps a frame, because the check on logged
 * errors comes with Step. ExpectError matches by a piece of the message, while ExpectErrors lets
 * errors through whatever their text.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

/// <summary>An error line nobody declared fails the test at the end of the frame that logged it.</summary>
public class UnexpectedErrorTests
{
    private sealed class Complainer : Component
    {
        public string? Say;
        protected internal override void OnUpdate()
        {
            if (Say != null) Log.Error(Say);
            // Cleared after logging, so the component complains in one frame and the last Step of
            // the test meets no new error.
            Say = null;
        }
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("the cup broke", true)]
    [InlineData("cup", true)]
    [InlineData("saucer", false)]
    public void AnUndeclaredErrorFailsTheFrameThatLoggedIt(string? expected, bool passes)
    {
        Complainer c = null!;
        var host = TestWorld.Host(w => c = w.CreateObject("C").AddComponent<Complainer>());
        if (expected != null) host.ExpectError(expected);
        host.Step();
        c.Say = "the cup broke";
        if (passes) host.Step();
        else Assert.Contains("the cup broke", Assert.Throws<UnexpectedErrorException>(() => host.Step()).Message);
        // Reported once: the next frame goes on.
        host.Step();
    }

    [Fact]
    public void WarningsPassAndATestOfBrokenInputMayExpectAnyError()
    {
        var host = TestWorld.Host();
        host.Log.Warning("a warning is no fault");
        host.Step();
        host.World.Scenes.LoadScene("No Such Scene");
        Assert.Throws<UnexpectedErrorException>(() => host.Step());
        host.ExpectErrors();
        host.World.Scenes.LoadScene("No Such Scene");
        host.Step();
        // Both loads count: an expected error is still written to the log, it merely stops failing
        // the frame.
        Assert.Equal(2, host.Log.Count("No Such Scene"));
    }

    [Fact]
    public void ABrokenSceneBuilderFailsTheLoad()
    {
        var reg = new SceneRegistry().Add("Broken", _ => throw new InvalidOperationException("no floor"));
        var host = new HeadlessHost(reg);
        Assert.Throws<UnexpectedErrorException>(() => host.Load("Broken"));
    }
}
