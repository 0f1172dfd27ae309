using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Content.Scenes;
using Game.Paint;
using static Game.Tests.Paint.PaintFixture;

namespace Game.Tests.Paint;

/// <summary>
/// Undo through the paint demo with real pointer input: after undo the picture is the base picture with
/// the remaining strokes exactly as they were drawn live.
/// </summary>
public class UndoExactnessTests
{
    private sealed class Demo
    {
        public readonly HeadlessHost Host;
        public readonly Brushwerk Canvas;
        public readonly PaintDemoController Controller;

        public Demo()
        {
            Host = new HeadlessHost(new SceneRegistry().Add(PaintDemoScene.Name, PaintDemoScene.Build)).Load(PaintDemoScene.Name);
            Host.Step();
            Canvas = Host.World.FindComponent<Brushwerk>()!;
            Controller = Host.World.FindComponent<PaintDemoController>()!;
        }

        public byte[] Picture => (byte[])Canvas.pixels!.Clone();

        public void Tool(string name) => Host.Click("Canvas/Buttons/" + name);

        public void Undo() => Host.Click("Canvas/Buttons/Undo");

        // A stroke through canvas pixels; each leg takes its own number of frames, 0 frames holds still.
        public void Stroke(params (float x, float y, int frames)[] legs)
        {
            var at = Screen(legs[0].x, legs[0].y);
            Host.Press(at);
            Host.Step();
            for (int i = 1; i < legs.Length; i++)
            {
                var to = Screen(legs[i].x, legs[i].y);
                int frames = legs[i].frames;
                if (frames == 0) Host.MoveTo(to);
                for (int f = 1; f <= Math.Max(frames, 1); f++)
                {
                    if (frames > 0) Host.MoveTo(Vector2.Lerp(at, to, f / (float)frames));
                    Host.Step();
                }
                at = to;
            }
            Host.Release();
            Host.Step();
        }
    }

    // Canvas pixel (x, y) of the 512 × 512 page on the screen; points off the page leave the canvas.
    private static Vector2 Screen(float x, float y) => new(110 + (x + 0.5f) / 512 * 860, 930 + (y + 0.5f) / 512 * 860);

    private static readonly (float, float, int)[] Later = { (420, 420, 0), (480, 480, 3) };

    public static TheoryData<string, (float, float, int)[]> EarlierStrokes => new()
    {
        // Pattern discs drawn live as discs, not as the rectangles of the vector shape.
        { "Pattern discs", new (float, float, int)[] { (60, 300, 0), (200, 320, 6) } },
        // An overwriting brush leaves the page and comes back: nothing is drawn at the re-entry point.
        { "Rectangle", new (float, float, int)[] { (100, 300, 0), (100, 300, 2), (-80, 300, 2), (200, 250, 1), (260, 250, 3) } },
        // A line's first segment starts at its press point.
        { "Line", new (float, float, int)[] { (60, 200, 0), (240, 210, 4), (300, 300, 3) } },
        { "Striped line", new (float, float, int)[] { (60, 200, 0), (240, 210, 4), (300, 300, 3) } },
        // A fast stroke is joined live; after undo it must stay joined.
        { "Star brush", new (float, float, int)[] { (40, 150, 0), (330, 160, 2), (330, 380, 2) } },
        { "Striped star", new (float, float, int)[] { (40, 150, 0), (330, 160, 2), (330, 380, 2) } },
    };

    [Theory]
    [MemberData(nameof(EarlierStrokes))]
    public void Undoing_a_later_stroke_leaves_an_earlier_one_as_drawn(string tool, (float, float, int)[] earlier)
    {
        var demo = new Demo();
        demo.Tool(tool);
        demo.Stroke(earlier);
        var drawn = demo.Picture;
        demo.Tool("Star brush");
        demo.Stroke(Later);
        Assert.NotEqual(drawn, demo.Canvas.pixels);
        demo.Undo();
        Assert.Equal(Changed(drawn, drawn, 512), Changed(drawn, demo.Canvas.pixels!, 512));
    }

    [Theory]
    [InlineData("Rectangle")]
    [InlineData("Pattern discs")]
    [InlineData("Line")]
    public void A_single_click_right_after_a_tool_button_paints(string tool)
    {
        var demo = new Demo();
        demo.Tool(tool);
        var before = demo.Picture;
        demo.Host.Tap(Screen(300, 300));
        Assert.NotEmpty(Changed(before, demo.Canvas.pixels!, 512));
    }

    [Fact]
    public void A_stroke_that_draws_nothing_is_not_painted_on_replay()
    {
        var demo = new Demo();
        demo.Tool("Rectangle");
        demo.Stroke((300, 300, 0), (300, 300, 3));
        var drawn = demo.Picture;
        var step = demo.Controller.undoManager!.steps.Peek();
        Assert.Single(step.drawCoordinates); // the press point; the frames held still drew nothing
        demo.Stroke((100, 100, 0), (140, 100, 2));
        demo.Undo();
        Assert.Equal(drawn, demo.Canvas.pixels);
    }

    private static readonly string[] Tools =
    {
        "Star brush", "Striped star", "Dotted star", "Fill", "Rectangle", "Pattern discs", "Line", "Striped line",
        "Lock mask", "Multi-touch",
    };

    private sealed record PlannedStroke(string? Tool, (float, float, int)[] Legs);

    private static List<PlannedStroke> Plan(int seed, int count)
    {
        var rnd = new Random(seed);
        var plan = new List<PlannedStroke>();
        for (int s = 0; s < count; s++)
        {
            string? tool = rnd.Next(4) == 0 ? null : Tools[rnd.Next(Tools.Length)];
            int legs = rnd.Next(1, 6);
            var points = new (float, float, int)[legs];
            for (int i = 0; i < legs; i++)
            {
                // Mostly on the page, sometimes off it; fast legs, slow legs and legs held still.
                float x = rnd.Next(-40, 552) + (float)rnd.NextDouble(), y = rnd.Next(-40, 552) + (float)rnd.NextDouble();
                if (i > 0 && rnd.Next(5) == 0) (x, y) = (points[i - 1].Item1, points[i - 1].Item2);
                points[i] = (x, y, i == 0 ? 0 : rnd.Next(0, 7));
            }
            if (points[0].Item1 is < 0 or >= 512) points[0].Item1 = 256;
            if (points[0].Item2 is < 0 or >= 512) points[0].Item2 = 256;
            plan.Add(new PlannedStroke(tool, points));
        }
        return plan;
    }

    private static void Draw(Demo demo, IEnumerable<PlannedStroke> strokes)
    {
        foreach (var s in strokes)
        {
            if (s.Tool != null) demo.Tool(s.Tool);
            demo.Stroke(s.Legs);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Undo_of_the_last_k_strokes_equals_the_first_strokes_drawn_live(int seed)
    {
        const int n = 8;
        var plan = Plan(seed, n);
        var demo = new Demo();
        Draw(demo, plan);
        int recorded = demo.Controller.undoManager!.steps.Count;
        int k = 1 + new Random(seed * 31).Next(recorded);
        for (int i = 0; i < k; i++) demo.Undo();

        // The strokes that remain are the first ones that left a step: find them by drawing live again.
        var fresh = new Demo();
        int kept = recorded - k, taken = 0;
        foreach (var s in plan)
        {
            if (fresh.Controller.undoManager!.steps.Count == kept) break;
            Draw(fresh, new[] { s });
            taken++;
        }
        Assert.Equal(kept, fresh.Controller.undoManager!.steps.Count);
        var diff = Changed(fresh.Canvas.pixels!, demo.Canvas.pixels!, 512);
        Assert.True(diff.Count == 0, $"seed {seed}: {diff.Count} pixels differ after undoing {k} of {recorded} steps ({taken} strokes kept)");
    }
}
