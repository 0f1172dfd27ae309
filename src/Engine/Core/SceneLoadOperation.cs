namespace Engine;

/// <summary>A background scene load. The new scene replaces the old one once activation is allowed.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }
    /// <summary>0..0.9 while loading; holds at 0.9 while activation is not allowed; 1 when done.</summary>
    public float Progress { get; internal set; }
    /// <summary>True once the scene is switched in.</summary>
    public bool IsDone { get; internal set; }
    /// <summary>When false, loading stops short of switching the scene in.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    internal int FramesLoading;
    /// <summary>Raised once the scene is switched in.</summary>
    public event Action<SceneLoadOperation>? Completed;
    internal void RaiseCompleted() => Completed?.Invoke(this);
}
