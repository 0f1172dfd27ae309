using System.Runtime.InteropServices;
using Engine.Graphics;
using Game.Paint;
using Game.Paint.Tools;
using static Game.Tests.Paint.PaintFixture;

namespace Game.Tests.Paint;

public class FillTests
{
    // Rows from the top of the picture down; '#' opaque black, '.' white, ' ' transparent.
    private static Brushwerk FromArt(params string[] rows)
    {
        int h = rows.Length, w = rows[0].Length;
        var pe = Canvas(w, h);
        for (int r = 0; r < h; r++)
            for (int x = 0; x < w; x++)
                Put(pe, x, h - 1 - r, rows[r][x] switch { '#' => Black, '.' => White, _ => Transparent });
        pe.maskPixels = (byte[])pe.pixels!.Clone();
        pe.paintColor = new Color32(0, 0, 255, 255);
        return pe;
    }

    private static HashSet<(int, int)> Cells(Brushwerk pe, char c, params string[] rows)
    {
        var set = new HashSet<(int, int)>();
        for (int r = 0; r < rows.Length; r++)
            for (int x = 0; x < rows[r].Length; x++)
                if (rows[r][x] == c) set.Add((x, rows.Length - 1 - r));
        return set;
    }

    private static readonly string[] TwoBlobs =
    {
        "..##",
        "..##",
        "##..",
        "##..",
    };

    [Fact]
    public void Lock_fill_of_a_white_blob_stays_inside_it_and_corners_do_not_connect()
    {
        var pe = FromArt(TwoBlobs);
        pe.canDrawOnBlack = false;
        FloodFillTools.LockAreaFillWithThresholdMaskOnly(0, 3, pe);
        Assert.Equal(new HashSet<(int, int)> { (0, 3), (1, 3), (0, 2), (1, 2) }, Locked(pe));
        Assert.True(pe.PaintLog.Contains("LockAreaFillWithThresholdMaskOnly"));
    }

    public static TheoryData<string> LockFills => new()
    {
        nameof(FloodFillTools.LockAreaFillWithThresholdMaskOnly),
        nameof(FloodFillTools.LockAreaFill),
        nameof(FloodFillTools.LockAreaFillMaskOnly),
        nameof(FloodFillTools.LockMaskFillWithThreshold),
        nameof(FloodFillTools.FloodFillWithTreshold),
        nameof(FloodFillTools.FloodFillMaskOnly),
        nameof(FloodFillTools.FloodFillMaskOnlyWithThreshold),
    };

    private static void Run(string fill, int x, int y, Brushwerk pe) =>
        typeof(FloodFillTools).GetMethod(fill)!.Invoke(null, new object[] { x, y, pe });

    [Theory]
    [MemberData(nameof(LockFills))]
    public void A_region_of_one_pixel_marks_and_paints_nothing(string fill)
    {
        var pe = FromArt(
            "###",
            "#.#",
            "###");
        pe.canDrawOnBlack = true;
        var before = (byte[])pe.pixels!.Clone();
        Run(fill, 1, 1, pe);
        Assert.Empty(Locked(pe));
        Assert.Equal(before, pe.pixels);
    }

    [Theory]
    [MemberData(nameof(LockFills))]
    public void Marking_twice_keeps_only_the_second_region(string fill)
    {
        var pe = FromArt(
            "..#  ",
            "..#  ");
        pe.canDrawOnBlack = true;
        pe.paintColor = new Color32(1, 2, 3, 4);
        Run(fill, 0, 0, pe);
        pe.pixels = FromArt("..#  ", "..#  ").pixels;
        Run(fill, 4, 1, pe);
        Assert.Equal(new HashSet<(int, int)> { (3, 0), (4, 0), (3, 1), (4, 1) }, Locked(pe));
    }

    public static TheoryData<string, char, bool> Refusals => new()
    {
        // fill, seed kind, refused with canDrawOnBlack false
        { nameof(FloodFillTools.LockAreaFillWithThresholdMaskOnly), '#', true },
        { nameof(FloodFillTools.LockAreaFillWithThresholdMaskOnly), '.', false },
        { nameof(FloodFillTools.LockAreaFill), '#', true },
        { nameof(FloodFillTools.LockAreaFillMaskOnly), '#', true },
        { nameof(FloodFillTools.LockMaskFillWithThreshold), '#', true },
        { nameof(FloodFillTools.FloodFill), '#', true },
        { nameof(FloodFillTools.FloodFill), ' ', false },
        { nameof(FloodFillTools.FloodFillWithTreshold), '#', true },
        { nameof(FloodFillTools.FloodFillMaskOnly), ' ', true },
        { nameof(FloodFillTools.FloodFillMaskOnly), '#', false },
        { nameof(FloodFillTools.FloodFillMaskOnlyWithThreshold), '.', true },
        { nameof(FloodFillTools.FloodFillMaskOnlyWithThreshold), ' ', false },
        { nameof(FloodFillTools.FloodFillAutoMaskWithThreshold), '#', true },
        { nameof(FloodFillTools.FloodFillAutoMaskWithThreshold), '.', false },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Fills_refuse_the_seeds_their_rule_names(string fill, char seedKind, bool refused)
    {
        string[] art = { "##..  ", "##..  " };
        var pe = FromArt(art);
        pe.canDrawOnBlack = false;
        int x = seedKind switch { '#' => 0, '.' => 2, _ => 4 };
        var before = (byte[])pe.pixels!.Clone();
        pe.lockMaskPixels = null;
        typeof(FloodFillTools).GetMethod(fill)!.Invoke(null, new object[] { x, 0, pe });
        bool acted = pe.lockMaskPixels != null || !before.SequenceEqual(pe.pixels);
        Assert.Equal(!refused, acted);
    }

    [Theory]
    [InlineData(nameof(FloodFillTools.FloodFill), BrushProperties.Default)]
    [InlineData(nameof(FloodFillTools.FloodFill), BrushProperties.Pattern)]
    [InlineData(nameof(FloodFillTools.FloodFillWithTreshold), BrushProperties.Default)]
    [InlineData(nameof(FloodFillTools.FloodFillMaskOnlyWithThreshold), BrushProperties.Default)]
    [InlineData(nameof(FloodFillTools.FloodFillAutoMaskWithThreshold), BrushProperties.Default)]
    public void Paint_fills_refuse_a_seed_already_in_the_paint_colour(string fill, BrushProperties mode)
    {
        var pe = FromArt("....", "....");
        pe.canDrawOnBlack = true;
        pe.paintColor = White;
        pe.brushMode = mode;
        var before = (byte[])pe.pixels!.Clone();
        pe.lockMaskPixels = null;
        Run(fill, 1, 1, pe);
        Assert.Null(pe.lockMaskPixels);
        Assert.Equal(before, pe.pixels);
    }

    [Fact]
    public void FloodFill_on_transparent_fills_the_transparent_region_only()
    {
        var pe = FromArt(
            "  # ",
            "  # ",
            "### ");
        pe.canDrawOnBlack = false;
        FloodFillTools.FloodFill(0, 2, pe);
        var blue = new Color32(0, 0, 255, 255);
        Assert.Equal(blue, At(pe, 0, 2));
        Assert.Equal(blue, At(pe, 1, 1));
        Assert.Equal(Black, At(pe, 2, 2));
        Assert.Equal(Transparent, At(pe, 3, 2));
    }

    [Theory]
    [InlineData(127, 127, 127, false)]
    [InlineData(128, 0, 0, true)]
    [InlineData(0, 0, 200, true)]
    public void Automatic_fill_walls_off_pixels_darker_than_the_threshold(byte r, byte g, byte b, bool filled)
    {
        var pe = FromArt("...");
        Put(pe, 1, 0, new Color32(r, g, b, 255));
        pe.paintThreshold = 128;
        pe.paintColor = new Color32(0, 255, 0, 255);
        FloodFillTools.FloodFillAutoMaskWithThreshold(0, 0, pe);
        Assert.Equal(filled, At(pe, 1, 0) == pe.paintColor);
        Assert.Equal(filled, At(pe, 2, 0) == pe.paintColor);
    }

    [Fact]
    public void Threshold_lock_fill_lets_each_channel_pass_on_seed_or_paint_colour()
    {
        var pe = FromArt("...");
        pe.paintThreshold = 10;
        pe.paintColor = new Color32(0, 0, 0, 255);
        Put(pe, 1, 0, new Color32(250, 5, 255, 255)); // red near the seed, green near the paint colour
        Put(pe, 2, 0, new Color32(128, 128, 255, 255));
        FloodFillTools.LockMaskFillWithThreshold(0, 0, pe);
        Assert.Equal(new HashSet<(int, int)> { (0, 0), (1, 0) }, Locked(pe));
    }

    [Theory]
    [InlineData(-1, -1)]
    [InlineData(4, 0)]
    [InlineData(0, 2)]
    public void A_seed_off_the_canvas_only_logs(int x, int y)
    {
        var pe = FromArt("....", "....");
        var before = (byte[])pe.pixels!.Clone();
        pe.CreateAreaLockMask(x, y);
        FloodFillTools.FloodFill(x, y, pe);
        Assert.Null(pe.lockMaskPixels);
        Assert.Equal(before, pe.pixels);
        Assert.Equal(2, pe.PaintLog.Count("BWK: "));
    }

    [Theory]
    [InlineData(false, false, "LockAreaFill")]
    [InlineData(false, true, "LockAreaFillMaskOnly")]
    [InlineData(true, false, "LockMaskFillWithTreshold")]
    [InlineData(true, true, "LockAreaFillWithThresholdMaskOnly")]
    public void CreateAreaLockMask_picks_the_fill_by_threshold_and_mask_flags(bool threshold, bool maskOnly, string line)
    {
        var pe = FromArt("..");
        pe.useThreshold = threshold;
        pe.useMaskLayerOnly = maskOnly;
        pe.CreateAreaLockMask(0, 0);
        Assert.Equal(line, pe.PaintLog.Entries.Single().Message);
    }

    [Fact]
    public void Span_fill_marks_the_same_lock_buffer_as_the_queue_walk_on_random_masks()
    {
        var rnd = new Random(5);
        Color32[] palette = { White, Black, Transparent, new(250, 250, 250, 255), new(120, 120, 120, 255) };
        for (int round = 0; round < 150; round++)
        {
            int w = rnd.Next(1, 60), h = rnd.Next(1, 60);
            var pe = Canvas(w, h);
            pe.maskPixels = new byte[w * h * 4];
            double density = rnd.NextDouble();
            for (int i = 0; i < w * h; i++)
                Set(pe.maskPixels, i, rnd.NextDouble() < density ? White : palette[rnd.Next(palette.Length)]);
            pe.paintThreshold = (byte)rnd.Next(256);
            pe.canDrawOnBlack = rnd.Next(2) == 0;
            int x = rnd.Next(w), y = rnd.Next(h);

            FloodFillTools.LockAreaFillWithThresholdMaskOnly(x, y, pe);
            var fast = pe.lockMaskPixels;
            pe.lockMaskPixels = null;
            FloodFillTools.LockAreaFillWithThresholdMaskOnlyPlain(x, y, pe);
            Assert.Equal(pe.lockMaskPixels, fast);
        }
    }

    [Theory]
    [InlineData(31, 40)]
    [InlineData(32, 33)]
    [InlineData(63, 30)]
    [InlineData(64, 30)]
    [InlineData(65, 30)]
    [InlineData(97, 20)]
    [InlineData(128, 20)]
    [InlineData(256, 24)]
    [InlineData(257, 9)]
    public void Span_fill_matches_the_queue_walk_on_wide_masks_of_long_runs_and_thin_walls(int w, int h)
    {
        // Runs that cross the searches' 32- and 64-pixel steps and the row ends, walls of one pixel,
        // combs, mazes and serpentines (one run winding down the rows and back along them); the fourth kind has
        // walls of near colours and any threshold, for the wide match steps.
        var rnd = new Random(w * 100 + h);
        for (int round = 0; round < 50; round++)
        {
            var pe = Canvas(w, h);
            var (x, y) = WideMask(pe, round % 5, rnd);
            AssertSameAsQueueWalk(pe, x, y);
        }
    }

    [Theory]
    [InlineData(31, 40, 1, true)]
    [InlineData(64, 30, 1, false)]
    [InlineData(65, 30, 2, true)]
    [InlineData(97, 20, 5, false)]
    [InlineData(128, 20, 40, true)]
    [InlineData(256, 24, 64, true)]
    [InlineData(257, 9, 7, false)]
    [InlineData(257, 24, 130, true)]
    public void Span_fill_handing_over_to_bit_rows_at_any_pop_matches_the_queue_walk(int w, int h, int afterPops, bool bitDeposit)
    {
        // The hand-over at a fixed pop, whatever the runs per row: the span walk's pending runs, visited
        // bytes and marks must all carry over, and the next fill on the same canvas must clear both parts' marks.
        var rnd = new Random(w * 31 + afterPops);
        for (int round = 0; round < 25; round++)
        {
            var pe = Canvas(w, h);
            pe.BitRowAfterPops = afterPops;
            pe.BitRowRunsPerRow = 0;
            pe.UseBitDeposit = bitDeposit && pe.UseBitDeposit;
            var (x, y) = WideMask(pe, round % 5, rnd);
            AssertSameAsQueueWalk(pe, x, y);
            AssertRefillMatches(pe, x, y, rnd.Next(w), rnd.Next(h));
        }
    }

    [Theory]
    [InlineData(256, false)]
    [InlineData(257, false)]
    [InlineData(256, true)]
    [InlineData(257, true)]
    public void Span_fill_matches_the_queue_walk_where_a_region_turns_from_wide_rows_to_thin_strands(int w, bool strandsFirst)
    {
        // Rows open across, then strands every third column down to the bottom, the first and last columns among
        // them (the row ends); seeded in either part, so the walk changes character mid-fill one way or the other. The
        // default hand-over, one at a fixed pop in either part, and none.
        const int h = 120, block = 40;
        foreach (int afterPops in new[] { 64, 1, 10, 45, 300, int.MaxValue })
        {
            var pe = Canvas(w, h);
            pe.BitRowAfterPops = afterPops;
            if (afterPops != 64) pe.BitRowRunsPerRow = 0;
            pe.maskPixels = new byte[w * h * 4];
            for (int yy = 0; yy < h; yy++)
                for (int xx = 0; xx < w; xx++)
                {
                    bool open = yy < block || xx % 3 == 0 || xx == w - 1;
                    Set(pe.maskPixels, xx + yy * w, open ? White : Black);
                }
            pe.paintThreshold = 128;
            pe.canDrawOnBlack = false;
            var (x, y) = strandsFirst ? (0, h - 1) : (w / 2, 0);
            AssertSameAsQueueWalk(pe, x, y);
            AssertRefillMatches(pe, x, y, w - 1 - x, h - 1 - y);
        }
    }

    [Theory]
    [InlineData(40, 30)]
    [InlineData(97, 20)]
    [InlineData(256, 24)]
    [InlineData(257, 9)]
    public void Fill_after_fill_on_one_buffer_leaves_what_the_queue_walk_marks_each_time(int w, int h)
    {
        // A fill leaves the rows whose marks it would not change as they are (the same region again, as when the
        // player picks another ink), so each fill must still leave exactly its own region: the same seed again,
        // other regions and back, now and then one handed over to bit rows (whose marks the next fill must clear
        // though it did not record them), the mask changed a little between some of them, the buffer never handed
        // out in between.
        var rnd = new Random(w * 7 + h);
        for (int round = 0; round < 10; round++)
        {
            var pe = Canvas(w, h);
            var (x, y) = WideMask(pe, round % 5, rnd);
            for (int step = 0; step < 14; step++)
            {
                var (sx, sy) = step % 3 != 2 ? (x, y) : (rnd.Next(w), rnd.Next(h));
                if (step % 5 == 4) (x, y) = (sx, sy);
                if (step % 2 == 1)
                    for (int k = 0; k < w * h / 40; k++) Set(pe.maskPixels!, rnd.Next(w * h), rnd.Next(2) == 0 ? White : Black);
                Set(pe.maskPixels!, sx + sy * w, White);
                bool handOver = step % 4 == 3;
                pe.BitRowAfterPops = handOver ? 1 + rnd.Next(30) : 64;
                pe.BitRowRunsPerRow = handOver ? 0 : 2.5;
                FloodFillTools.LockAreaFillWithThresholdMaskOnly(sx, sy, pe);
                Assert.True(QueueWalkMarks(pe, sx, sy, null).AsSpan().SequenceEqual(pe.LockBuffer), $"round {round}, fill {step} at ({sx}, {sy})");
            }
        }
    }

    [Theory]
    [InlineData(2, 64, 48)]
    [InlineData(5, 97, 20)]
    [InlineData(16, 256, 24)]
    [InlineData(17, 40, 30)]
    [InlineData(200, 65, 30)]
    public void Span_fill_on_a_mask_the_canvas_loaded_matches_the_queue_walk_however_many_colours_it_holds(int colours, int w, int h)
    {
        // A mask the canvas loaded itself, of up to 16 colours, is matched from its palette (a plane of bits a colour);
        // one of more colours from the mask's own bytes. Runs of a colour, as masks have, any threshold, and a
        // second fill from another seed on the same buffer.
        var rnd = new Random(colours * 1000 + w);
        var palette = new Color32[colours];
        for (int k = 0; k < colours; k++)
            palette[k] = new Color32((byte)rnd.Next(256), (byte)rnd.Next(256), (byte)rnd.Next(256), rnd.Next(3) == 0 ? (byte)rnd.Next(256) : (byte)255);
        palette[0] = White;
        for (int round = 0; round < 12; round++)
        {
            var pe = Canvas(w, h);
            var tex = new Texture2D(w, h);
            var c = White;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    if (rnd.Next(5) == 0) c = palette[rnd.Next(colours)];
                    tex.SetPixel32(x, y, c);
                }
            pe.maskTex = tex;
            pe.ReadMaskImage();
            int present = MemoryMarshal.Cast<byte, uint>(pe.MaskBuffer).ToArray().Distinct().Count();
            Assert.Equal(present <= MaskPalette.MaxColours, pe.MaskPaletteOf(pe.MaskBuffer!) != null);
            pe.paintThreshold = (byte)rnd.Next(256);
            pe.canDrawOnBlack = rnd.Next(2) == 0;
            for (int fill = 0; fill < 2; fill++)
            {
                int sx = rnd.Next(w), sy = rnd.Next(h);
                FloodFillTools.LockAreaFillWithThresholdMaskOnly(sx, sy, pe);
                var fast = pe.LockBuffer?.ToArray();
                // A refused seed leaves the buffer as the fill before left it.
                var plain = QueueWalkMarks(pe, sx, sy, fill == 0 ? null : fast);
                Assert.True(plain.AsSpan().SequenceEqual(fast), $"{colours} colours, round {round}, fill {fill} at ({sx}, {sy})");
            }
        }
    }

    [Fact]
    public void A_mask_handed_out_and_changed_in_place_is_read_as_it_is_now()
    {
        // The canvas matches its own mask from a palette made once; once the array is handed out, whoever has it
        // may change it, and the next fill must see that.
        var pe = Canvas(40, 3);
        pe.maskTex = Solid(40, 3, White);
        pe.ReadMaskImage();
        pe.canDrawOnBlack = false;
        FloodFillTools.LockAreaFillWithThresholdMaskOnly(0, 1, pe);
        Assert.Equal(120, Marked(pe));
        var mask = pe.maskPixels!;
        for (int y = 0; y < 3; y++) Set(mask, 20 + y * 40, Black);
        FloodFillTools.LockAreaFillWithThresholdMaskOnly(0, 1, pe);
        Assert.Equal(60, Marked(pe));

        static int Marked(Brushwerk pe)
        {
            int n = 0;
            for (int i = 0; i < pe.LockBuffer!.Length; i += 4) n += pe.LockBuffer[i];
            return n;
        }
    }

    // The lock buffer the queue walk leaves from (x, y) on a canvas of its own with pe's mask, threshold and rule
    // for black, starting from the buffer before (null: none).
    private static byte[]? QueueWalkMarks(Brushwerk pe, int x, int y, byte[]? before)
    {
        var plain = Canvas(pe.texWidth, pe.texHeight);
        plain.maskPixels = pe.MaskBuffer;
        plain.paintThreshold = pe.paintThreshold;
        plain.canDrawOnBlack = pe.canDrawOnBlack;
        plain.lockMaskPixels = before;
        FloodFillTools.LockAreaFillWithThresholdMaskOnlyPlain(x, y, plain);
        return plain.LockBuffer;
    }

    // Walls of one pixel, combs, mazes, near colours (with any threshold) or serpentines, by kind; the seed is
    // made white and returned.
    private static (int X, int Y) WideMask(Brushwerk pe, int kind, Random rnd)
    {
        int w = pe.texWidth, h = pe.texHeight;
        Color32[] walls = { Black, Transparent, new(250, 250, 250, 255), new(120, 120, 120, 255), new(255, 255, 255, 128) };
        pe.maskPixels = new byte[w * h * 4];
        int period = rnd.Next(2, 70);
        for (int yy = 0; yy < h; yy++)
            for (int xx = 0; xx < w; xx++)
            {
                bool wall = kind switch
                {
                    0 => rnd.Next(40) == 0,
                    1 => xx % period == period - 1 && (yy + xx / period) % h != 0, // comb: columns open at one row each
                    2 => (yy % 2 == 1 && (xx + yy * 7) % period != 0) || rnd.Next(300) == 0, // maze of rows with gaps
                    3 => rnd.Next(3) == 0,
                    // serpentine: walls on odd rows, open at alternate ends, and a gap now and then
                    _ => yy % 2 == 1 && xx != ((yy / 2) % 2 == 0 ? w - 1 : 0) && rnd.Next(97) != 0,
                };
                Set(pe.maskPixels, xx + yy * w, !wall ? White : kind == 3 ? walls[rnd.Next(walls.Length)] : Black);
            }
        pe.paintThreshold = kind == 3 ? (byte)rnd.Next(256) : (byte)128;
        pe.canDrawOnBlack = false;
        int x = rnd.Next(w), y = rnd.Next(h);
        Set(pe.maskPixels, x + y * w, White);
        return (x, y);
    }

    private static void AssertSameAsQueueWalk(Brushwerk pe, int x, int y)
    {
        FloodFillTools.LockAreaFillWithThresholdMaskOnly(x, y, pe);
        var fast = pe.lockMaskPixels;
        pe.lockMaskPixels = null;
        FloodFillTools.LockAreaFillWithThresholdMaskOnlyPlain(x, y, pe);
        Assert.Equal(pe.lockMaskPixels, fast);
    }

    // Two fills in a row on a buffer only the canvas holds: the second clears just what the first marked,
    // span and bit-row parts alike, before it marks its own.
    private static void AssertRefillMatches(Brushwerk pe, int x, int y, int x2, int y2)
    {
        Set(pe.maskPixels!, x2 + y2 * pe.texWidth, White);
        pe.SetLockBuffer(null, held: false);
        FloodFillTools.LockAreaFillWithThresholdMaskOnly(x, y, pe);
        FloodFillTools.LockAreaFillWithThresholdMaskOnly(x2, y2, pe);
        var fast = pe.lockMaskPixels;
        pe.lockMaskPixels = null;
        FloodFillTools.LockAreaFillWithThresholdMaskOnlyPlain(x2, y2, pe);
        Assert.Equal(pe.lockMaskPixels, fast);
    }

    public static TheoryData<string, int, int> MaskFillsAndWrongSizes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var fill in new[]
        {
            nameof(FloodFillTools.LockAreaFillWithThresholdMaskOnly), nameof(FloodFillTools.LockAreaFillMaskOnly),
            nameof(FloodFillTools.FloodFillMaskOnly), nameof(FloodFillTools.FloodFillMaskOnlyWithThreshold),
        })
        {
            data.Add(fill, 8, 8); // larger: it passed the old check and was read with the canvas's row length
            data.Add(fill, 4, 8);
            data.Add(fill, 2, 2);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(MaskFillsAndWrongSizes))]
    public void A_mask_of_another_size_than_the_canvas_is_refused(string fill, int mw, int mh)
    {
        var pe = FromArt(TwoBlobs);
        pe.canDrawOnBlack = true;
        pe.maskPixels = Solid(mw, mh, White).RawPixels.ToArray();
        var picture = (byte[])pe.pixels!.Clone();
        var lockBefore = pe.lockMaskPixels;
        typeof(FloodFillTools).GetMethod(fill)!.Invoke(null, new object[] { 0, 0, pe });
        Assert.Equal(picture, pe.pixels);
        Assert.Same(lockBefore, pe.lockMaskPixels);
        Assert.Contains(pe.PaintLog.Entries, e => e.Message.StartsWith("BWK: " + fill) && e.Message.Contains("mask"));
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fill_of_the_region_an_undo_step_keeps_shares_that_buffer_and_a_fill_of_another_region_does_not(bool bitRows)
    {
        // The span fill shares the buffer; without 256-bit vectors the queue walk fills, and makes a new one as before.
        Skip.IfNot(System.Runtime.Intrinsics.Vector256.IsHardwareAccelerated, "the span fill needs 256-bit vectors");
        // Two white blobs: a stroke's undo step keeps the first blob's lock area; the next press in the same blob
        // marks the same pixels and keeps that buffer (no new 256 KB array a stroke), a press in the other one
        // gets a buffer of its own and the kept one stays as it was.
        const int w = 64, h = 40;
        var pe = Canvas(w, h);
        if (bitRows)
        {
            // The whole region after the first pop taken by bit rows: their marks count as the walk's.
            pe.BitRowAfterPops = 1;
            pe.BitRowRunsPerRow = 0;
        }
        pe.maskPixels = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++) Set(pe.maskPixels, i, i % w is > 4 and < 28 || i % w > 34 ? White : Black);
        pe.paintThreshold = 128;
        pe.canDrawOnBlack = false;
        FloodFillTools.LockAreaFillWithThresholdMaskOnly(10, 5, pe);
        var first = pe.LockBuffer!;
        var copy = first.ToArray();
        CanvasState.Of(pe);

        FloodFillTools.LockAreaFillWithThresholdMaskOnly(20, 30, pe);
        Assert.Same(first, pe.LockBuffer);

        FloodFillTools.LockAreaFillWithThresholdMaskOnly(50, 30, pe);
        var other = pe.LockBuffer!;
        Assert.NotSame(first, other);
        Assert.Equal(copy, first);
        var fresh = Canvas(w, h);
        fresh.maskPixels = pe.maskPixels;
        fresh.paintThreshold = 128;
        fresh.canDrawOnBlack = false;
        FloodFillTools.LockAreaFillWithThresholdMaskOnlyPlain(50, 30, fresh);
        Assert.Equal(fresh.LockBuffer, other);
    }

    [Fact]
    public void The_lock_fill_reuses_its_buffer_only_while_nobody_else_can_hold_it_and_reuse_equals_a_fresh_buffer()
    {
        var rnd = new Random(11);
        const int w = 61, h = 47;
        var pe = Canvas(w, h);
        pe.maskPixels = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++) Set(pe.maskPixels, i, rnd.Next(5) == 0 ? Black : White);
        pe.paintThreshold = 128;
        pe.canDrawOnBlack = true;
        byte[]? last = null, handedOut = null, handedOutCopy = null;
        bool keptByHistory = false;
        for (int round = 0; round < 120; round++)
        {
            int x = rnd.Next(w), y = rnd.Next(h);
            FloodFillTools.LockAreaFillWithThresholdMaskOnly(x, y, pe);
            var buffer = pe.LockBuffer!;

            // What a new zeroed buffer gives: the queue walk on a canvas that never had a lock buffer.
            var fresh = Canvas(w, h);
            fresh.maskPixels = pe.maskPixels;
            fresh.paintThreshold = pe.paintThreshold;
            fresh.canDrawOnBlack = true;
            FloodFillTools.LockAreaFillWithThresholdMaskOnlyPlain(x, y, fresh);
            Assert.Equal(fresh.LockBuffer, buffer);

            if (handedOut != null)
            {
                // An undo step's buffer stays the lock buffer only where the new fill marks just what it holds.
                if (!keptByHistory || !handedOutCopy!.AsSpan().SequenceEqual(buffer)) Assert.NotSame(handedOut, buffer);
                Assert.Equal(handedOutCopy, handedOut); // whoever kept the old buffer still has its area
                // A buffer the history keeps and the fill kept as the lock buffer is still the history's.
                if (!ReferenceEquals(handedOut, buffer)) handedOut = null;
            }
            else if (last != null)
            {
                Assert.Same(last, buffer);
            }
            last = buffer;
            switch (rnd.Next(4))
            {
                case 0:
                    handedOut = pe.lockMaskPixels; // reading the field hands the buffer out
                    keptByHistory = false;
                    break;
                case 1:
                    CanvasState.Of(pe); // as an undo step keeps the lock area its stroke painted in
                    handedOut = buffer;
                    keptByHistory = true;
                    break;
            }
            handedOutCopy = handedOut?.ToArray();
        }
    }
}
