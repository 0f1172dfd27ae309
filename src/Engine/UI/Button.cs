using Engine.Graphics;

namespace Engine.UI;

/// <summary>A clickable widget with a pressed look: while pressed its graphic is tinted and slightly shrunk.</summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerExitHandler, IPointerEnterHandler
{
    private readonly List<Action> _listeners = new();

    /// <summary>Whether presses count.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>Tint while pressed.</summary>
    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f, 1f);
    /// <summary>Tint while not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.75f, 0.75f, 0.75f, 0.6f);

    /// <summary>True while the pointer holds it down.</summary>
    public bool IsPressed { get; private set; }
    /// <summary>True while the pointer is over it.</summary>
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

    /// <summary>Raised on a click, after the listeners.</summary>
    public event Action? Clicked;

    /// <summary>Adds a listener called on every click.</summary>
    public void AddListener(Action a) => _listeners.Add(a);
    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();
    /// <summary>Number of listeners.</summary>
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

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData e) { if (IsInteractable) IsPressed = true; }
    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData e) => IsPressed = false;
    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData e) => Click();
    /// <inheritdoc/>
    public void OnPointerExit(PointerEventData e) { IsPressed = false; IsHovered = false; }
    /// <inheritdoc/>
    public void OnPointerEnter(PointerEventData e) => IsHovered = true;

    /// <inheritdoc/>
    protected internal override void OnDisable() { IsPressed = false; IsHovered = false; }
}
