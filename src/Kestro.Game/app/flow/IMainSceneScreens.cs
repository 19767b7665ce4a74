namespace Kestro;

/// <summary>The main scene's screens: those of every scene, and the main panel the scene opens when it is ready.</summary>
public interface IMainSceneScreens : ISceneScreens
{
    void OpenMainPanel();
    /// <summary>The rating popup's dialog for the store rating prompt, if it has one.</summary>
    IRatingPromptDisplay? ratingPromptDisplay { get; }
}
