namespace Engine;

/// <summary>Receives a pointer event when released after a press it received (wherever the pointer is then), or when a drag takes the press away. Events bubble from the hit object to the first handler.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
