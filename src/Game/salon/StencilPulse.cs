using Engine;
using Engine.Graphics;
using Engine.UI;
using Game.Shell;

namespace Game.Salon;

/// <summary>
/// Near the end of the machine's first pass (the bar past 95 %), the stencil pixels still to trace pulse
/// gently in the primary colour, slightly widened so that single specks are seen: the player sees where
/// to go instead of hunting for what keeps the pass from ending.
/// </summary>
public class StencilPulse : Component
{
    /// <summary>The bar's value past which the leftovers show.</summary>
    public const float ShowAbove = 0.95f;
    /// <summary>How far (stencil pixels) a leftover's mark reaches around it.</summary>
    public const int MarkRadius = 3;
    private const float RefreshSeconds = 0.2f, PulseHz = 1.1f;

    public TattooSalonGameplay? gameplay;
    public TattooMachine? machine;
    public ProgressBar? progressBar;
    /// <summary>The overlay over the stencil that shows the marks.</summary>
    public RawImage? overlay;

    private static readonly Color32 MarkColour = new(0x7C, 0x5C, 0xFF, 255);
    private Texture2D? marks;
    private float sinceRefresh = float.PositiveInfinity;
    private float pulseTime;

    protected override void OnCreate()
    {
        if (overlay != null) overlay.Enabled = false;
    }

    protected override void OnUpdate()
    {
        var grid = machine?.TextureProgress;
        bool show = gameplay?.Phase == SalonPhase.FirstPass && machine!.bEnableDrag && grid != null && progressBar != null && progressBar.Value > ShowAbove;
        if (overlay == null) return;
        if (!show)
        {
            overlay.Enabled = false;
            sinceRefresh = float.PositiveInfinity;
            return;
        }
        sinceRefresh += Time.DeltaTime;
        if (sinceRefresh >= RefreshSeconds)
        {
            sinceRefresh = 0;
            marks ??= new Texture2D(CoverageGrid.Side, CoverageGrid.Side) { Name = "StencilLeftToTrace" };
            MarkLeft(grid!, marks.RawPixels, MarkRadius, MarkColour);
            marks.Apply(false);
            overlay.Texture = marks;
        }
        pulseTime += Time.DeltaTime;
        float wave = 0.5f + 0.5f * MathF.Sin(pulseTime * PulseHz * 2 * MathF.PI);
        overlay.Color = new Color(1, 1, 1, 0.25f + 0.6f * wave);
        overlay.Enabled = true;
    }

    /// <summary>
    /// Writes into <paramref name="rgba"/> (a 256 × 256 picture) a mark of <paramref name="radius"/> pixels
    /// around every grid row still to trace; everything else transparent. Returns how many rows were left.
    /// </summary>
    public static int MarkLeft(bool[,] grid, byte[] rgba, int radius, Color32 colour)
    {
        const int side = CoverageGrid.Side;
        Array.Clear(rgba);
        int left = 0;
        int rows = Math.Min(grid.GetLength(0), side * side);
        for (int i = 0; i < rows; i++)
        {
            if (!grid[i, 0] || grid[i, 1]) continue;
            left++;
            int cx = i % side, cy = i / side;
            for (int y = Math.Max(0, cy - radius); y <= Math.Min(side - 1, cy + radius); y++)
            for (int x = Math.Max(0, cx - radius); x <= Math.Min(side - 1, cx + radius); x++)
            {
                int dx = x - cx, dy = y - cy;
                if (dx * dx + dy * dy > radius * radius) continue;
                int p = (x + y * side) * 4;
                rgba[p] = colour.r; rgba[p + 1] = colour.g; rgba[p + 2] = colour.b; rgba[p + 3] = colour.a;
            }
        }
        return left;
    }
}
