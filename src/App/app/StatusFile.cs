using System.Text.Json;
using Engine;
using Engine.Desktop;
using Engine.Services;
using Engine.UI;
using Game.Ads;
using Game.Exam;
using Game.Salon;
using Game.Shell;

namespace App;

/// <summary>
/// A small JSON file that tells an outside driver (the real-window test, a player's script) where the game
/// is: the scene, the presses and releases the game has seen, the frame, whether input is blocked or an ad
/// shows, the open pop-up, and the game's progress (the chosen client, the exams passed, the salon's phase). It
/// is rewritten whenever one of these changes, and every quarter second of frames otherwise;
/// each write replaces the file whole, so a reader never sees half of one.
/// </summary>
public sealed class StatusFile
{
    private const int RefreshFrames = 15;
    private readonly string _path;
    private readonly string _temp;
    private string _scene = "";
    private long _presses, _releases, _writtenAt = long.MinValue;
    private bool _blocked, _failed;
    private (int model, int exams, int phase, AdOverlayKind ad, string popUp) _progress;

    public StatusFile(string path)
    {
        _path = Path.GetFullPath(path);
        _temp = _path + ".tmp";
    }

    /// <summary>Presses of the primary pointer the game has seen.</summary>
    public long Presses => _presses;

    /// <summary>Follows the host: counts every frame's pointer edges and writes the file when something changed.</summary>
    public void Attach(DesktopHost host) => host.FrameEnded += h => Update(h.World, h.Stats.Frames, h.PointerEventAccurate);

    /// <summary>Takes the frame just run: its pointer edges, the scene and the game's progress.</summary>
    public void Update(World world, long frame, bool pointerEvents)
    {
        var input = world.Input;
        bool changed = false;
        if (input.GetMouseButtonDown(0)) { _presses++; changed = true; }
        if (input.GetMouseButtonUp(0)) { _releases++; changed = true; }
        var scene = world.Scenes.ActiveScene.Name;
        if (scene != _scene) { _scene = scene; changed = true; }
        bool blocked = IsBlocked(world);
        if (blocked != _blocked) { _blocked = blocked; changed = true; }
        var progress = Progress(world);
        if (progress != _progress) { _progress = progress; changed = true; }
        if (changed || frame - _writtenAt >= RefreshFrames) Write(world, frame, pointerEvents);
    }

    /// <summary>True while the scene's input blocker swallows presses, the curtain is closing or a full-screen ad covers the game.</summary>
    private static bool IsBlocked(World world) =>
        SceneLookup.FindComponent<InputBlockGroup>(world, "BlockAll") is { BlocksRaycasts: true }
        || LevelTransition.Instance is { IsDestroyed: false, IsClosing: true }
        || AdOverlay.CoversGame(world);

    private static (int model, int exams, int phase, AdOverlayKind ad, string popUp) Progress(World world)
    {
        var camera = world.MainCamera?.Owner;
        int exams = 0, phase = -1;
        if (camera?.GetComponent<HospitalScene>() is { } h)
            exams = (h.bHeartOK ? 1 : 0) + (h.bTemperatureOK ? 1 : 0) + (h.bBloodPressureOK ? 1 : 0) + (h.bCottonOK ? 1 : 0) + (h.bInjectionOK ? 1 : 0);
        if (camera?.GetComponent<TattooSalonGameplay>() is { } salon) phase = salon.Phase;
        var ad = world.Services.Get<IAdSdk>() is TestModeAdSdk sdk ? sdk.Showing : AdOverlayKind.None;
        return (GameData.selectedModel, exams, phase, ad, MenuManager.activeMenu ?? "");
    }

    private void Write(World world, long frame, bool pointerEvents)
    {
        _writtenAt = frame;
        if (_failed) return;
        var status = new Dictionary<string, object>
        {
            ["scene"] = _scene,
            ["presses"] = _presses,
            ["releases"] = _releases,
            ["frame"] = frame,
            ["time"] = Math.Round(world.Time.UnscaledTime, 3),
            ["blocked"] = _blocked,
            ["ad"] = _progress.ad.ToString(),
            ["model"] = _progress.model,
            ["exams"] = _progress.exams,
            ["salonPhase"] = _progress.phase,
            ["popUp"] = _progress.popUp,
            ["pointer"] = pointerEvents ? "events" : "sampled",
        };
        try
        {
            File.WriteAllText(_temp, JsonSerializer.Serialize(status));
            File.Move(_temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line, not one a frame: the game goes on without its status.
            _failed = true;
            world.Log.Error($"Could not write the status file '{_path}': {e.Message}; no more status is written");
        }
    }
}
