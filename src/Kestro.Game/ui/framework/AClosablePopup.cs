namespace Kestro.UI;

/// <summary>A popup the player may close, by its close button or the back key; <see cref="onClosed"/> runs once when it closes.</summary>
public abstract class AClosablePopup : AUIPopup
{
    public PushButton? m_closeButton;
    /// <summary>Runs once at the next closing, then is cleared.</summary>
    public Action? onClosed;
    Action? m_onCloseButton;

    protected override void Awake()
    {
        if (m_closeButton != null) m_closeButton.onClick.AddListener(m_onCloseButton = OnCloseButtonPressed);
    }

    protected override void OnDestroy()
    {
        if (m_closeButton != null && m_onCloseButton != null) m_closeButton.onClick.RemoveListener(m_onCloseButton);
    }

    protected virtual void OnCloseButtonPressed() => Close();

    public override bool IsClosable() => true;

    protected override void OnClose()
    {
        var closed = onClosed;
        onClosed = null;
        closed?.Invoke();
    }
}
