namespace Kestro.UI;

/// <summary>
/// A yes-or-no question. Accepting calls <see cref="onConfirm"/> (closing is then up to the popup or the
/// callback); declining calls <see cref="onDecline"/> once, and closing in any way counts as declining.
/// </summary>
public abstract class AConfirmPopup : AClosablePopup
{
    public PushButton? m_acceptButton;
    public PushButton? m_declineButton;
    public Action? onConfirm;
    /// <summary>Runs once at the next decline (or closing), then is cleared.</summary>
    public Action? onDecline;
    Action? m_onAccept, m_onDeclineButton;

    protected override void Awake()
    {
        base.Awake();
        if (m_acceptButton != null) m_acceptButton.onClick.AddListener(m_onAccept = OnAcceptButtonPressed);
        if (m_declineButton != null) m_declineButton.onClick.AddListener(m_onDeclineButton = OnDeclineButtonPressed);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_acceptButton != null && m_onAccept != null) m_acceptButton.onClick.RemoveListener(m_onAccept);
        if (m_declineButton != null && m_onDeclineButton != null) m_declineButton.onClick.RemoveListener(m_onDeclineButton);
    }

    protected virtual void OnAcceptButtonPressed() => onConfirm?.Invoke();

    protected virtual void OnDeclineButtonPressed()
    {
        var decline = onDecline;
        onDecline = null;
        decline?.Invoke();
    }

    protected override void OnClose()
    {
        OnDeclineButtonPressed();
        base.OnClose();
    }

    // The answers belong to one showing of the question.
    protected override void OnDisable()
    {
        onConfirm = null;
        onDecline = null;
        base.OnDisable();
    }
}
