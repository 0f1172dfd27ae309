namespace Engine;

/// <summary>
/// Loads scenes by name. Loads are applied at the end of the frame: everything not kept across
/// scenes is destroyed (and, after the first load, the garbage collected and the C heap's free pages returned), the builder runs, creation callbacks run, then <see cref="SceneLoaded"/>,
/// and the new objects get their first-frame call in the next frame.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private string? _requested;
    private readonly List<SceneLoadOperation> _background = new();
    private int _handles;

    internal SceneManager(World world)
    {
        _world = world;
        PersistentScene = new Scene("KeptAcrossScenes", -1);
        ActiveScene = new Scene("", 0);
    }

    /// <summary>The scene builders by name.</summary>
    public SceneRegistry Registry { get; set; } = new();
    /// <summary>The scene loaded last.</summary>
    public Scene ActiveScene { get; private set; }
    internal Scene PersistentScene { get; }
    internal Scene? BuildingScene { get; private set; }

    /// <summary>Raised after a scene's objects are created, before their first frame.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Number of scene loads completed so far.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Requests a load at the end of this frame. An unknown name is logged and ignored.</summary>
    public void LoadScene(string name)
    {
        if (!Registry.Contains(name)) { _world.Log.Error($"Scene '{name}' is not registered"); return; }
        _requested = name;
    }

    /// <summary>Starts a background load; the scene is switched once loading ends and activation is allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!Registry.Contains(name)) { _world.Log.Error($"Scene '{name}' is not registered"); op.IsDone = true; return op; }
        _background.Add(op);
        return op;
    }

    /// <summary>Loads a scene now (used by hosts at start-up and by tests).</summary>
    public void LoadImmediately(string name)
    {
        var builder = Registry.Get(name) ?? throw new ArgumentException($"Scene '{name}' is not registered");
        _world.DestroySceneObjects();
        // The old scene's pictures, canvases and masks are garbage now, much of it large arrays that only
        // a full collection frees: without one they pile up over several scenes (a third more peak memory
        // over a session) before the collector gets to them. A scene switch is a pause anyway; the first
        // load has nothing to let go. The C heap is trimmed after it: the native buffers of the pictures
        // encoded and rasterised on workers were freed into arenas that keep their pages otherwise.
        if (LoadCount > 0)
        {
            GC.Collect();
            NativeHeap.Trim();
        }
        var scene = new Scene(name, ++_handles);
        ActiveScene = scene;
        BuildingScene = scene;
        _world.Lifecycle.BeginBatch();
        try { builder(_world); }
        catch (Exception e) { _world.Log.Error($"Building scene '{name}' failed: {e}"); }
        finally
        {
            BuildingScene = null;
            _world.Lifecycle.EndBatch();
        }
        LoadCount++;
        _world.Log.Info($"Scene '{name}' loaded");
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { _world.Log.Error($"Scene-loaded handler failed: {e}"); }
    }

    /// <summary>End-of-frame step: applies a requested load, and advances background loads.</summary>
    internal void ApplyPending()
    {
        for (int i = 0; i < _background.Count; i++)
        {
            var op = _background[i];
            op.FramesLoading++;
            op.Progress = Math.Min(0.9f, op.FramesLoading * 0.3f);
            if (op.Progress >= 0.9f && op.AllowSceneActivation)
            {
                _background.RemoveAt(i);
                _requested = null;
                LoadImmediately(op.SceneName);
                op.Progress = 1f;
                op.IsDone = true;
                op.RaiseCompleted();
                return;
            }
        }
        if (_requested != null)
        {
            var name = _requested;
            _requested = null;
            LoadImmediately(name);
        }
    }

    /// <summary>Whether a load is requested or under way.</summary>
    public bool HasPendingLoad => _requested != null || _background.Count > 0;
}
