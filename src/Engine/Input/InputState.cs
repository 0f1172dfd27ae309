using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Input of the current frame. The host reports pointer moves and button changes as they happen, in order;
/// <see cref="BeginFrame"/> turns them into this frame's snapshot with press and release edges. Screen pixels
/// count from the bottom-left. When no explicit touches are given, the primary pointer is reported as touch 0.
/// <para>Button changes wait in a queue and each frame applies at most one of them, at the position where it
/// happened: a press and release that arrive within one frame become a press frame and a release frame, and
/// two quick clicks become two clicks, as a phone reports its touches. Code that polls the held state then
/// always sees the press, and no frame carries two edges that a reader would have to untangle.</para>
/// <para>Game code sees only presses it owns: while the game is covered (<see cref="IsCovered"/>) it sees no
/// buttons or touches, a press taken away by <see cref="CancelPress"/> ends with one release (a cancelled
/// touch) at the next frame, and a press that began under a cover stays hidden until it is released. The
/// event system alone sees every press, so the cover's own widgets can be pressed.</para>
/// </summary>
public sealed class InputState
{
    /// <summary>Button changes kept waiting at most; beyond it the oldest click is dropped, so a stalled game does not replay a storm.</summary>
    public const int MaxQueuedChanges = 64;

    private readonly Queue<(bool held, Vector2 pos)> _changes = new();
    private Vector2 _rawPointer;
    private bool _rawHeld;
    private bool _rawBack;
    private readonly List<(int id, Vector2 pos, bool down)> _rawTouches = new();
    private bool _explicitTouches;
    private readonly Dictionary<int, Vector2> _lastTouchPos = new();
    private readonly List<Touch> _touches = new();
    private bool _prevHeld;
    private Vector2 _prevPointer;
    private readonly List<KeyPress> _rawKeys = new();
    private readonly List<KeyPress> _keys = new();

    // Every press, for the event system.
    private bool _down, _held, _up;
    // The presses the game owns.
    private bool _gameDown, _gameHeld, _gameUp;
    private bool _cancelPending;
    private readonly HashSet<int> _hiddenFingers = new();
    private readonly List<(int id, Vector2 pos)> _cancelledFingers = new();

    /// <summary>Whether more than one touch is reported.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The pointer's screen position (pixels from the bottom-left).</summary>
    public Vector2 MousePosition { get; private set; }
    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 MouseDelta { get; private set; }
    /// <summary>True in the frame the back key was pressed.</summary>
    public bool BackKeyDown { get; private set; }
    /// <summary>Number of touches this frame.</summary>
    public int TouchCount => _touches.Count;
    /// <summary>The touch at an index of this frame's touches.</summary>
    public Touch GetTouch(int index) => _touches[index];
    /// <summary>This frame's touches.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>True in the frame the primary button went down (<paramref name="button"/> 0; others are never down).</summary>
    public bool GetMouseButtonDown(int button) => button == 0 && _gameDown;
    /// <summary>True while the primary button is held.</summary>
    public bool GetMouseButton(int button) => button == 0 && _gameHeld;
    /// <summary>True in the frame the primary button went up.</summary>
    public bool GetMouseButtonUp(int button) => button == 0 && _gameUp;

    /// <summary>Keys pressed this frame, in the order they came, each with its modifiers.</summary>
    public IReadOnlyList<KeyPress> KeysPressed => _keys;

    /// <summary>Whether <paramref name="key"/> was pressed this frame with exactly these modifiers.</summary>
    public bool GetKeyDown(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        foreach (var k in _keys)
            if (k.Key == key && k.Modifiers == modifiers) return true;
        return false;
    }

    /// <summary>True while something outside the game (a full-screen ad) covers it; see <see cref="World.SetCover"/>.</summary>
    public bool IsCovered { get; private set; }

    /// <summary>
    /// Whether a press is under way, whoever it belongs to: the button is held in this frame or as last
    /// reported (queued changes included), or a finger is down.
    /// </summary>
    public bool IsAnyPressHeld => _held || _rawHeld || _rawTouches.Exists(static t => t.down);

    // Every press of this frame, covered or not: what the event system dispatches.
    internal bool PointerDown => _down;
    internal bool PointerHeld => _held;
    internal bool PointerUp => _up;

    // ---- host side ----

    /// <summary>The pointer moved to a screen point. A later button change happens here.</summary>
    public void SetPointerPosition(Vector2 screen) => _rawPointer = screen;

    /// <summary>The primary button went down or up at the last reported position; no change is no event.</summary>
    public void SetPointerButton(bool held)
    {
        if (held == _rawHeld) return;
        _rawHeld = held;
        // Transitions alternate, so dropping the two oldest keeps the queue consistent with the applied state.
        if (_changes.Count >= MaxQueuedChanges) { _changes.Dequeue(); _changes.Dequeue(); }
        _changes.Enqueue((held, _rawPointer));
    }

    /// <summary>Button changes not yet applied to a frame.</summary>
    public int QueuedButtonChanges => _changes.Count;

    /// <summary>Presses the back key for the next frame.</summary>
    public void PressBackKey() => _rawBack = true;

    /// <summary>Queues a key press for the next frame (hosts call this from their key events).</summary>
    public void PressKey(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        if (key != Key.None) _rawKeys.Add(new KeyPress(key, modifiers));
    }

    /// <summary>Explicit multi-finger state for this frame (ids with positions; down = finger on the glass).</summary>
    public void SetTouches(IEnumerable<(int id, Vector2 pos, bool down)> touches)
    {
        _rawTouches.Clear();
        _rawTouches.AddRange(touches);
        _explicitTouches = true;
    }

    /// <summary>Goes back to touches derived from the pointer.</summary>
    public void ClearExplicitTouches() { _rawTouches.Clear(); _explicitTouches = false; }

    /// <summary>Covers or uncovers the game; covering takes the press in progress away from it.</summary>
    internal void SetCovered(bool covered)
    {
        if (covered && !IsCovered) CancelPress();
        IsCovered = covered;
    }

    /// <summary>
    /// Takes the press in progress away from the game (focus lost, a cover came up): from now on this frame
    /// it sees the pointer as not held, at the next frame one release (touches: cancelled), and nothing more
    /// of that press or of its fingers until they are lifted.
    /// </summary>
    public void CancelPress()
    {
        if (_gameHeld)
        {
            _cancelPending = true;
            _gameDown = false;
            _gameHeld = false;
        }
        foreach (var (id, pos) in _lastTouchPos)
        {
            _cancelledFingers.Add((id, pos));
            _hiddenFingers.Add(id);
        }
        _lastTouchPos.Clear();
        if (_explicitTouches || _cancelPending) _touches.Clear();
    }

    /// <summary>Builds this frame's snapshot: the next queued button change with its position, or else the latest position.</summary>
    public void BeginFrame()
    {
        var point = _rawPointer;
        bool held = _prevHeld;
        if (_changes.TryDequeue(out var change))
        {
            held = change.held;
            point = change.pos;
        }
        MouseDelta = point - _prevPointer;
        MousePosition = point;
        _down = held && !_prevHeld;
        _up = !held && _prevHeld;
        _held = held;
        BackKeyDown = _rawBack;
        _rawBack = false;
        _keys.Clear();
        _keys.AddRange(_rawKeys);
        _rawKeys.Clear();

        bool ownedAtStart = _gameHeld;
        bool cancelled = _cancelPending;
        _cancelPending = false;
        // A press the game did not see begin (made under a cover, or taken away) stays hidden to its release.
        _gameDown = _down && !IsCovered;
        _gameHeld = _gameDown || (ownedAtStart && held && !IsCovered);
        _gameUp = (_up && ownedAtStart) || cancelled;

        _touches.Clear();
        if (_explicitTouches) ExplicitTouches();
        else if (cancelled && !_gameDown) _touches.Add(new Touch(0, TouchPhase.Canceled, MousePosition, MouseDelta));
        else if (_gameDown) _touches.Add(new Touch(0, TouchPhase.Began, MousePosition, Vector2.Zero));
        else if (_gameHeld) _touches.Add(new Touch(0, MouseDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary, MousePosition, MouseDelta));
        else if (_gameUp) _touches.Add(new Touch(0, TouchPhase.Ended, MousePosition, MouseDelta));
        _prevHeld = held;
        _prevPointer = point;
    }

    private void ExplicitTouches()
    {
        foreach (var (id, pos) in _cancelledFingers)
            _touches.Add(new Touch(id, TouchPhase.Canceled, pos, Vector2.Zero));
        _cancelledFingers.Clear();
        foreach (var (id, pos, down) in _rawTouches)
        {
            if (IsCovered || _hiddenFingers.Contains(id))
            {
                if (down && IsCovered) _hiddenFingers.Add(id);
                else if (!down) _hiddenFingers.Remove(id);
                continue;
            }
            bool had = _lastTouchPos.TryGetValue(id, out var last);
            TouchPhase phase;
            if (down) phase = !had ? TouchPhase.Began : (pos != last ? TouchPhase.Moved : TouchPhase.Stationary);
            else if (had) phase = TouchPhase.Ended;
            else continue;
            if (!MultiTouchEnabled && _touches.Count > 0) continue;
            _touches.Add(new Touch(id, phase, pos, had ? pos - last : Vector2.Zero));
            if (down) _lastTouchPos[id] = pos; else _lastTouchPos.Remove(id);
        }
        _rawTouches.RemoveAll(t => !t.down);
    }

    /// <summary>Whether the pointer button is held as last reported by the host (queued changes included).</summary>
    public bool RawPointerHeld => _rawHeld;
}
