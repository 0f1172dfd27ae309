using Engine;
using Engine.Graphics;
using Engine.UI;

namespace Game.Salon.Picture;

/// <summary>
/// Captures of what the main camera shows: the finished picture without the buttons and the backdrop, and
/// the same again without the decorations but with the toys.
/// </summary>
public class CaptureCottonStickImg : Component
{
    /// <summary>The first capture of the last <see cref="Screenshot"/>: everything but the hidden objects and the backdrop.</summary>
    public static Texture2D? cottonStickFinished;
    /// <summary>The second capture of the last <see cref="Screenshot"/>: without the decorations, with the toys.</summary>
    public static Texture2D? cottonStickToys;
    /// <summary>The component registered on its first frame.</summary>
    public static CaptureCottonStickImg? Instance;

    /// <summary>Hidden while capturing (the buttons).</summary>
    public SceneObject?[] HideOnScreenCapture = [];
    /// <summary>The backdrop, left out of both captures.</summary>
    public Image? Background;
    /// <summary>Its children are left out of the second capture.</summary>
    public SceneObject? DecorationHolder;
    /// <summary>Shown for the second capture.</summary>
    public SceneObject? ToysHolder;

    public static void ResetStatics()
    {
        cottonStickFinished = null;
        cottonStickToys = null;
        Instance = null;
    }

    /// <summary>Registers the reset of the statics with the engine.</summary>
    public static void RegisterResets() => World.RegisterStaticReset(ResetStatics);

    protected override void OnStart() => Instance = this;

    protected override void OnDestroy()
    {
        // A capture after the scene is gone would hide and show objects that no longer exist.
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Captures the main camera's view twice at its pixel size, stores both captures and returns the
    /// second; null when there is no registered component or no camera.
    /// </summary>
    public static Texture2D? Screenshot()
    {
        var self = Instance;
        if (self == null) return null;
        var cam = self.World.MainCamera;
        if (cam == null)
        {
            self.Log.Warning("CaptureCottonStickImg: no main camera to capture");
            return null;
        }
        int w = cam.PixelWidth, h = cam.PixelHeight;

        // Everything goes back as it was, even if a capture fails half-way.
        bool backgroundWas = self.Background?.Enabled ?? false;
        var hiddenWere = self.HideOnScreenCapture.Select(o => o?.ActiveSelf ?? false).ToArray();
        var decorations = self.DecorationHolder?.Children.ToArray() ?? [];
        var decorationsWere = decorations.Select(o => o.ActiveSelf).ToArray();
        try
        {
            if (self.Background != null) self.Background.Enabled = false;
            foreach (var o in self.HideOnScreenCapture) o?.SetActive(false);

            cottonStickFinished = Capture(cam, w, h);

            foreach (var o in decorations) o.SetActive(false);
            self.ToysHolder?.SetActive(true);

            cottonStickToys = Capture(cam, w, h);
        }
        finally
        {
            cam.TargetTexture = null;
            for (int i = 0; i < decorations.Length; i++) decorations[i].SetActive(decorationsWere[i]);
            for (int i = 0; i < self.HideOnScreenCapture.Length; i++) self.HideOnScreenCapture[i]?.SetActive(hiddenWere[i]);
            if (self.Background != null) self.Background.Enabled = backgroundWas;
        }
        return cottonStickToys;
    }

    private static Texture2D Capture(Engine.Space.Camera cam, int w, int h)
    {
        var target = new RenderTexture(w, h);
        cam.TargetTexture = target;
        cam.Render();
        var shot = new Texture2D(w, h, mipChain: false);
        target.ReadPixels(shot, new RectInt(0, 0, w, h), 0, 0);
        shot.Apply(updateMipmaps: false);
        return shot;
    }
}
