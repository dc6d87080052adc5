namespace Engine;

/// <summary>
/// Clicks when pressed and released over it without a drag in between. <see cref="OnClick"/> runs its
/// persistent bindings from content, then the listeners added by code. A button that is not
/// <see cref="Interactable"/>, or sits under a group that is not, ignores clicks (it still blocks the taps
/// that land on its graphic).
/// <para>The graphic on the button's own object is drawn with the tint of the button's state, so a mouse
/// user sees what a click will hit: white when normal, a touch darker under the pointer, darker still while
/// held, and grey and half transparent when the button cannot be used.</para>
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public static readonly Color DefaultNormalColor = Color.White;
    public static readonly Color DefaultHighlightedColor = new(0.96f, 0.96f, 0.96f, 1f);
    public static readonly Color DefaultPressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public static readonly Color DefaultDisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    private Graphic? target;

    public BoundEvent OnClick { get; set; } = new();

    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = DefaultNormalColor;

    public Color HighlightedColor { get; set; } = DefaultHighlightedColor;

    public Color PressedColor { get; set; } = DefaultPressedColor;

    public Color DisabledColor { get; set; } = DefaultDisabledColor;

    /// <summary>True while the pointer holds this button down.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>True while the pointer rests over the button (a press there would reach it).</summary>
    public bool IsHovered => IsAlive && World.Input.Hovered == GameObject;

    /// <summary>Interactable itself and under groups that all allow interaction.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    public ButtonState State =>
        !IsInteractable() ? ButtonState.Disabled
        : IsPressed ? ButtonState.Pressed
        : IsHovered ? ButtonState.Highlighted
        : ButtonState.Normal;

    /// <summary>The colour the button's graphic is multiplied by in its current state.</summary>
    public Color StateTint => State switch
    {
        ButtonState.Disabled => DisabledColor,
        ButtonState.Pressed => PressedColor,
        ButtonState.Highlighted => HighlightedColor,
        _ => NormalColor,
    };

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => IsPressed = IsInteractable();

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => IsPressed = false;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    protected internal override void OnEnabled()
    {
        target = GameObject.GetComponent<Graphic>();
        if (target != null)
        {
            target.TintedBy = this;
        }
    }

    protected internal override void OnDisabled()
    {
        IsPressed = false;
        if (target != null && target.TintedBy == this)
        {
            target.TintedBy = null;
        }
        target = null;
    }
}
