using System.Numerics;
using Engine;
using Engine.Animation;

namespace Game.Shell;

/// <summary>
/// Keeps the tutorial hand's hint up after the press that called it is released. A hint ends when whatever
/// comes next plays another state or moves the hand (the action it asked for has happened); a hint that
/// answers a refused press also ends <see cref="RefusedSeconds"/> later if nothing else does.
/// </summary>
public sealed class TutorialHint : Component
{
    /// <summary>How long the hint of a refused press stays up when the player does nothing about it.</summary>
    public const float RefusedSeconds = 3f;

    private AnimationController? _hand;
    private string? _state;
    private Vector3 _spot;
    private double _hideAt = double.PositiveInfinity;

    /// <summary>The hint keeper of a tutorial hand, added on first use.</summary>
    public static TutorialHint Of(AnimationController hand) =>
        hand.Owner.GetComponent<TutorialHint>() ?? hand.Owner.AddComponent<TutorialHint>();

    /// <summary>Whether a hint of this keeper is up.</summary>
    public bool Showing => _state != null && IsOurs();

    /// <summary>Plays <paramref name="state"/> as the answer to a refused press: it stays until the action or the timeout.</summary>
    public void ShowRefused(string state)
    {
        Show(state);
        _hideAt = Time.UnscaledTime + RefusedSeconds;
    }

    /// <summary>Plays <paramref name="state"/> until someone plays another state or moves the hand.</summary>
    public void Show(string state)
    {
        _hand ??= Owner.GetComponent<AnimationController>();
        if (_hand == null) return;
        _hand.Play(state);
        _state = state;
        _spot = Owner.Position;
        _hideAt = double.PositiveInfinity;
    }

    /// <summary>Moves the hand with its hint (a hint that follows a moving target).</summary>
    public void MoveTo(Vector3 position)
    {
        if (!Showing) return;
        Owner.Position = position;
        _spot = Owner.Position;
    }

    /// <summary>Ends this keeper's hint, unless the hand already shows someone else's.</summary>
    public void Hide()
    {
        if (Showing) _hand!.Play("default");
        _state = null;
        _hideAt = double.PositiveInfinity;
    }

    private bool IsOurs() => _hand != null && _state != null && _hand.IsInState(_state) && Owner.Position == _spot;

    protected override void OnUpdate()
    {
        if (_state == null) return;
        if (!IsOurs())
        {
            _state = null;
            _hideAt = double.PositiveInfinity;
            return;
        }
        if (Time.UnscaledTime >= _hideAt) Hide();
    }
}
