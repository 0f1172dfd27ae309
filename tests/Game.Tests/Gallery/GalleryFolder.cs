using Engine;
using Engine.Graphics;
using Game.Gallery;
using Game.Salon.Picture;
using Game.Tests.Shell;

namespace Game.Tests.Gallery;

/// <summary>A data folder of its own with a gallery in it, and headless runs of the game that use it.</summary>
internal sealed class GalleryFolder : IDisposable
{
    private readonly TempFolder _temp = new();

    public string DataFolder => _temp.Path;
    public string Folder => Path.Combine(DataFolder, GalleryStore.FolderName);
    public Log Log { get; } = new();
    public GalleryStore Store => new(Folder, Log);

    /// <summary>A run of the game whose pictures and gallery live in this folder: one "start of the app".</summary>
    public ShellHost Start(DateTime? now = null)
    {
        var h = new ShellHost(now: now).VisitedToday();
        h.World.Services.Set(new PictureFolders(DataFolder, _ => null, home: DataFolder));
        return h;
    }

    /// <summary>A small picture whose pixels tell entries apart.</summary>
    public static Texture2D Picture(int seed, int side = 16)
    {
        var t = new Texture2D(side, side);
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
                t.SetPixel32(x, y, new Color32((byte)(seed * 7 + x), (byte)(seed * 13 + y), (byte)seed, 255));
        t.Apply();
        return t;
    }

    public GalleryEntry Add(int seed, DateTime when, int model = 0, int location = 1, int design = 0) =>
        Store.Add(Picture(seed), Picture(seed + 1, 8), model, location, design, when)
        ?? throw new InvalidOperationException("the gallery did not keep the entry");

    public void Dispose() => _temp.Dispose();
}
