namespace Engine;

/// <summary>Receives a pointer event when the pointer, pressed on it or a child, moved past the drag threshold. Events bubble from the hit object to the first handler.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
