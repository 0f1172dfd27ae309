using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Input of the current frame. The host writes the raw state at any time; <see cref="BeginFrame"/>
/// turns it into this frame's snapshot with press and release edges. Screen pixels count from the bottom-left.
/// When no explicit touches are given, the primary pointer is reported as touch 0.
/// <para>
/// Game code sees only presses it owns: while the game is covered (<see cref="IsCovered"/>) it sees no
/// buttons or touches, a press taken away by <see cref="CancelPress"/> ends with one release (a cancelled
/// touch) at the next frame, and a press that began under a cover stays hidden until it is released. The
/// event system alone sees every press, so the cover's own widgets can be pressed.
/// </para>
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

    // Every press, for the event system.
    private bool _down, _held, _up;
    // The presses the game owns.
    private bool _gameDown, _gameHeld, _gameUp;
    private bool _gameOwnsPress;
    private bool _cancelPending;
    private readonly HashSet<int> _hiddenFingers = new();
    private readonly List<(int id, Vector2 pos)> _cancelledFingers = new();

    /// <summary>Whether more than one touch is reported.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public bool BackKeyDown { get; private set; }
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];
    public IReadOnlyList<Touch> Touches => _touches;

    public bool GetMouseButtonDown(int button) => button == 0 && _gameDown;
    public bool GetMouseButton(int button) => button == 0 && _gameHeld;
    public bool GetMouseButtonUp(int button) => button == 0 && _gameUp;

    /// <summary>True while something outside the game (a full-screen ad) covers it; see <see cref="World.SetCover"/>.</summary>
    public bool IsCovered { get; private set; }

    /// <summary>Whether a pointer button or a finger is down now, whoever the press belongs to (host view).</summary>
    public bool IsAnyPressHeld => _rawHeld || _rawTouches.Exists(static t => t.down);

    // Every press of this frame, covered or not: what the event system dispatches.
    internal bool PointerDown => _down;
    internal bool PointerHeld => _held;
    internal bool PointerUp => _up;

    // ---- host side ----

    public void SetPointerPosition(Vector2 screen) => _rawPointer = screen;

    public void SetPointerButton(bool held)
    {
        if (held && !_rawHeld) _rawPressCount++;
        if (!held && _rawHeld) _rawReleaseCount++;
        _rawHeld = held;
    }

    public void PressBackKey() => _rawBack = true;

    /// <summary>Explicit multi-finger state for this frame (ids with positions; down = finger on the glass).</summary>
    public void SetTouches(IEnumerable<(int id, Vector2 pos, bool down)> touches)
    {
        _rawTouches.Clear();
        _rawTouches.AddRange(touches);
        _explicitTouches = true;
    }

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
        if (_gameOwnsPress)
        {
            _cancelPending = true;
            _gameOwnsPress = false;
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

    /// <summary>Builds this frame's snapshot from the raw state.</summary>
    public void BeginFrame()
    {
        MouseDelta = _rawPointer - _prevPointer;
        MousePosition = _rawPointer;
        int presses = _rawPressCount, releases = _rawReleaseCount;
        _rawPressCount = _rawReleaseCount = 0;
        // A press and release within one frame still count as both edges.
        _down = presses > 0 || (_rawHeld && !_prevHeld);
        _up = releases > 0 || (!_rawHeld && _prevHeld);
        _held = _rawHeld || (_down && _up);
        BackKeyDown = _rawBack;
        _rawBack = false;
        _touches.Clear();
        BeginGameFrame(presses, releases);
        if (_explicitTouches) ExplicitTouches();
        _prevHeld = _rawHeld;
        _prevPointer = _rawPointer;
    }

    private void BeginGameFrame(int presses, int releases)
    {
        bool ownedAtStart = _gameOwnsPress;
        bool cancelled = _cancelPending;
        _cancelPending = false;
        if (IsCovered)
        {
            _gameDown = _gameHeld = _gameOwnsPress = false;
            _gameUp = cancelled;
        }
        else
        {
            // A held press the game never saw ends with a release that is not the game's either.
            if (_prevHeld && !ownedAtStart && releases > 0) releases--;
            _gameDown = presses > 0 || (_rawHeld && !_prevHeld);
            _gameUp = releases > 0 || cancelled;
            _gameOwnsPress = _rawHeld && (_gameDown || ownedAtStart);
            _gameHeld = _gameOwnsPress || (_gameDown && releases > 0);
        }
        if (!_explicitTouches) PointerTouch(ownedAtStart, cancelled && !_gameDown && (IsCovered || releases == 0));
    }

    private void PointerTouch(bool ownedAtStart, bool onlyCancelled)
    {
        if (onlyCancelled) _touches.Add(new Touch(0, TouchPhase.Canceled, MousePosition, MouseDelta));
        else if (_gameDown && !ownedAtStart) _touches.Add(new Touch(0, TouchPhase.Began, MousePosition, Vector2.Zero));
        else if (_gameOwnsPress) _touches.Add(new Touch(0, MouseDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary, MousePosition, MouseDelta));
        else if (_gameUp) _touches.Add(new Touch(0, TouchPhase.Ended, MousePosition, MouseDelta));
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

    /// <summary>Whether the raw pointer button is held (host view, before the frame snapshot).</summary>
    public bool RawPointerHeld => _rawHeld;
}
