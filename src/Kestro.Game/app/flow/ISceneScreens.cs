using Kestro.Scene;

namespace Kestro;

/// <summary>
/// What a scene manager asks of its scene's screens: to know their scene manager, the busy message while an ad
/// loads, and closing the popup on screen. The screen framework implements it; the scene managers sit below the
/// screens and reach them only through this.
/// </summary>
public interface ISceneScreens
{
    void SetSceneManager(ASceneManager sceneManager);
    void OpenProcessingPopup(string message);
    void CloseProcessingPopup();
    void CloseActivePopup(bool forceClose);
}
