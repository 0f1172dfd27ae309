using Engine;
using Game.Shell;
using Xunit.Abstractions;

namespace Game.Tests.EndToEnd;

[Collection(ScenesCollection.Name)]
public class PlaythroughTests(ITestOutputHelper output)
{
    [Fact]
    public void From_the_splash_to_four_tattoos_on_the_whole_body_and_home_with_real_input() => PlayThrough();

    // The same game again and again in one process: nothing a run leaves behind may trip the next one
    // (bench/test-peak-memory.sh runs it to compare the peak memory of three runs with one).
    [LongSoakTheory]
    [InlineData(3)]
    public void The_whole_playthrough_again_in_the_same_process(int times)
    {
        for (int i = 0; i < times; i++) PlayThrough();
    }

    private void PlayThrough()
    {
        using var p = new Playthrough();
        p.Start();
        p.CollectDailyReward();
        p.Play();
        p.ChooseClient(1);
        p.CheckUp();

        p.Tattoo(location: 1, design: 0, inks: [2]);
        // A locked design, unlocked by watching the video.
        p.ChoosePlace(2);
        p.UnlockAndChooseDesign(3);
        p.ApplyAndColour(4);
        p.FinishTattoo();
        p.NextFromPicture();
        p.ChoosePlace(3);
        p.MakeTattoo(design: 4, inks: [6, 8]);
        p.FinishTattoo();
        p.SavePicture();
        Assert.Equal(2, Directory.GetFiles(p.Run.PictureFolder, "*.png").Length);
        p.NextFromPicture();
        // At the last place the first try is taken off again before the tattoo that stays.
        p.ChoosePlace(4);
        p.MakeTattoo(design: 8, inks: [10]);
        p.RemoveTattoo();
        p.MakeTattoo(design: 6);
        p.FinishTattoo();
        p.NextFromPicture();

        Assert.All(GameData.UradjeneTetovaze, t => Assert.NotNull(t));
        Assert.True(p.Find("Canvas/WholeBody").ActiveInHierarchy);
        var onBody = p.WholeBodyTattoos.ToArray();
        for (int i = 0; i < 4; i++) Game.Tests.Picture.OnSkin.AssertShows(GameData.UradjeneTetovaze[i], onBody[i]);
        int front = p.VisibleSide;
        p.Flip();
        Assert.NotEqual(front, p.VisibleSide);
        p.Flip();
        Assert.Equal(front, p.VisibleSide);

        p.Home();

        // A second client in the same run starts from bare places.
        p.Play();
        p.ChooseClient(2);
        p.CheckUp();
        Assert.All(GameData.UradjeneTetovaze, t => Assert.Null(t));
        Assert.Null(p.TryFind("Canvas/WholeBody"));
        p.Tattoo(location: 3, design: 10, inks: [12]);
        p.Home();
        output.WriteLine($"{p.World.Time.UnscaledTime:0} s of play: {string.Join(" > ", p.Visited)}");
        foreach (var w in p.Run.Log.Entries.Where(e => e.Level == LogLevel.Warning)) output.WriteLine("warning: " + w.Message);
        p.Run.AssertNoErrors();
    }
}
