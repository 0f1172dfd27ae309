/*
 * Logs pointer callbacks as short words in arrival order, so a test can compare a whole gesture
 * with one list.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Records the pointer events a widget receives, a run of drags as one "drag".</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerExitHandler
{
    public List<string> Events = new();
    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerUp(PointerEventData e) => Events.Add("up");
    public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
    /// <summary>
    /// Only back-to-back drags merge; a drag after another event is logged again, as in "drag",
    /// "exit", "drag".
    /// </summary>
    public void OnDrag(PointerEventData e) { if (Events.LastOrDefault() != "drag") Events.Add("drag"); }
    public void OnEndDrag(PointerEventData e) => Events.Add("end");
    public void OnPointerExit(PointerEventData e) => Events.Add("exit");
}
