namespace Engine.UI;

/// <summary>Receives a press on the widget (or a child without its own handler).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
/// <summary>Receives the release of a press that started on the widget.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
/// <summary>Receives a press and release on the same widget without a drag taken elsewhere.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
/// <summary>Receives the pointer entering the widget.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
/// <summary>Receives the pointer leaving the widget.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
/// <summary>Receives the start of a drag that began on the widget, once the pointer passed the threshold.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
/// <summary>Receives every movement of a drag.</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }
/// <summary>Receives the end of a drag.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
/// <summary>Lets a widget refuse hits at some points (a picture's transparent parts, say).</summary>
public interface IHitFilter { bool IsHitValid(System.Numerics.Vector2 screenPoint); }
