using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Graphics;

namespace Game.Salon;

/// <summary>
/// The first pass's coverage grid over a 256 × 256 stencil: one row per pixel, column 0 "must be traced",
/// column 1 "the needle passed here"; and the needle's footprint that brightens the stencil and marks the grid.
/// </summary>
public static class CoverageGrid
{
    public const int Side = 256;
    /// <summary>Side of the needle's footprint, and half of it.</summary>
    public const int FootprintSize = 48, FootprintHalf = 24;

    /// <summary>
    /// The footprint's extent along one axis around pixel <paramref name="p"/>: start and length.
    /// The last column and row (255) are never reached.
    /// </summary>
    public static (int start, int length) Extent(int p)
    {
        int start = p - FootprintHalf;
        if (start < 0) return (0, start + FootprintSize);
        if (start > Side - 1 - FootprintSize) return (start, Side - 1 - start);
        return (start, FootprintSize);
    }

    /// <summary>Builds the grid from stencil pixels: column 0 = alpha above 0.1. Returns the number of such rows.</summary>
    public static int Fill(ReadOnlySpan<Color> stencil, bool[,] grid)
    {
        int count = 0;
        for (int i = 0; i < stencil.Length; i++)
        {
            bool traced = stencil[i].a > 0.1f;
            grid[i, 0] = traced;
            grid[i, 1] = false;
            if (traced) count++;
        }
        return count;
    }

    /// <summary>Rows still to trace: column 0 true and column 1 false. Allocation-free.</summary>
    public static int CountLeft(bool[,] grid)
    {
        int rows = grid.GetLength(0);
        if (rows == 0) return 0;
        if (!BitConverter.IsLittleEndian || grid.GetLength(1) != 2) return CountLeftPlain(grid);
        // A row is two adjacent bools; "true, false" reads as the 16-bit value 1.
        ref byte first = ref MemoryMarshal.GetArrayDataReference(grid);
        var pairs = MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<byte, ushort>(ref first), rows);
        return pairs.Count((ushort)1);
    }

    /// <summary>The same count, row by row.</summary>
    public static int CountLeftPlain(bool[,] grid)
    {
        int left = 0, rows = grid.GetLength(0);
        for (int i = 0; i < rows; i++)
            if (grid[i, 0] && !grid[i, 1]) left++;
        return left;
    }

    /// <summary>
    /// One footprint at stencil pixel (px, py): every block pixel under the footprint whose grid cell is not
    /// yet passed has its alpha multiplied by 2.5 and its cell marked. <paramref name="colorEdit"/> holds at
    /// least 48 × 48 colours. Returns false when the block is empty.
    /// </summary>
    public static bool Trace(Texture2D stencil, bool[,] grid, bool[] brushAlpha, Color[] colorEdit, int px, int py)
    {
        var (x0, width) = Extent(px);
        var (y0, height) = Extent(py);
        if (width <= 0 || height <= 0) return false;
        var raw = stencil.RawPixels;
        int texW = stencil.Width;
        int n = width * height;
        for (int i = 0; i < n; i++)
        {
            int c = i % width, r = i / width;
            int p = ((x0 + c) + (y0 + r) * texW) * 4;
            colorEdit[i] = new Color(raw[p] / 255f, raw[p + 1] / 255f, raw[p + 2] / 255f, raw[p + 3] / 255f);
        }
        for (int i = 0; i < n; i++)
        {
            int c = i % width, r = i / width;
            int cell = (x0 + c) + Side * (y0 + r);
            if (brushAlpha[i] && !grid[cell, 1])
            {
                colorEdit[i].a *= 2.5f;
                grid[cell, 1] = true;
            }
        }
        for (int i = 0; i < n; i++)
        {
            int c = i % width, r = i / width;
            int p = ((x0 + c) + (y0 + r) * texW) * 4;
            var col = colorEdit[i];
            raw[p] = Color.ToByte(col.r); raw[p + 1] = Color.ToByte(col.g);
            raw[p + 2] = Color.ToByte(col.b); raw[p + 3] = Color.ToByte(col.a);
        }
        return true;
    }
}
