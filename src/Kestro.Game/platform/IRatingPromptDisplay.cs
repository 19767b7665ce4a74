namespace Kestro;

/// <summary>Shows the rating dialog when the prompt decides to (the rating popup's alert adapter).</summary>
public interface IRatingPromptDisplay
{
    void Show(RatingPrompt prompt);
}
