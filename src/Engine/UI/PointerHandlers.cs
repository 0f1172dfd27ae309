namespace Engine.UI;

/// <summary>Receives a press on the widget (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer went down on the widget.</summary>
    void OnPointerDown(PointerEventData e);
}

/// <summary>Receives the release of a press that started on the widget.</summary>
public interface IPointerUpHandler
{
    /// <summary>The press that started on the widget was released.</summary>
    void OnPointerUp(PointerEventData e);
}

/// <summary>Receives a press and release on the same widget without a drag taken elsewhere.</summary>
public interface IPointerClickHandler
{
    /// <summary>The widget was clicked.</summary>
    void OnPointerClick(PointerEventData e);
}

/// <summary>Receives the pointer entering the widget.</summary>
public interface IPointerEnterHandler
{
    /// <summary>The pointer came over the widget.</summary>
    void OnPointerEnter(PointerEventData e);
}

/// <summary>Receives the pointer leaving the widget.</summary>
public interface IPointerExitHandler
{
    /// <summary>The pointer left the widget.</summary>
    void OnPointerExit(PointerEventData e);
}

/// <summary>Receives the start of a drag that began on the widget, once the pointer passed the threshold.</summary>
public interface IBeginDragHandler
{
    /// <summary>A drag that began on the widget passed the threshold.</summary>
    void OnBeginDrag(PointerEventData e);
}

/// <summary>Receives every movement of a drag.</summary>
public interface IDragHandler
{
    /// <summary>The dragging pointer moved.</summary>
    void OnDrag(PointerEventData e);
}

/// <summary>Receives the end of a drag.</summary>
public interface IEndDragHandler
{
    /// <summary>The drag ended with the release.</summary>
    void OnEndDrag(PointerEventData e);
}

/// <summary>Lets a widget refuse hits at some points (a picture's transparent parts, say).</summary>
public interface IHitFilter
{
    /// <summary>Whether a press at <paramref name="screenPoint"/> hits the widget.</summary>
    bool IsHitValid(System.Numerics.Vector2 screenPoint);
}
