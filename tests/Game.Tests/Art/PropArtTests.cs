using Game.Content.Art;

namespace Game.Tests.Art;

public class PropArtTests
{
    [Fact]
    public void The_pop_up_s_body_is_plain_paper_with_no_stray_specks()
    {
        var library = new ArtLibrary();
        var (w, h) = library.GetNaturalSize(PropArt.PopUp);
        var px = library.GetPixels(PropArt.PopUp);
        var paper = ArtPalette.Paper;
        // Inside the border, below the title band (rows counted from the top of the picture).
        for (int top = 220; top < h - 60; top++)
        {
            int y = h - 1 - top;
            for (int x = 40; x < w - 40; x++)
            {
                int i = (x + y * w) * 4;
                Assert.True(px[i] == paper.r && px[i + 1] == paper.g && px[i + 2] == paper.b && px[i + 3] == 255,
                    $"({x}, {top}) is ({px[i]}, {px[i + 1]}, {px[i + 2]}, {px[i + 3]}), not paper");
            }
        }
    }

    [Fact]
    public void The_finished_picture_s_frame_lays_nothing_over_the_picture_inside_its_rim()
    {
        var library = new ArtLibrary();
        var (w, h) = library.GetNaturalSize(PropArt.FrameSelected);
        var px = library.GetPixels(PropArt.FrameSelected);
        // The rim is 30 px of 512 (more in the rounded corners); past it, along every edge, the picture shows clear.
        for (int y = 34; y < h - 34; y++)
            for (int x = 34; x < w - 34; x++)
            {
                bool corner = (x < 90 || x >= w - 90) && (y < 90 || y >= h - 90);
                if (!corner) Assert.True(px[(x + y * w) * 4 + 3] == 0, $"({x}, {y}) covers the picture");
            }
    }
}
