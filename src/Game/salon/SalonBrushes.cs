using Engine.Graphics;

namespace Game.Salon;

/// <summary>The salon's brush pictures, drawn as soft round dabs.</summary>
public static class SalonBrushes
{
    /// <summary>The needle's footprint: 48 × 48, a disc of radius 23.</summary>
    public static Texture2D Needle() => Disc(48, 23f, 1f, 0f);

    /// <summary>The ink brush: a soft dab whose opacity sets how fast ink builds up.</summary>
    public static Texture2D Ink() => Disc(40, 19f, 0.55f, 0.6f);

    /// <summary>The laser: a hard disc that clears wherever its alpha is set.</summary>
    public static Texture2D Eraser() => Disc(48, 23f, 1f, 0f);

    /// <summary>A round dab: full <paramref name="peak"/> opacity inside, fading over the outer <paramref name="soft"/> share of the radius.</summary>
    public static Texture2D Disc(int size, float radius, float peak, float soft)
    {
        var t = new Texture2D(size, size) { Name = "brush" };
        var px = t.RawPixels;
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / radius;
                float a = d >= 1 ? 0 : soft <= 0 ? peak : peak * Math.Clamp((1 - d) / soft, 0f, 1f);
                int i = (x + y * size) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(a * 255);
            }
        t.Apply(false);
        return t;
    }
}
