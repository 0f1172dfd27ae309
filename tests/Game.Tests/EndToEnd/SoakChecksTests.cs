/*
 * Plants one fault at a time in an extra scene called Faulty and checks that a soak run fails on
 * it. The theory hands Soak a callback that registers the scene, Plant fills it according to the
 * Fault value, and the failure message must carry both the seed and the text paired with that
 * fault.
 */
using System.Numerics;
using Engine;
using Game.Content.Scenes;
using Game.Shell;
using Xunit.Sdk;

namespace Game.Tests.EndToEnd;

/// <summary>The soak finds a fault planted in a scene of its own and names the seed that found it.</summary>
[Collection(ScenesCollection.Name)]
public class SoakChecksTests
{
    public enum Fault { ErrorOnPress, BlockedForGood, NothingToPress, UnknownScene }

    [Theory]
    [InlineData(Fault.ErrorOnPress, "errors were logged")]
    [InlineData(Fault.BlockedForGood, "input has been blocked for")]
    [InlineData(Fault.NothingToPress, "nothing could be pressed")]
    [InlineData(Fault.UnknownScene, "errors were logged")]
    public void A_planted_fault_fails_the_soak_with_its_seed(Fault fault, string message)
    {
        var soak = new Soak(seed: 5, extraScenes: r => r.Add("Faulty", w => Plant(w, fault)));
        var failure = Assert.Throws<FailException>(() => soak.Play(30 * 60));
        // The space after the 5 keeps a seed such as 50 from matching.
        Assert.Contains("Soak seed 5 ", failure.Message);
        Assert.Contains(message, failure.Message);
    }

    private static void Plant(World world, Fault fault)
    {
        var s = SceneKit.Create(world);
        var canvas = s.Canvas;
        switch (fault)
        {
            case Fault.ErrorOnPress:
                Widgets.Button(canvas, "Broken", new Vector2(1080, 1920), Vector2.Zero, null, () => world.Log.Error("planted fault"));
                break;
            case Fault.BlockedForGood:
                s.Camera.AddComponent<HoldBlock>();
                break;
            case Fault.NothingToPress:
                break;
            case Fault.UnknownScene:
                Widgets.Button(canvas, "Nowhere", new Vector2(1080, 1920), Vector2.Zero, null, () => world.Scenes.LoadScene("No Such Scene"));
                break;
        }
    }

    private sealed class HoldBlock : Component
    {
        /// <summary>
        /// Blocking is set again on each update, so a release elsewhere cannot end it for longer
        /// than a frame; without a BlockClicks instance nothing happens.
        /// </summary>
        protected override void OnUpdate() => BlockClicks.Instance?.SetBlockAll(true);
    }
}
