using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Input of the current frame. The host writes the raw state at any time; <see cref="BeginFrame"/>
/// turns it into this frame's snapshot with press and release edges. Screen pixels count from the bottom-left.
/// When no explicit touches are given, the primary pointer is reported as touch 0.
/// </summary>
public sealed class InputState
{
    private Vector2 _rawPointer;
    private bool _rawHeld;
    private int _rawPressCount, _rawReleaseCount;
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

    public void SetPointerPosition(Vector2 screen) => _rawPointer = screen;

    public void SetPointerButton(bool held)
    {
        if (held && !_rawHeld) _rawPressCount++;
        if (!held && _rawHeld) _rawReleaseCount++;
        _rawHeld = held;
    }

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

    /// <summary>Builds this frame's snapshot from the raw state.</summary>
    public void BeginFrame()
    {
        MouseDelta = _rawPointer - _prevPointer;
        MousePosition = _rawPointer;
        // A press and release within one frame still count as both edges.
        _down = _rawPressCount > 0 || (_rawHeld && !_prevHeld);
        _up = _rawReleaseCount > 0 || (!_rawHeld && _prevHeld);
        _held = _rawHeld || (_down && _up);
        bool heldForTouch = _rawHeld;
        _rawPressCount = _rawReleaseCount = 0;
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
            if (_down && !_prevHeld) _touches.Add(new Touch(0, TouchPhase.Began, MousePosition, Vector2.Zero));
            else if (heldForTouch) _touches.Add(new Touch(0, MouseDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary, MousePosition, MouseDelta));
            else if (_up) _touches.Add(new Touch(0, TouchPhase.Ended, MousePosition, MouseDelta));
        }
        _prevHeld = _rawHeld;
        _prevPointer = _rawPointer;
    }

    /// <summary>Whether the raw pointer button is held (host view, before the frame snapshot).</summary>
    public bool RawPointerHeld => _rawHeld;
}
