namespace Engine;

/// <summary>Receives a pointer event when released at the end of a drag it received. Events bubble from the hit object to the first handler.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
