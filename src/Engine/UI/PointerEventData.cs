using System.Numerics;

namespace Engine.UI;

/// <summary>What a pointer event handler receives.</summary>
public sealed class PointerEventData
{
    /// <summary>Which pointer (0, the primary pointer).</summary>
    public int PointerId { get; internal set; }
    /// <summary>Screen pixels from the bottom-left.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last event.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the press started.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The object the press went to.</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object receiving the drag.</summary>
    public SceneObject? PointerDrag { get; internal set; }
    /// <summary>The topmost widget under the pointer.</summary>
    public SceneObject? PointerCurrent { get; internal set; }
    /// <summary>True once the pointer moved past the drag threshold.</summary>
    public bool Dragging { get; internal set; }
    /// <summary>True while a release would count as a click.</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>True once a handler used the event.</summary>
    public bool Used { get; private set; }
    /// <summary>Marks the event as used.</summary>
    public void Use() => Used = true;
    internal void Reset() => Used = false;
}
