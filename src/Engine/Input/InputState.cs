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

    /// <summary>Whether more than one touch is reported.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public bool BackKeyDown { get; private set; }
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];
    public IReadOnlyList<Touch> Touches => _touches;

    private bool _down, _held, _up;

    /// <summary>Keys pressed this frame, in the order they came, each with its modifiers.</summary>
    public IReadOnlyList<KeyPress> KeysPressed => _keys;

    /// <summary>Whether <paramref name="key"/> was pressed this frame with exactly these modifiers.</summary>
    public bool GetKeyDown(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        foreach (var k in _keys)
            if (k.Key == key && k.Modifiers == modifiers) return true;
        return false;
    }

    public bool GetMouseButtonDown(int button) => button == 0 && _down;
    public bool GetMouseButton(int button) => button == 0 && _held;
    public bool GetMouseButtonUp(int button) => button == 0 && _up;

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

    public void ClearExplicitTouches() { _rawTouches.Clear(); _explicitTouches = false; }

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

        _touches.Clear();
        if (_explicitTouches)
        {
            foreach (var (id, pos, down) in _rawTouches)
            {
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
        else
        {
            if (_down) _touches.Add(new Touch(0, TouchPhase.Began, MousePosition, Vector2.Zero));
            else if (held) _touches.Add(new Touch(0, MouseDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary, MousePosition, MouseDelta));
            else if (_up) _touches.Add(new Touch(0, TouchPhase.Ended, MousePosition, MouseDelta));
        }
        _prevHeld = held;
        _prevPointer = point;
    }

    /// <summary>Whether the pointer button is held as last reported by the host (queued changes included).</summary>
    public bool RawPointerHeld => _rawHeld;
}
