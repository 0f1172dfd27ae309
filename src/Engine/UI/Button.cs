using Engine.Graphics;

namespace Engine.UI;

/// <summary>A clickable widget with a pressed look: while pressed its graphic is tinted and slightly shrunk.</summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerExitHandler, IPointerEnterHandler
{
    private readonly List<Action> _listeners = new();

    public bool Interactable { get; set; } = true;
    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f, 1f);
    public Color DisabledTint { get; set; } = new(0.75f, 0.75f, 0.75f, 0.6f);

    public bool IsPressed { get; private set; }
    public bool IsHovered { get; private set; }

    /// <summary>Interactable and not inside a non-interactable group.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable) return false;
            for (var o = Owner; o != null; o = o.Parent)
            {
                var g = o.GetComponent<InputBlockGroup>();
                if (g != null && g.Enabled)
                {
                    if (!g.Interactable) return false;
                    if (g.IgnoreParentGroups) break;
                }
            }
            return true;
        }
    }

    /// <summary>The tint the host applies to the button's graphic.</summary>
    public Color CurrentTint => !IsInteractable ? DisabledTint : IsPressed ? PressedTint : Color.White;

    public event Action? Clicked;

    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    /// <summary>Runs the click listeners as a press would.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable) return;
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { World.Lifecycle.ReportException(this, "click", e); }
        }
        Clicked?.Invoke();
    }

    public void OnPointerDown(PointerEventData e) { if (IsInteractable) IsPressed = true; }
    public void OnPointerUp(PointerEventData e) => IsPressed = false;
    public void OnPointerClick(PointerEventData e) => Click();
    public void OnPointerExit(PointerEventData e) { IsPressed = false; IsHovered = false; }
    public void OnPointerEnter(PointerEventData e) => IsHovered = true;

    protected internal override void OnDisable() { IsPressed = false; IsHovered = false; }
}
