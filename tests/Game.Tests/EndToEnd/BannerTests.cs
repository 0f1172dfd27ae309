using Engine.UI;
namespace Game.Tests.EndToEnd;

/// <summary>The test banner stays up at the top of the screen in every scene once loaded; nothing the player needs may sit under it.</summary>
[Collection(ScenesCollection.Name)]
public class BannerTests
{
    [Theory]
    [InlineData("HomeScene")]
    [InlineData("SelectModel")]
    [InlineData("Select Place")]
    [InlineData("TattooPicture")]
    [InlineData("Hospital")]
    [InlineData("TattooSalon")]
    public void No_button_of_the_scene_lies_under_the_banner(string scene)
    {
        using var run = new GameRun();
        run.Host.Load(scene);
        run.Host.StepSeconds(2.5f);
        Assert.True(run.World.Find("AdOverlay/Banner") is { ActiveInHierarchy: true }, "no banner showing");

        var events = run.World.CurrentEventSystem!;
        var covered = run.World.FindComponents<Button>()
            .Where(b => b.Owner.Rect != null && !b.Owner.Path.StartsWith(AdOverlayName + "/", StringComparison.Ordinal))
            .Where(b => events.HitTest(run.Host.ScreenPointOf(b.Owner)) is [{ } top, ..] && top.Path.StartsWith(AdOverlayName + "/Banner", StringComparison.Ordinal))
            .Select(b => b.Owner.Path)
            .ToList();
        Assert.Empty(covered);
    }

    private const string AdOverlayName = "AdOverlay";
}
