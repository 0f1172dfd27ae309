using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Game.Salon;

namespace Game.Tests.Salon;

/// <summary>
/// Drags the tattoo machine by its body so that its needle sweeps a rectangle row by row (spacing in
/// world units) until <c>stop</c> holds or the sweep ends; releases at the end. Shared by the salon tests
/// and the end-to-end playthrough.
/// </summary>
internal static class MachineSweep
{
    public static void Sweep(HeadlessHost host, TattooMachine machine, RectTransform area, Action step,
        float spacing, float margin = 0.15f, Func<bool>? stop = null)
    {
        var world = host.World;
        Vector3 WorldOf(Vector2 screen) => world.MainCamera!.ScreenToWorldPoint(new Vector3(screen, 0));
        var gripScreen = host.WorldToScreen(machine.Owner.Position + new Vector3(0, 1.6f, 0));
        var c = area.GetWorldCorners();
        float minX = c.Min(v => v.X) - margin, maxX = c.Max(v => v.X) + margin;
        float minY = c.Min(v => v.Y) - margin, maxY = c.Max(v => v.Y) + margin;
        bool Done() => stop?.Invoke() ?? false;

        host.Press(gripScreen);
        step();
        // Past the drag threshold first, so the machine takes the drag.
        host.MoveTo(gripScreen + new Vector2(0, 30));
        step();
        host.MoveTo(gripScreen + new Vector2(0, 60));
        step();
        Vector3 Offset() => machine.TestPointNeedle!.Position - WorldOf(world.Input.MousePosition);
        var offset = Offset();
        void GoTo(Vector3 needle, float worldStep)
        {
            var from = WorldOf(world.Input.MousePosition);
            var to = needle - offset;
            int n = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to) / worldStep));
            for (int i = 1; i <= n && !Done(); i++)
            {
                host.MoveTo(host.WorldToScreen(Vector3.Lerp(from, to, i / (float)n)));
                step();
            }
        }
        // The machine trails the finger; let it catch up before the sweep.
        GoTo(new Vector3(minX, maxY, 0), 0.08f);
        for (int k = 0; k < 30; k++)
        {
            host.MoveTo(world.Input.MousePosition + new Vector2(k % 2 == 0 ? 1 : -1, 0));
            step();
        }
        offset = Offset();
        bool right = true;
        for (float y = maxY; y >= minY && !Done(); y -= spacing)
        {
            GoTo(new Vector3(right ? minX : maxX, y, 0), 0.03f);
            GoTo(new Vector3(right ? maxX : minX, y, 0), 0.03f);
            right = !right;
        }
        host.Release();
        step();
    }
}
