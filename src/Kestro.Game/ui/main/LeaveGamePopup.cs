using Kestro.UI;

namespace Kestro;

/// <summary>Back on the menu's root panel asks before the game quits; accepting quits.</summary>
public sealed class LeaveGamePopup : AConfirmPopup
{
    protected override void OnAcceptButtonPressed()
    {
        base.OnAcceptButtonPressed();
        ApplicationManager.Quit();
    }
}
