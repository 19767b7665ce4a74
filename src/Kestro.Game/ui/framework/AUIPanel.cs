using Kestro.Engine;

namespace Kestro.UI;

/// <summary>A full-screen page: open while its object is active. Its optional back button goes back through the manager.</summary>
public abstract class AUIPanel : Component
{
    public PushButton? m_backButton;
    Action? m_onBack;

    /// <summary>The manager that registered the panel.</summary>
    public AUIManager UIManager { get; internal set; } = null!;

    protected override void Awake()
    {
        if (m_backButton != null) m_backButton.onClick.AddListener(m_onBack = OnBackButtonPressed);
    }

    protected override void OnDestroy()
    {
        if (m_backButton != null && m_onBack != null) m_backButton.onClick.RemoveListener(m_onBack);
    }

    public virtual void OnBackButtonPressed() => UIManager.Back(false);

    /// <summary>Whether a back press may leave this panel.</summary>
    public virtual bool OnBackAction() => true;

    /// <summary>The gamepad's Start is a back press here (a panel a run plays in, where back pauses); elsewhere it does nothing.</summary>
    public virtual bool startIsBack => false;

    /// <summary>The button Space or Enter press now while no popup shows, if the panel has one that can be pressed.</summary>
    public virtual PushButton? submitButton => null;

    /// <summary>Space or Enter while no popup shows: the panel's main action, by default a press of <see cref="submitButton"/>.</summary>
    public virtual void OnSubmit() => submitButton?.Press();

    /// <summary>What the key hint marks: by default the submit button while it can be pressed.</summary>
    public virtual RectTransform? submitHintTarget => KeyHint.Target(submitButton);
}
