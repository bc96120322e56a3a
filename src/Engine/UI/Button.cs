namespace VazuRudiza.Engine;

/// <summary>A clickable UI element: runs its handlers on a click and tints its graphic when hovered or pressed.</summary>
public sealed class Button : Behaviour, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public ButtonClickedEvent onClick { get; } = new();
    public bool interactable { get; set; } = true;
    public Graphic? targetGraphic { get; set; }
    public Color normalColor { get; set; } = Color.white;
    public Color highlightedColor { get; set; } = new(1.12f, 1.12f, 1.12f, 1f);
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);
    public bool isHighlighted { get; private set; }
    /// <summary>Set by the event system while a press that began on the button is held.</summary>
    public bool isPressed { get; set; }
    /// <summary>Chosen with the keys: shown as under the pointer, pressed by the key that confirms.</summary>
    public bool isSelected { get; set; }
    /// <summary>Under the pointer or chosen with the keys.</summary>
    public bool isLit => isHighlighted || isSelected;

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    // A panel switched off under the pointer gets no exit: it must not show the hover when it opens again.
    protected internal override void OnDisable() { isHighlighted = false; isPressed = false; isSelected = false; }

    protected internal override void Update()
    {
        if (targetGraphic is null) return;
        targetGraphic.tint = !interactable ? disabledColor : isPressed ? pressedColor : isLit ? highlightedColor : normalColor;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (interactable && isActiveAndEnabled) onClick.Invoke();
    }

    public void OnPointerEnter(PointerEventData eventData) => isHighlighted = true;
    public void OnPointerExit(PointerEventData eventData) { isHighlighted = false; isPressed = false; }
}
