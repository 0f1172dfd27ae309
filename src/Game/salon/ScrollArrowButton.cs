using Engine;
using Engine.UI;

namespace Game.Salon;

/// <summary>A scroll arrow of a menu bar: scrolls while held, stops when released or left.</summary>
public class ScrollArrowButton : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>"MoveLeft" or "MoveRight".</summary>
    public string command = "MoveLeft";
    public Action<string>? pointerDown;
    public Action? pointerUp;

    public void OnPointerDown(PointerEventData e) => pointerDown?.Invoke(command);
    public void OnPointerUp(PointerEventData e) => pointerUp?.Invoke();
    protected override void OnDisable() => pointerUp?.Invoke();
}
