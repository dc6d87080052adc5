namespace Engine;

/// <summary>Receives a pointer event when each pointer move of a drag it began. Events bubble from the hit object to the first handler.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
