namespace Engine;

/// <summary>Receives a pointer event when pressed on it or on a child that handles no press itself. Events bubble from the hit object to the first handler.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
