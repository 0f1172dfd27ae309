using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Services;
using Engine.UI;
using Game.Salon.Picture;
using Game.Shell;

namespace Game.Tests.Picture;

/// <summary>A headless run of "TattooPicture" with a fixed clock, its own folders and a finished tattoo in the game state.</summary>
internal sealed class PictureHost : IDisposable
{
    public static readonly DateTime Now = new(2026, 12, 23, 7, 11, 18);

    /// <param name="picturesFolder">The pictures folder named by the environment, relative to <see cref="Root"/>; none when null.</param>
    public PictureHost(string? picturesFolder = null)
    {
        var registry = new SceneRegistry();
        GameScenes.Register(registry);
        // The next scenes only need to exist here.
        if (!registry.Contains(SceneNames.SelectPlace)) registry.Add(SceneNames.SelectPlace, w => w.CreateObject("Stub"));
        Host = new HeadlessHost(registry);
        Root = Path.Combine(Path.GetTempPath(), "picture-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        DataFolder = Path.Combine(Root, "data");
        Home = Path.Combine(Root, "home");
        Directory.CreateDirectory(Home);
        PicturesFolder = picturesFolder == null ? null : Path.Combine(Root, picturesFolder);
        // A home of its own keeps the real user's folders out of the test.
        World.Services.Set(new PictureFolders(DataFolder, n => n == "XDG_PICTURES_DIR" ? PicturesFolder : null, Home));
        World.Services.Set<IDevice>(new HeadlessDevice(Host.Log) { FixedNow = Now, Culture = CultureInfo.InvariantCulture });
        TestPlatform.Install(Host);
        World.Scenes.SceneLoaded += s => Loads.Add(s.Name);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public string Root { get; }
    public string DataFolder { get; }
    public string Home { get; }
    public string? PicturesFolder { get; }
    public List<string> Loads { get; } = new();

    /// <summary>What the salon leaves behind after a kept tattoo.</summary>
    public static Texture2D Finish(int model, int location, float rotation, Vector3 scale, Texture2D? tattoo = null)
    {
        tattoo ??= TestTattoo(64, 64);
        GameData.selectedModel = model;
        GameData.selectedLocation = location;
        GameData.ClearTattoos();
        GameData.UradjeneTetovaze[location - 1] = tattoo;
        GameData.locationRotZ = rotation;
        GameData.locationScale = scale;
        return tattoo;
    }

    /// <summary>A ring of colour with a see-through middle and a soft edge, and coloured fully transparent corners.</summary>
    public static Texture2D TestTattoo(int w, int h)
    {
        var t = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = (x + 0.5f) / w - 0.5f, dy = (y + 0.5f) / h - 0.5f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                byte a = d < 0.2f ? (byte)0 : d < 0.42f ? (byte)255 : d < 0.48f ? (byte)120 : (byte)0;
                t.SetPixel32(x, y, new Color32((byte)(x * 4), (byte)(y * 4), (byte)(255 - x), a));
            }
        t.Apply();
        return t;
    }

    public PictureHost Load()
    {
        Host.Load("TattooPicture");
        Host.Step();
        return this;
    }

    public TattooPicture Controller => World.Find("Main Camera")!.GetComponent<TattooPicture>()!;

    public SceneObject Find(string path) => SceneLookup.Find(World, path) ?? throw new InvalidOperationException($"No active '{path}'");

    public void Click(string path) => Host.Tap(Host.ScreenPointOf(Find(path)));

    public bool Blocking => BlockClicks.Instance?.IsBlocking ?? false;

    public string MessageTitle => Text("PopUps/PopUpMessage/AnimationHolder/Body/HeaderHolder/TextHeader");
    public string MessageText => Text("PopUps/PopUpMessage/AnimationHolder/Body/ContentHolder/TextBG/TextMessage");

    private string Text(string path) => Find(path).GetComponent<Label>()!.Text;

    public void AssertNoErrors()
    {
        var errors = Host.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
