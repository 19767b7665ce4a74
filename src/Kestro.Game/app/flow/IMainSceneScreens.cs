namespace Kestro;

/// <summary>The screens the main scene manager opens: the main panel, the processing popup and the active popup.</summary>
public interface IMainSceneScreens
{
    void OpenMainPanel();
    void OpenProcessingPopup(string text);
    void CloseProcessingPopup();
    void CloseActivePopup(bool force);
    /// <summary>The rating popup's dialog for the store rating prompt, if it has one.</summary>
    IRatingPromptDisplay? ratingPromptDisplay { get; }
}
