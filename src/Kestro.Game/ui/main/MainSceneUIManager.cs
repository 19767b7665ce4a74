using Kestro.UI;

namespace Kestro;

/// <summary>The main scene's screens: its root panel is the menu, and back on it asks whether to leave the game.</summary>
public sealed class MainSceneUIManager : AUIManager, IMainSceneScreens
{
    public override Scene.ASceneManager? sceneManager => base.sceneManager as MainSceneManager;

    /// <summary>The rating popup is the store-rating prompt's dialog.</summary>
    public IRatingPromptDisplay? ratingPromptDisplay => GetPopup<RatingPopup>();

    /// <summary>Opens the main panel as the root of the history.</summary>
    public void OpenMainPanel()
    {
        OpenPanel<MainPanel>();
        SetCurrentPanelAsRoot();
    }

    /// <summary>Opens the shop over the current panel; it goes back there when it closes.</summary>
    public ShopPanel OpenShop() => OpenPanel<ShopPanel>();

    protected override void OnLeaveRootPanel() => OpenPopup<LeaveGamePopup>();
}
