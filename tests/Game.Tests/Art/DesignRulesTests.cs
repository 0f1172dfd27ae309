/*
 * Holds each catalogue design to a set of drawing rules: grey pixels, clear margins, one connected
 * shape, black edges around light areas and a distinct silhouette. The theories take their indices
 * from Designs and read bytes through Pixels, which also checks the size, so later index
 * arithmetic can assume a Size by Size square. Connectivity rests on Fill, a flood over a bool
 * mask: CountRegions repeats it until no pixel is left, while the lock-fill test runs it once from
 * one seed.
 */
using Game.Content.Art;

namespace Game.Tests.Art;

public class DesignRulesTests
{
    private const int Size = ArtCatalog.DesignSize;
    private static readonly ArtLibrary Library = new();

    public static TheoryData<int> Designs()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < ArtCatalog.DesignCount; i++) data.Add(i);
        return data;
    }

    private static byte[] Pixels(int design)
    {
        var texture = Library.GetDesign(design);
        Assert.Equal(Size, texture.Width);
        Assert.Equal(Size, texture.Height);
        return texture.RawPixels;
    }

    /// <summary>
    /// Four bytes a pixel, row after row, alpha last: (2, 1) lies at (2 + Size) * 4 + 3.
    /// </summary>
    private static byte Alpha(byte[] px, int x, int y) => px[(x + y * Size) * 4 + 3];

    [Theory]
    [MemberData(nameof(Designs))]
    public void Only_greys_and_nothing_in_the_last_column_or_row(int design)
    {
        var px = Pixels(design);
        for (int i = 0; i < px.Length; i += 4)
        {
            Assert.True(px[i] == px[i + 1] && px[i] == px[i + 2], $"pixel {i / 4} is not grey");
        }
        for (int k = 0; k < Size; k++)
        {
            Assert.Equal(0, Alpha(px, Size - 1, k));
            Assert.Equal(0, Alpha(px, k, Size - 1));
        }
        Assert.Equal(0, Alpha(px, 0, 0));
    }

    [Theory]
    [MemberData(nameof(Designs))]
    public void The_picture_is_one_four_connected_region(int design)
    {
        var px = Pixels(design);
        // Checked at two thresholds because parts joined only by faint pixels are one region at
        // alpha 1 but fall apart at MaskAlpha.
        Assert.Equal(1, CountRegions(px, 1));
        Assert.Equal(1, CountRegions(px, DesignCleanup.MaskAlpha));
    }

    [Theory]
    [MemberData(nameof(Designs))]
    public void A_lock_fill_from_the_first_opaque_pixel_reaches_every_opaque_pixel(int design)
    {
        var px = Pixels(design);
        // The salon's mask: white where alpha >= 0.95; the seed is the first such pixel in index order.
        var mask = new bool[Size * Size];
        int seed = -1, total = 0;
        for (int p = 0; p < mask.Length; p++)
        {
            // 0.95 of 255 is 242.25, so 243 is the lowest alpha that enters the mask.
            mask[p] = px[p * 4 + 3] / 255f >= 0.95f;
            if (!mask[p]) continue;
            total++;
            if (seed < 0) seed = p;
        }
        Assert.True(seed >= 0, "no pixel with alpha >= 0.95");
        // The fill returns how many pixels it reached; any shortfall from the total is an island
        // cut off from the seed.
        Assert.Equal(total, Fill(mask, seed));
    }

    [Theory]
    [MemberData(nameof(Designs))]
    public void Black_outlines_enclose_the_white_interior(int design)
    {
        var px = Pixels(design);
        int pureBlack = 0, opaque = 0;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int i = (x + y * Size) * 4;
                if (px[i + 3] == 0) continue;
                opaque++;
                if (px[i] == 0 && px[i + 3] == 255) pureBlack++;
                bool light = px[i] >= 128;
                // Neighbours leaves out positions beyond the square, so the square's own border
                // does not count as outside; only a fully transparent pixel does.
                bool touchesOutside = Neighbours(x, y).Any(n => Alpha(px, n.X, n.Y) == 0);
                if (touchesOutside)
                    Assert.True(px[i] == 0, $"edge pixel ({x}, {y}) is {px[i]}, not black");
                if (light)
                    Assert.True(Neighbours(x, y).All(n => Alpha(px, n.X, n.Y) == 255), $"light pixel ({x}, {y}) is not enclosed");
            }
        }
        // Integer form of "more than 5%": with 1000 visible pixels, at least 51 must be pure
        // black.
        Assert.True(pureBlack * 20 > opaque, $"only {pureBlack} of {opaque} pixels are pure opaque black");
        Assert.True(opaque * 10 > Size * Size, "the design covers less than a tenth of its square");
    }

    [Fact]
    public void Every_design_has_its_own_silhouette()
    {
        // Every fourth byte, from index 3, is an alpha; thresholding those gives one bool per
        // pixel.
        var masks = Enumerable.Range(0, ArtCatalog.DesignCount)
            .Select(d => Pixels(d).Where((_, i) => i % 4 == 3).Select(a => a >= DesignCleanup.MaskAlpha).ToArray())
            .ToArray();
        for (int a = 0; a < masks.Length; a++)
        {
            for (int b = a + 1; b < masks.Length; b++)
            {
                int differ = masks[a].Zip(masks[b]).Count(t => t.First != t.Second);
                // Differing pixels are counted in place, without aligning the shapes, and must
                // exceed a twentieth of the square.
                Assert.True(differ > Size * Size / 20, $"designs {a} and {b} are nearly the same shape");
            }
        }
    }

    private static IEnumerable<(int X, int Y)> Neighbours(int x, int y)
    {
        if (y > 0) yield return (x, y - 1);
        if (x + 1 < Size) yield return (x + 1, y);
        if (x > 0) yield return (x - 1, y);
        if (y + 1 < Size) yield return (x, y + 1);
    }

    private static int CountRegions(byte[] px, int minAlpha)
    {
        var member = new bool[Size * Size];
        for (int p = 0; p < member.Length; p++) member[p] = px[p * 4 + 3] >= minAlpha;
        int regions = 0;
        for (int p = 0; p < member.Length; p++)
        {
            if (!member[p]) continue;
            regions++;
            // Clearing the region just counted keeps the scan from counting its remaining pixels
            // as new regions.
            Fill(member, p, clear: true);
        }
        return regions;
    }

    // Breadth-first 4-connected fill; returns the region's size.
    private static int Fill(bool[] member, int seed, bool clear = false)
    {
        var seen = new bool[member.Length];
        var queue = new Queue<int>();
        queue.Enqueue(seed);
        seen[seed] = true;
        int count = 0;
        while (queue.Count > 0)
        {
            int p = queue.Dequeue();
            count++;
            if (clear) member[p] = false;
            foreach (var (nx, ny) in Neighbours(p % Size, p / Size))
            {
                int n = nx + ny * Size;
                // Marked when queued, not when dequeued, so a pixel reached from two sides enters
                // the queue once and is counted once.
                if (!seen[n] && member[n]) { seen[n] = true; queue.Enqueue(n); }
            }
        }
        return count;
    }
}
