using System.Numerics;
using Engine.Space;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// Plays named states (clips) on its object and its descendants. Boolean parameters and triggers select
/// states through transitions; timeline events arrive as messages on the controller's object, each once
/// when its time is crossed. Speed 0 holds the current frame.
/// </summary>
public sealed class AnimationController : Component
{
    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject?> _targets = new(StringComparer.Ordinal);
    private AnimationState? _current;
    private float _time;
    // A looping clip's clock stays within one lap; whole laps are counted here, so a clip looping for days
    // keeps advancing instead of freezing where a float stops resolving a frame.
    private long _laps;
    private bool _fresh;
    private int _stateVersion;

    /// <summary>The transitions between states, checked in order every frame.</summary>
    public List<AnimationTransition> Transitions { get; } = new();
    /// <summary>The state entered when the controller starts; the first added state when unset.</summary>
    public string? DefaultState { get; set; }
    /// <summary>Playback speed of every state (0 holds the current frame).</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Advances on unscaled time, so the clips run while the game is frozen.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Adds a state that plays <paramref name="clip"/>; the first state added is the default.</summary>
    public AnimationState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        var s = new AnimationState(name, clip, speed);
        _states[name] = s;
        DefaultState ??= name;
        return s;
    }

    /// <summary>Adds a transition from a state (any state when null) to another.</summary>
    public AnimationTransition AddTransition(string? from, string to)
    {
        var t = new AnimationTransition(from, to);
        Transitions.Add(t);
        return t;
    }

    /// <summary>Whether a state of that name exists.</summary>
    public bool HasState(string name) => _states.ContainsKey(name);
    /// <summary>The state of that name, or null.</summary>
    public AnimationState? GetState(string name) => _states.GetValueOrDefault(name);

    /// <summary>Name of the state playing now.</summary>
    public string? CurrentStateName => _current?.Name;
    /// <summary>Normalised time of the current state: 0 at its start, 1 at its end (above 1 for loops played over).</summary>
    public float NormalizedTime => _current == null || _current.Length <= 0 ? 1f : _laps + _time / _current.Length;
    /// <summary>Whether the state of that name is playing.</summary>
    public bool IsInState(string name) => _current?.Name == name;

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        World.Animators.Add(this);
        if (_current == null && DefaultState != null && _states.TryGetValue(DefaultState, out var s)) Enter(s, 0);
    }

    /// <inheritdoc/>
    protected internal override void OnDestroy() => World.Animators.Remove(this);

    /// <summary>Plays a state from a normalised time (0 = its start).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!_states.TryGetValue(stateName, out var s))
        {
            Log.Warning($"Animation state '{stateName}' not found on '{Owner.Path}'");
            return;
        }
        Enter(s, normalizedTime);
    }

    private void Enter(AnimationState s, float normalizedTime)
    {
        _current = s;
        _time = Math.Max(0, normalizedTime) * s.Length;
        _laps = 0;
        _fresh = true;
        _stateVersion++;
    }

    /// <summary>Sets a boolean parameter that transitions test.</summary>
    public void SetBool(string name, bool value) => _bools[name] = value;
    /// <summary>A boolean parameter (false when never set).</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    /// <summary>Sets a trigger; the first transition that uses it consumes it.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);
    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>Applies the pose of the current time without advancing (after a Play at a given time, say).</summary>
    public void Sample()
    {
        if (_current?.Clip != null) ApplyPose(_current.Clip, _time);
    }

    internal void Advance(float dt)
    {
        CheckTransitions(endReached: false);
        if (_current == null) return;
        var clip = _current.Clip;
        float prev = _time;
        bool fresh = _fresh;
        _fresh = false;
        float step = dt * Speed * _current.Speed;
        _time += step;
        if (clip == null) { CheckTransitions(endReached: true); return; }

        float len = clip.Length;
        bool ended = false;
        if (!clip.Loop && _time >= len) { _time = len; ended = true; }
        float to = _time;
        if (clip.Loop && len > 0 && _time >= len)
        {
            double laps = Math.Floor(_time / (double)len);
            _laps += (long)laps;
            _time = (float)(_time - laps * len);
            if (_time >= len || _time < 0) _time = 0;
        }
        ApplyPose(clip, _time);

        if (step > 0 || fresh) FireEvents(clip, prev, to, fresh);
        if (_current?.Clip == clip && (ended || (clip.Loop && _laps > 0))) CheckTransitions(endReached: true);
    }

    private void FireEvents(AnimationClip clip, float from, float to, bool includeStart)
    {
        if (clip.Events.Count == 0) return;
        int version = _stateVersion;
        float len = clip.Length;
        // By index, not over a copy: a clip with events plays every frame, and a copy a frame is garbage.
        var events = clip.Events;
        if (!clip.Loop || len <= 0)
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                bool crossed = (includeStart ? e.Time >= from : e.Time > from) && e.Time <= to;
                if (!crossed) continue;
                Owner.SendMessage(e.FunctionName, e.Argument);
                if (version != _stateVersion || IsDestroyed) return;
            }
            return;
        }
        // Looping: walk every lap the step covers, so each mark fires once per lap.
        double lapStart = Math.Floor(from / len) * len;
        for (double lap = lapStart; lap <= to; lap += len)
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                double t = lap + e.Time;
                bool crossed = (includeStart && lap == lapStart ? t >= from : t > from) && t <= to;
                if (!crossed) continue;
                Owner.SendMessage(e.FunctionName, e.Argument);
                if (version != _stateVersion || IsDestroyed) return;
            }
        }
    }

    private void CheckTransitions(bool endReached)
    {
        foreach (var tr in Transitions)
        {
            if (tr.From != null && tr.From != _current?.Name) continue;
            if (tr.From == null && tr.To == _current?.Name && tr.Trigger == null) continue;
            if (tr.OnClipEnd && !endReached) continue;
            bool ok = true;
            foreach (var (name, value) in tr.Bools) if (GetBool(name) != value) { ok = false; break; }
            if (!ok) continue;
            if (tr.Trigger != null && !_triggers.Contains(tr.Trigger)) continue;
            if (!tr.OnClipEnd && tr.Bools.Count == 0 && tr.Trigger == null) continue;
            if (tr.Trigger != null) _triggers.Remove(tr.Trigger);
            if (_states.TryGetValue(tr.To, out var s)) Enter(s, tr.MatchPose ? NearestPoseTime(s) : 0);
            return;
        }
    }

    // Fine enough that the turn is not seen: a step of a 0.35 s slide is under 1.5 ms.
    private const int PoseSamples = 256;

    /// <summary>The normalised time of <paramref name="s"/> whose position tracks lie nearest the objects' positions now; the earliest of equals.</summary>
    private float NearestPoseTime(AnimationState s)
    {
        var clip = s.Clip;
        if (clip == null || clip.Length <= 0) return 0;
        var tracks = new List<(AnimationTrack track, Vector2 now)>();
        foreach (var track in clip.Tracks)
        {
            if (track.Property != AnimatedProperty.Position || Target(track.Path) is not { } o) continue;
            tracks.Add((track, o.Rect != null ? o.Rect.AnchoredPosition : new Vector2(o.LocalPosition.X, o.LocalPosition.Y)));
        }
        if (tracks.Count == 0) return 0;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i <= PoseSamples; i++)
        {
            float t = clip.Length * i / PoseSamples;
            float d = 0;
            foreach (var (track, now) in tracks)
            {
                var (x, y, _, _) = track.Evaluate(t);
                d += Vector2.DistanceSquared(new Vector2(x, y), now);
            }
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best / (float)PoseSamples;
    }

    private SceneObject? Target(string path)
    {
        if (path.Length == 0) return Owner;
        if (_targets.TryGetValue(path, out var o) && o != null && !o.IsDestroyed) return o;
        o = Owner.Find(path);
        _targets[path] = o;
        return o;
    }

    private void ApplyPose(AnimationClip clip, float t)
    {
        foreach (var track in clip.Tracks)
        {
            var o = Target(track.Path);
            if (o == null) continue;
            var (x, y, z, w) = track.Evaluate(t);
            switch (track.Property)
            {
                case AnimatedProperty.Position:
                    if (o.Rect != null) o.Rect.AnchoredPosition = new Vector2(x, y);
                    else o.LocalPosition = new Vector3(x, y, o.LocalPosition.Z);
                    break;
                case AnimatedProperty.Rotation: o.LocalRotation = x; break;
                case AnimatedProperty.Scale: o.LocalScale = new Vector3(x, y, 1); break;
                case AnimatedProperty.Opacity:
                {
                    var g = o.GetComponent<InputBlockGroup>();
                    if (g != null) { g.Alpha = x; break; }
                    var gr = o.GetComponent<Graphic>();
                    if (gr != null) { var c = gr.Color; c.a = x; gr.Color = c; break; }
                    var sr = o.GetComponent<SpriteRenderer>();
                    if (sr != null) { var c = sr.Color; c.a = x; sr.Color = c; }
                    break;
                }
                case AnimatedProperty.Color:
                {
                    var col = new Graphics.Color(x, y, z, w);
                    var gr = o.GetComponent<Graphic>();
                    if (gr != null) gr.Color = col;
                    else if (o.GetComponent<SpriteRenderer>() is { } sr) sr.Color = col;
                    break;
                }
                case AnimatedProperty.Active: o.SetActive(x >= 0.5f); break;
                case AnimatedProperty.Sprite:
                    if (track.Sprites is { Length: > 0 } sprites)
                    {
                        var sp = sprites[Math.Clamp((int)x, 0, sprites.Length - 1)];
                        if (o.GetComponent<Image>() is { } img) img.Sprite = sp;
                        else if (o.GetComponent<SpriteRenderer>() is { } sr) sr.Sprite = sp;
                    }
                    break;
                case AnimatedProperty.FillAmount:
                    if (o.GetComponent<Image>() is { } im) im.FillAmount = x;
                    break;
            }
        }
    }
}
