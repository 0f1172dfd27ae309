using System.Buffers;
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
public sealed class StatusFile : IDisposable
{
    private const int RefreshFrames = 15;
    private readonly string _path;
    private readonly StatusFileWriter _writer;
    private string _scene = "";
    private long _presses, _releases, _writtenAt = long.MinValue;
    private bool _blocked, _failed;
    private (int model, int exams, int phase, AdOverlayKind ad, string popUp) _progress;
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private readonly Utf8JsonWriter _json;

    private static readonly JsonEncodedText s_scene = JsonEncodedText.Encode("scene"), s_presses = JsonEncodedText.Encode("presses"),
        s_releases = JsonEncodedText.Encode("releases"), s_frame = JsonEncodedText.Encode("frame"), s_time = JsonEncodedText.Encode("time"),
        s_blocked = JsonEncodedText.Encode("blocked"), s_ad = JsonEncodedText.Encode("ad"), s_model = JsonEncodedText.Encode("model"),
        s_exams = JsonEncodedText.Encode("exams"), s_salonPhase = JsonEncodedText.Encode("salonPhase"), s_popUp = JsonEncodedText.Encode("popUp"),
        s_pointer = JsonEncodedText.Encode("pointer"), s_events = JsonEncodedText.Encode("events"), s_sampled = JsonEncodedText.Encode("sampled");

    public StatusFile(string path)
    {
        _path = Path.GetFullPath(path);
        _json = new Utf8JsonWriter(_buffer);
        _writer = new StatusFileWriter(_path);
    }

    /// <summary>Presses of the primary pointer the game has seen.</summary>
    public long Presses => _presses;

    /// <summary>Follows the host: counts every frame's pointer edges and writes the file when something changed.</summary>
    public void Attach(DesktopHost host) => host.FrameEnded += h => Update(h.World, h.Stats.Frames, h.PointerEventAccurate);

    /// <summary>Waits until the last status handed to the writer is on disk.</summary>
    public void WaitWritten() => _writer.WaitWritten();

    /// <inheritdoc/>
    public void Dispose() => _writer.Dispose();

    /// <summary>Takes the frame just run: its pointer edges, the scene and the game's progress.</summary>
    public void Update(World world, long frame, bool pointerEvents)
    {
        if (!_failed && _writer.Failure is { } failure)
        {
            // One line, not one a frame: the game goes on without its status.
            _failed = true;
            world.Log.Error($"Could not write the status file '{_path}': {failure}; no more status is written");
        }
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
        // Written into one reused buffer and handed to the writer's thread: a driver polls this every quarter
        // second, and the frames around it neither allocate nor wait for the disk.
        _buffer.ResetWrittenCount();
        _json.Reset(_buffer);
        _json.WriteStartObject();
        _json.WriteString(s_scene, _scene);
        _json.WriteNumber(s_presses, _presses);
        _json.WriteNumber(s_releases, _releases);
        _json.WriteNumber(s_frame, frame);
        _json.WriteNumber(s_time, Math.Round(world.Time.UnscaledTime, 3));
        _json.WriteBoolean(s_blocked, _blocked);
        _json.WriteString(s_ad, AdName(_progress.ad));
        _json.WriteNumber(s_model, _progress.model);
        _json.WriteNumber(s_exams, _progress.exams);
        _json.WriteNumber(s_salonPhase, _progress.phase);
        _json.WriteString(s_popUp, _progress.popUp);
        _json.WriteString(s_pointer, pointerEvents ? s_events : s_sampled);
        _json.WriteEndObject();
        _json.Flush();
        _writer.Post(_buffer.WrittenSpan);
    }

    // The enum's own names, without a new string per write.
    private static string AdName(AdOverlayKind kind) => kind switch
    {
        AdOverlayKind.None => nameof(AdOverlayKind.None),
        AdOverlayKind.Interstitial => nameof(AdOverlayKind.Interstitial),
        AdOverlayKind.Rewarded => nameof(AdOverlayKind.Rewarded),
        _ => kind.ToString(),
    };
}
