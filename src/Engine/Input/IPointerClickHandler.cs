namespace Engine;

/// <summary>Receives a pointer event when pressed and released over it, with no drag in between. Events bubble from the hit object to the first handler.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
