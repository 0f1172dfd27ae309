using System.Text.Json;
using Engine;
using Engine.Desktop;
using Engine.UI;
using Game.Ads;
using Game.Shell;

namespace App;

/// <summary>
/// A small JSON file that tells an outside driver (the real-window test, a player's script) where the game
/// is: the scene, the presses and releases the game has seen, the frame, and whether input is blocked. It is
/// rewritten whenever the scene or a press count changes, and every quarter second of frames otherwise;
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

    public StatusFile(string path)
    {
        _path = Path.GetFullPath(path);
        _temp = _path + ".tmp";
    }

    /// <summary>Presses of the primary pointer the game has seen.</summary>
    public long Presses => _presses;

    /// <summary>Follows the host: counts every frame's pointer edges and writes the file when something changed.</summary>
    public void Attach(DesktopHost host) => host.FrameEnded += Update;

    private void Update(DesktopHost host)
    {
        var world = host.World;
        var input = world.Input;
        bool changed = false;
        if (input.GetMouseButtonDown(0)) { _presses++; changed = true; }
        if (input.GetMouseButtonUp(0)) { _releases++; changed = true; }
        var scene = world.Scenes.ActiveScene.Name;
        if (scene != _scene) { _scene = scene; changed = true; }
        bool blocked = IsBlocked(world);
        if (blocked != _blocked) { _blocked = blocked; changed = true; }
        long frame = host.Stats.Frames;
        if (changed || frame - _writtenAt >= RefreshFrames) Write(host, frame);
    }

    /// <summary>True while the scene's input blocker swallows presses, the curtain is closing or a full-screen ad covers the game.</summary>
    private static bool IsBlocked(World world) =>
        SceneLookup.FindComponent<InputBlockGroup>(world, "BlockAll") is { BlocksRaycasts: true }
        || LevelTransition.Instance is { IsDestroyed: false, IsClosing: true }
        || AdOverlay.CoversGame(world);

    private void Write(DesktopHost host, long frame)
    {
        _writtenAt = frame;
        if (_failed) return;
        var status = new Dictionary<string, object>
        {
            ["scene"] = _scene,
            ["presses"] = _presses,
            ["releases"] = _releases,
            ["frame"] = frame,
            ["time"] = Math.Round(host.World.Time.UnscaledTime, 3),
            ["blocked"] = _blocked,
            ["pointer"] = host.PointerEventAccurate ? "events" : "sampled",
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
            host.World.Log.Error($"Could not write the status file '{_path}': {e.Message}; no more status is written");
        }
    }
}
