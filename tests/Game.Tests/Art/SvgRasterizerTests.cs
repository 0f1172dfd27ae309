/*
 * Pins down the rasterizer's contract on a tiny picture whose top half is half-transparent red and
 * whose bottom half is empty: bottom-up rows, straight alpha, stretching to the requested size,
 * natural size and refusal of sizes below one. The uneven halves are what make a flipped row order
 * show.
 */
using Game.Content.Art;

namespace Game.Tests.Art;

public class SvgRasterizerTests
{
    private const string TopHalfRed =
        "<svg xmlns='http://www.w3.org/2000/svg' width='4' height='4' viewBox='0 0 4 4'>" +
        "<rect x='0' y='0' width='4' height='2' fill='#ff0000' fill-opacity='0.5'/></svg>";

    [Fact]
    public void Row_zero_is_the_bottom_of_the_picture_and_alpha_is_straight()
    {
        var px = SvgRasterizer.Rasterize(TopHalfRed, 4, 4);
        Assert.Equal(4 * 4 * 4, px.Length);
        // Rows 0 and 1 are the bottom half: empty.
        Assert.All(Enumerable.Range(0, 8), p => Assert.Equal(0, px[p * 4 + 3]));
        // Rows 2 and 3 are the top half: red at half opacity, colour not darkened by the alpha.
        for (int p = 8; p < 16; p++)
        {
            Assert.Equal(255, px[p * 4]);
            Assert.Equal(0, px[p * 4 + 1]);
            // Half of 255 is 127.5, so the range leaves room for rounding either way.
            Assert.InRange(px[p * 4 + 3], 126, 129);
        }
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(8, 2)]
    [InlineData(1, 16)]
    public void The_picture_is_stretched_to_the_requested_size(int width, int height)
    {
        var px = SvgRasterizer.Rasterize(TopHalfRed, width, height);
        Assert.Equal(width * height * 4, px.Length);
        // Index 3 is the alpha of the first pixel, in the empty bottom row; the array's last byte
        // is the alpha of the top row's last pixel, in the red.
        Assert.Equal(0, px[3]);
        Assert.NotEqual(0, px[px.Length - 1]);
    }

    [Fact]
    public void Natural_size_is_the_svg_width_and_height()
    {
        Assert.Equal((4f, 4f), SvgRasterizer.NaturalSize(TopHalfRed));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, -1)]
    public void A_size_below_one_pixel_is_refused(int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SvgRasterizer.Rasterize(TopHalfRed, width, height));
    }
}
