/*
 * Builds the pause popup's tree from the shade down, then adds the PausePopup to the shade's
 * object and hands it the card and buttons it drives.
 */
using Kestro.Engine;
using Kestro.UI;
using static Kestro.UI.ScreenParts;

namespace Kestro;

/// <summary>Builds the pause card over a shade: the title, resume, settings and the way back to the menu.</summary>
public static class PausePopupLayout
{
    public const string ResumeButton = "Pause_ResumeBtn", SettingsButton = "Pause_SettingsBtn", MenuButton = "Pause_MenuBtn";

    public static PausePopup Build(Transform parent)
    {
        var root = Backdrop(parent, "PausePopup", 0.6f);
        var content = Child.Ui(root, "Content", new(0.5f), new(0.5f), new(0f, 40f), new(860f, 900f));
        Rounded(content, Card, 80f, catchesPointer: true);
        Label(Child.Ui(content, "Title", new(0.5f, 1f), new(0.5f, 1f), new(0f, -60f), new(760f, 140f), new(0.5f, 1f)), "PAUSED", 110f, outline: 9f).color = Gold;
        // Offsets run down from the card's top edge: resume spans 250 to 430, settings 480 to 630,
        // menu 680 to 830, leaving 70 of the card's 900.
        var resume = Button(Child.Ui(content, ResumeButton, new(0.5f, 1f), new(0.5f, 1f), new(0f, -250f), new(640f, 180f), new(0.5f, 1f)), "RESUME", Primary, PrimaryLip);
        var settings = Button(Child.Ui(content, SettingsButton, new(0.5f, 1f), new(0.5f, 1f), new(0f, -480f), new(640f, 150f), new(0.5f, 1f)), "SETTINGS", Secondary, SecondaryLip);
        var menu = Button(Child.Ui(content, MenuButton, new(0.5f, 1f), new(0.5f, 1f), new(0f, -680f), new(640f, 150f), new(0.5f, 1f)), "MAIN MENU", Secondary, SecondaryLip);

        var popup = root.gameObject.AddComponent<PausePopup>();
        popup.m_contentRectTfm = content;
        // Resume is the plain close button: closing runs OnClose, which restarts game time.
        popup.m_closeButton = resume;
        // PausePopup's Awake adds listeners to this button and the menu's, so both must be set
        // before it runs.
        popup.m_settingsBtn = settings;
        popup.m_menuBtn = menu;
        return popup;
    }
}
