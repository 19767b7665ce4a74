using Kestro.UI;

namespace Kestro;

/// <summary>The main scene's screens: its root panel is the menu, and back on it asks whether to leave the game.</summary>
public sealed class MainSceneUIManager : AUIManager, IMainSceneScreens
{
    public override Scene.ASceneManager? sceneManager => base.sceneManager as MainSceneManager;

    /// <summary>The rating popup has no dialog of its own yet.</summary>
    public IRatingPromptDisplay? ratingPromptDisplay => null;

    /// <summary>Opens the menu as the root of the history.</summary>
    public void OpenMainPanel()
    {
        OpenPanel<MenuSlideStart>();
        SetCurrentPanelAsRoot();
    }

    /// <summary>Opens the shop over the current panel; it goes back there when it closes.</summary>
    public ShopPanel OpenShop() => OpenPanel<ShopPanel>();

    void IMainSceneScreens.OpenShop() => OpenShop();

    protected override void OnLeaveRootPanel() => OpenPopup<LeaveGamePopup>();
}
