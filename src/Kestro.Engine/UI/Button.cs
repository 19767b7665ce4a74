namespace Kestro.Engine;

/// <summary>
/// The standard button: clicks call <see cref="onClick"/> while the button is interactable (its own flag
/// and every canvas group above it). It tints its target graphic (its own graphic unless set) by state:
/// normal, highlighted (pointer over), pressed, disabled. Derived buttons override the pointer handlers
/// and call the base.
/// </summary>
public class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool m_interactable = true;
    bool m_pressed, m_hovered;

    public readonly UiEvent onClick = new();
    public Graphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool interactable
    {
        get => m_interactable;
        set
        {
            if (m_interactable == value) return;
            m_interactable = value;
            if (!value) m_pressed = false;
            ApplyTint();
        }
    }

    /// <summary>The button's own flag and the canvas groups above it.</summary>
    public bool IsInteractable() => m_interactable && CanvasGroup.IsInteractable(gameObject);

    /// <summary>Held down by a pointer that is still over it.</summary>
    public bool isPressed => m_pressed && m_hovered;

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        m_pressed = m_hovered = false;
        ApplyTint();
    }

    // Group interactability can change without telling the button, so the tint is refreshed each frame.
    protected internal override void LateUpdate() => ApplyTint();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != 0) return;
        m_pressed = IsInteractable();
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        m_pressed = false;
        ApplyTint();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0 || !IsInteractable()) return;
        onClick.Invoke();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        m_hovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        m_hovered = false;
        ApplyTint();
    }

    void ApplyTint()
    {
        if (targetGraphic == null || targetGraphic.isDestroyed) return;
        targetGraphic.stateTint = !isActiveAndEnabled ? Color.white
            : !IsInteractable() ? disabledColor
            : isPressed ? pressedColor
            : m_hovered ? highlightedColor
            : normalColor;
    }
}
