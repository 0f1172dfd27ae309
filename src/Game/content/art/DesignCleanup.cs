namespace Game.Content.Art;

/// <summary>
/// Makes a rasterised design obey the salon's rules exactly: greys only, nothing in the last
/// column and row (the machine never traces them), and one 4-connected region, so the lock fill
/// seeded at the first opaque pixel reaches the whole design.
/// </summary>
public static class DesignCleanup
{
    /// <summary>Alpha byte from which the salon's mask counts a pixel as part of the design (0.95).</summary>
    public const byte MaskAlpha = 243;

    /// <summary>Cleans <paramref name="rgba"/> in place (bottom-up RGBA). Returns how many pixels were cleared.</summary>
    public static int Apply(byte[] rgba, int width, int height)
    {
        int cleared = 0;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            // Anti-aliasing of black on white only makes greys, but guard against tinted edges.
            if (rgba[i] != rgba[i + 1] || rgba[i] != rgba[i + 2])
            {
                byte grey = (byte)((rgba[i] + rgba[i + 1] + rgba[i + 2] + 1) / 3);
                rgba[i] = rgba[i + 1] = rgba[i + 2] = grey;
            }
            if (rgba[i + 3] == 0) rgba[i] = rgba[i + 1] = rgba[i + 2] = 0;
        }
        for (int y = 0; y < height; y++) cleared += Clear(rgba, (width - 1 + y * width) * 4);
        for (int x = 0; x < width; x++) cleared += Clear(rgba, (x + (height - 1) * width) * 4);

        // Keep the largest solid region, then the soft edge pixels that touch it.
        var solid = LargestRegion(rgba, width, height, MaskAlpha);
        if (solid.Count == 0) return cleared;
        var keep = Grow(rgba, width, height, solid);
        for (int p = 0; p < width * height; p++)
        {
            if (!keep[p] && rgba[p * 4 + 3] != 0) cleared += Clear(rgba, p * 4);
        }
        return cleared;
    }

    private static int Clear(byte[] rgba, int i)
    {
        if (rgba[i + 3] == 0) return 0;
        rgba[i] = rgba[i + 1] = rgba[i + 2] = rgba[i + 3] = 0;
        return 1;
    }

    private static List<int> LargestRegion(byte[] rgba, int w, int h, byte minAlpha)
    {
        var seen = new bool[w * h];
        var best = new List<int>();
        var queue = new Queue<int>();
        for (int start = 0; start < w * h; start++)
        {
            if (seen[start] || rgba[start * 4 + 3] < minAlpha) continue;
            var region = new List<int>();
            seen[start] = true;
            queue.Enqueue(start);
            while (queue.Count > 0)
            {
                int p = queue.Dequeue();
                region.Add(p);
                foreach (int n in Neighbours(p, w, h))
                {
                    if (!seen[n] && rgba[n * 4 + 3] >= minAlpha) { seen[n] = true; queue.Enqueue(n); }
                }
            }
            if (region.Count > best.Count) best = region;
        }
        return best;
    }

    private static bool[] Grow(byte[] rgba, int w, int h, List<int> seeds)
    {
        var keep = new bool[w * h];
        var queue = new Queue<int>();
        foreach (int s in seeds) { keep[s] = true; queue.Enqueue(s); }
        while (queue.Count > 0)
        {
            int p = queue.Dequeue();
            foreach (int n in Neighbours(p, w, h))
            {
                // Soft pixels join only through other pixels; stronger pieces elsewhere were not the main region.
                if (!keep[n] && rgba[n * 4 + 3] != 0 && rgba[n * 4 + 3] < MaskAlpha) { keep[n] = true; queue.Enqueue(n); }
            }
        }
        return keep;
    }

    internal static IEnumerable<int> Neighbours(int p, int w, int h)
    {
        int x = p % w, y = p / w;
        if (y > 0) yield return p - w;
        if (x + 1 < w) yield return p + 1;
        if (x > 0) yield return p - 1;
        if (y + 1 < h) yield return p + w;
    }
}
