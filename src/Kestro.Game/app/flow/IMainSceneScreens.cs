namespace Kestro;

/// <summary>The main scene's screens: those of every scene, and the main panel the scene opens when it is ready.</summary>
public interface IMainSceneScreens : ISceneScreens
{
    void OpenMainPanel();
    /// <summary>Opens the skin shop over the current panel (it goes back there when it closes).</summary>
    void OpenShop();
    /// <summary>The rating popup's dialog for the store rating prompt, if it has one.</summary>
    IRatingPromptDisplay? ratingPromptDisplay { get; }
}
