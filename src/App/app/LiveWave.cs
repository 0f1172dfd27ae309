using Engine;
using Engine.Graphics;
using Engine.UI;

namespace App;

/// <summary>
/// A texture repainted every frame in three layers, each followed by an upload request, the way a painting
/// tool applies stroke after stroke; the window uploads it once a frame however often it is applied.
/// </summary>
internal sealed class LiveWave : Component
{
    private static readonly Color[] s_layers = { Color.FromHex("#2a9d8f"), Color.FromHex("#e9c46a"), Color.FromHex("#e76f51") };
    private Texture2D? _texture;

    public int Width { get; set; } = 430;
    public int Height { get; set; } = 43;
    public int AppliesPerFrame => s_layers.Length;

    protected override void OnCreate()
    {
        _texture = new Texture2D(Width, Height) { Name = "LiveWave" };
        if (Owner.GetComponent<RawImage>() is { } raw) raw.Texture = _texture;
    }

    protected override void OnUpdate()
    {
        var t = _texture!;
        var px = t.RawPixels;
        Array.Clear(px);
        float time = (float)Time.TimeSinceStart;
        for (int layer = 0; layer < s_layers.Length; layer++)
        {
            var c = s_layers[layer].ToColor32();
            for (int x = 0; x < Width; x++)
            {
                float phase = x / (float)Width * MathF.Tau * 2 + time * (1.5f + layer * 0.6f) + layer * 2.1f;
                float centre = (Height - 1) * (0.5f + 0.32f * MathF.Sin(phase));
                for (int y = 0; y < Height; y++)
                {
                    float a = Math.Clamp(2.2f - MathF.Abs(y - centre), 0, 1);
                    if (a <= 0) continue;
                    int i = (x + y * Width) * 4;
                    px[i] = c.r; px[i + 1] = c.g; px[i + 2] = c.b;
                    px[i + 3] = (byte)Math.Max(px[i + 3], (int)(a * 255));
                }
            }
            t.Apply();
        }
    }
}
