using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.Hosting;
using Game.Salon;
// The shared game types moved from Game.Shell to Game.Base; naming both lets one file build against either.
using Game.Shell;
using Game.Base;

namespace Bench;

/// <summary>
/// A player's way through the salon into colouring, played headless on the real "TattooSalon" scene and
/// written down as pointer input, so a script can play the same input into a real window of any build that
/// lays the salon out the same way: pick the first design, rub the stencil, peel the paper, trace the lines
/// with the machine, wipe with the blood cloth, pick an ink, take the machine. The colouring drag itself is a
/// closed scribble over the design that the script repeats for as long as it measures.
/// </summary>
/// <remarks>
/// Lines, points as fractions of the view from its top-left (as the window's pixels count):
/// <c>tap X Y</c>, <c>down X Y</c>, <c>move X Y</c> (one frame each), <c>up</c>, <c>wait FRAMES</c>,
/// <c>pace FRAMES</c> (how long a player should take over each following move),
/// and after <c>colouring</c> the scribble's <c>move</c> lines. Only input goes in: the recording is checked by
/// playing it, and every stage must have been reached.
/// </remarks>
public sealed class SalonColouringPath
{
    // The salon's phase numbers, the same in every build.
    private const int StencilShown = 1, ReadyToRub = 2, ReadyToPeel = 4, Peeling = 5, FirstPass = 7, Colouring = 9;

    private readonly HeadlessHost _host;
    private readonly StringBuilder _lines = new();
    private int _frames, _tracedAt;
    private Func<bool>? _traced;

    private SalonColouringPath()
    {
        var registry = new SceneRegistry();
        Game.GameScenes.Register(registry);
        _host = new HeadlessHost(registry);
        _host.World.Services.Set(new GameConfig());
        _host.Load("TattooSalon");
    }

    private TattooSalonGameplay Gameplay => _host.World.Find("Main Camera")!.GetComponent<TattooSalonGameplay>()!;
    private TattooMachine Machine => Gameplay.tattooMachine!;
    private World World => _host.World;

    /// <summary>Plays the way in headless and returns its lines; throws when a stage is not reached.</summary>
    public static string Record()
    {
        var p = new SalonColouringPath();
        p.Play();
        return p._lines.ToString();
    }

    private void Play()
    {
        var g = Gameplay;
        // Slow gestures (two frames a move) where a build that falls behind might miss part of one.
        Pace(2);
        WaitUntil(() => World.Time.UnscaledTime > 0.6 && !Blocking, "the curtain to open", settle: 30);

        Tap(_host.ScreenPointOf("Canvas/Menus/TattooButtonsHolder/Scroll/Content/Design0"));
        WaitUntil(() => g.Phase == StencilShown, "the design to be chosen", settle: 60);

        // A press anywhere sends the hand away; then the paper is rubbed until the stencil is applied,
        // and a little longer, as a real window may need a few more moves.
        Tap(new Vector2(150, 1200));
        Require(g.Phase == ReadyToRub, "ready to rub");
        var paper = _host.ScreenPointOf(World.FindIncludingInactive("Canvas/StencilHolder/StencilPaper")!);
        Down(paper);
        int extra = 0;
        for (int i = 0; i < 600 && extra < 90; i++)
        {
            Move(paper + new Vector2(MathF.Sin(i * 0.3f) * 60, MathF.Cos(i * 0.21f) * 40));
            if (g.Phase == ReadyToPeel) extra++;
        }
        Up();
        Require(g.Phase == ReadyToPeel, "the stencil rubbed on");
        Wait(20);

        var corner = _host.WorldToScreen(g.TutorialPositions[1].Position);
        Tap(corner);
        Require(g.Phase == Peeling, "the paper's corner taken");
        Down(corner);
        extra = 0;
        foreach (var pt in Line(corner, corner + new Vector2(-300, 300), 8))
        {
            Move(pt);
            if (g.Phase != Peeling && ++extra > 10) break;
        }
        Up();
        WaitUntil(() => g.Phase == FirstPass && !Blocking, "the first pass", settle: 60);

        // The whole stencil swept row by row, without stopping when the pass ends early.
        // The sweep covers the lines many times over; it may go at the game's pace.
        Pace(1);
        int sweepStart = _frames;
        Sweep(spacing: 0.18f, worldStep: 0.05f, traced: () => !Machine.bEnableDrag);
        Pace(2);
        Require(!Machine.bEnableDrag, "the lines traced");
        Console.Error.WriteLine($"The lines are traced after {_tracedAt - sweepStart} of the sweep's {_frames - sweepStart} frames.");
        Wait(40);

        var cloth = World.FindIncludingInactive("Canvas/Menus/BottomButtonsHolder/ButtonBloodCloth/Tool")!;
        var start = _host.ScreenPointOf(cloth);
        var target = _host.ScreenPointOf(g.stencil!.Owner);
        Down(start);
        foreach (var pt in Line(start, target, 14)) Move(pt);
        for (int i = 0; i < 60; i++) Move(target + new Vector2(MathF.Sin(i * 0.5f) * 25, MathF.Cos(i * 0.4f) * 15));
        Up();
        WaitUntil(() => g.Phase == Colouring && !Blocking, "colouring", settle: 60);

        Tap(_host.ScreenPointOf("Canvas/Menus/InkButtonsHolder/Scroll/Content/Ink2"));
        Require(g.tattooMachineInkColor!.Color == InkPalette.Colors[2], "the ink chosen");
        Wait(45);

        var before = (byte[])g.paintEngine!.pixels!.Clone();
        Scribble();
        Require(g.Phase == Colouring, "still colouring");
        Require(!before.AsSpan().SequenceEqual(g.paintEngine.pixels), "ink on the design");
        Console.Error.WriteLine($"The way into colouring takes {_frames} frames ({_frames / 60f:0.0} s at 60 fps).");
    }

    private bool Blocking => BlockClicks.Instance?.IsBlocking ?? false;

    /// <summary>Takes the machine by its body and moves its needle over the stencil's box row by row, then lets go.</summary>
    private void Sweep(float spacing, float worldStep, Func<bool> traced)
    {
        _traced = traced;
        var (min, max) = StencilBox(margin: 0.15f);
        var offset = TakeMachine(new Vector3(min.X, max.Y, 0));
        bool right = true;
        for (float y = max.Y; y >= min.Y; y -= spacing)
        {
            GoTo(new Vector3(right ? min.X : max.X, y, 0), worldStep, offset);
            GoTo(new Vector3(right ? max.X : min.X, y, 0), worldStep, offset);
            right = !right;
        }
        Up();
    }

    /// <summary>
    /// Takes the machine and scribbles with its needle over the middle of the design, a figure of eight of
    /// <see cref="ScribbleFrames"/> frames that ends where it starts, so it can be played round and round.
    /// </summary>
    private void Scribble()
    {
        var (min, max) = StencilBox(margin: 0);
        var centre = (min + max) / 2;
        var reach = (max - min) * 0.3f;
        Vector3 At(int frame)
        {
            float t = frame * MathF.Tau / ScribbleFrames;
            return new Vector3(centre.X + reach.X * MathF.Sin(t), centre.Y + reach.Y * MathF.Sin(2 * t), 0);
        }
        var offset = TakeMachine(At(0));
        Pace(1);
        _lines.AppendLine("colouring");
        for (int i = 1; i <= ScribbleFrames; i++) Move(_host.WorldToScreen(At(i) - offset));
    }

    /// <summary>Frames of one round of the colouring scribble (4 s at 60 fps).</summary>
    public const int ScribbleFrames = 240;

    private (Vector2 min, Vector2 max) StencilBox(float margin)
    {
        var c = Gameplay.stencil!.RectTransform.GetWorldCorners();
        return (new Vector2(c.Min(v => v.X) - margin, c.Min(v => v.Y) - margin), new Vector2(c.Max(v => v.X) + margin, c.Max(v => v.Y) + margin));
    }

    /// <summary>Presses the machine's body, drags it until its needle rests at <paramref name="needle"/>, and returns the needle's offset from the pointer.</summary>
    private Vector3 TakeMachine(Vector3 needle)
    {
        var grip = _host.WorldToScreen(Machine.Owner.Position + new Vector3(0, 1.6f, 0));
        Down(grip);
        // Past the drag threshold first, so the machine takes the drag.
        Move(grip + new Vector2(0, 30));
        Move(grip + new Vector2(0, 60));
        GoTo(needle, 0.08f, Offset());
        // The machine trails the finger; let it catch up.
        for (int k = 0; k < 30; k++) Move(World.Input.MousePosition + new Vector2(k % 2 == 0 ? 1 : -1, 0));
        return Offset();
    }

    private Vector3 Offset() => Machine.TestPointNeedle!.Position - WorldOf(World.Input.MousePosition);

    private void GoTo(Vector3 needle, float worldStep, Vector3 offset)
    {
        var from = WorldOf(World.Input.MousePosition);
        var to = needle - offset;
        int n = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to) / worldStep));
        for (int i = 1; i <= n; i++) Move(_host.WorldToScreen(Vector3.Lerp(from, to, i / (float)n)));
    }

    private Vector3 WorldOf(Vector2 screen) => World.MainCamera!.ScreenToWorldPoint(new Vector3(screen, 0));

    private static IEnumerable<Vector2> Line(Vector2 a, Vector2 b, float stepPixels)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / stepPixels));
        for (int i = 1; i <= n; i++) yield return Vector2.Lerp(a, b, i / (float)n);
    }

    private void WaitUntil(Func<bool> condition, string what, int settle)
    {
        int waited = 0;
        while (!condition())
        {
            Require(waited < 600, what);
            _host.Step();
            waited++;
        }
        _host.Step(settle);
        Note($"wait {waited + settle}", waited + settle);
    }

    private void Wait(int frames)
    {
        _host.Step(frames);
        Note($"wait {frames}", frames);
    }

    /// <summary>Frames of the player's time each later move is given (the headless play gives each one frame).</summary>
    private void Pace(int frames) => _lines.AppendLine($"pace {frames}");

    private void Tap(Vector2 screen)
    {
        _host.Tap(screen);
        Note($"tap {Fraction(screen)}", 2);
    }

    private void Down(Vector2 screen)
    {
        _host.Press(screen);
        _host.Step();
        Note($"down {Fraction(screen)}", 1);
    }

    private void Move(Vector2 screen)
    {
        _host.MoveTo(screen);
        _host.Step();
        Note($"move {Fraction(screen)}", 1);
        if (_traced?.Invoke() == true)
        {
            _tracedAt = _frames;
            _traced = null;
        }
    }

    private void Up()
    {
        _host.Release();
        _host.Step();
        Note("up", 1);
    }

    private void Note(string line, int frames)
    {
        _lines.AppendLine(line);
        _frames += frames;
    }

    private string Fraction(Vector2 screen)
    {
        var s = World.Screen;
        return string.Create(CultureInfo.InvariantCulture, $"{screen.X / s.Width:0.00000} {1 - screen.Y / s.Height:0.00000}");
    }

    private static void Require(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException($"The salon did not reach: {what}");
    }
}
