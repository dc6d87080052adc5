namespace Engine;

/// <summary>
/// Clicks when pressed and released over it without a drag in between. <see cref="OnClick"/> runs its
/// persistent bindings from content, then the listeners added by code. A button that is not
/// <see cref="Interactable"/>, or sits under a group that is not, ignores clicks (it still blocks the taps
/// that land on its graphic).
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public BoundEvent OnClick { get; set; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>True while the pointer holds this button down; the renderer may show it pressed.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable itself and under groups that all allow interaction.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => IsPressed = IsInteractable();

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => IsPressed = false;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    protected internal override void OnDisabled() => IsPressed = false;
}
