using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Exam;
using Game;
using Game.Shell;
using Game.Base;

namespace Desktop.Tests.RealWindow;

/// <summary>
/// Where the real scene builders put things, read from a headless run of the same scene: points as
/// fractions of the view from its bottom-left, so a driver can aim at them in a window of any size.
/// </summary>
internal sealed class LayoutProbe
{
    private readonly HeadlessHost _host;

    /// <param name="setUp">Runs before the scene loads (the game's statics are fresh then).</param>
    public LayoutProbe(string scene, float settleSeconds = 3f, Action? setUp = null)
    {
        var registry = new SceneRegistry();
        GameScenes.Register(registry);
        _host = new HeadlessHost(registry);
        _host.Device.Culture = CultureInfo.InvariantCulture;
        _host.AdSdk.LoadSeconds = 0;
        _host.World.Services.Set(new GameConfig());
        setUp?.Invoke();
        _host.Load(scene);
        _host.StepSeconds(settleSeconds);
    }

    public World World => _host.World;

    /// <summary>The centre of the active widget or object at <paramref name="path"/>.</summary>
    public Vector2 Of(string path) => Fraction(_host.ScreenPointOf(Find(path)));

    /// <summary>The screen rectangle a widget covers, as view fractions: bottom-left and top-right.</summary>
    public (Vector2 min, Vector2 max) RectOf(string path)
    {
        var corners = new Vector3[4];
        Find(path).Rect!.GetWorldCorners(corners);
        var camera = World.MainCamera!;
        var screen = corners.Select(c => camera.WorldToScreenPoint(c)).Select(c => Fraction(new Vector2(c.X, c.Y))).ToArray();
        return (new Vector2(screen.Min(c => c.X), screen.Min(c => c.Y)), new Vector2(screen.Max(c => c.X), screen.Max(c => c.Y)));
    }

    /// <summary>Taps the widget and lets what it starts settle, so the widgets it brings can be found.</summary>
    public void Tap(string path, float settleSeconds = 1.5f)
    {
        _host.Tap(_host.ScreenPointOf(Find(path)));
        _host.StepSeconds(settleSeconds);
    }

    private SceneObject Find(string path) =>
        SceneLookup.Find(World, path) ?? throw new InvalidOperationException($"No active '{path}' in '{_host.SceneName}'");

    public Vector2 Fraction(Vector2 screen) => new(screen.X / World.Screen.Width, screen.Y / World.Screen.Height);

    /// <summary>An examination instrument's button and the point where the pointer must hold it for its test point to sit on the client.</summary>
    public (Vector2 from, Vector2 to) InstrumentDrag(string item)
    {
        var i = World.FindComponents<Instrument>(includeInactive: true).Single(x => x.dragItem!.Name == item);
        var hospital = World.MainCamera!.Owner.GetComponent<HospitalScene>()!;
        var target = hospital.bModelMan ? i.TargetPointMan! : i.TargetPoint!;
        var goal = target.Position - (i.TestPoint!.Position - i.Owner.Position);
        return (Fraction(_host.ScreenPointOf(i.Owner)), Fraction(_host.WorldToScreen(goal)));
    }

    /// <summary>Reference-screen pixels (1080 × 1920 from the bottom-left) as a fraction of the view.</summary>
    public static Vector2 Reference(float x, float y) => new(x / 1080f, y / 1920f);
}
