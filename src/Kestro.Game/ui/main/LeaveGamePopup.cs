using Kestro.UI;

namespace Kestro;

/// <summary>Back on the menu's root panel asks before the game quits; accepting quits, Enter stays.</summary>
public sealed class LeaveGamePopup : AConfirmPopup
{
    public override PushButton? submitButton => m_closeButton;

    protected override void OnAcceptButtonPressed()
    {
        base.OnAcceptButtonPressed();
        ApplicationManager.Quit();
    }
}
