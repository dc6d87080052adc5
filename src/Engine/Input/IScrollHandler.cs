namespace Engine;

/// <summary>Receives a pointer event when the wheel turned over it or a child. Events bubble from the hit object to the first handler.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
