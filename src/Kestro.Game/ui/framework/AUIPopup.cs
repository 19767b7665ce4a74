using Kestro.Engine;

namespace Kestro.UI;

/// <summary>
/// A dialog over the panels, on screen from its enabling to its disabling. Every popup announces both on the
/// class-wide events, which the managers follow to keep one popup on screen at a time.
/// </summary>
public abstract class AUIPopup : Component
{
    public static event Action<AUIPopup>? onPopupOpened;
    public static event Action<AUIPopup>? onPopupClosed;

    static AUIPopup() => Runtime.Disposing += _ =>
    {
        onPopupOpened = null;
        onPopupClosed = null;
    };

    /// <summary>The manager that registered the popup.</summary>
    public AUIManager UIManager { get; internal set; } = null!;

    protected override void OnEnable()
    {
        GameplayTrace.Event("popup").Field("open", GetType().Name).Write();
        onPopupOpened?.Invoke(this);
    }

    protected override void OnDisable()
    {
        GameplayTrace.Event("popup").Field("close", GetType().Name).Write();
        onPopupClosed?.Invoke(this);
    }

    /// <summary>Whether the back key may close it.</summary>
    public virtual bool IsClosable() => false;

    /// <summary>The button Space or Enter press now while it shows, if it has one that can be pressed.</summary>
    public virtual PushButton? submitButton => null;

    /// <summary>Space or Enter while it shows: a press of <see cref="submitButton"/>.</summary>
    public virtual void OnSubmit() => submitButton?.Press();

    public virtual void Close()
    {
        OnClose();
        gameObject.SetActive(false);
    }

    protected virtual void OnClose() { }
}
