namespace Kestro;

/// <summary>
/// The way on from the screens after a level: the screen fades to cover, then the rating prompt or an interstitial
/// gets its turn, the screen that asked is put away, and behind the lifting veil the menu opens as the root and
/// the next level loads.
/// </summary>
public static class NextLevelFade
{
    public static void Start(Action? whenCovered = null)
    {
        var fx = FXManager.Instance;
        if (fx == null)
        {
            // Without the effects there is no veil to wait for.
            OnCovered(whenCovered);
            return;
        }
        FXManager.onFadeInFinishedAction += () => OnCovered(whenCovered);
        fx.FadeIn();
    }

    static void OnCovered(Action? whenCovered)
    {
        var scene = ApplicationManager.currentSceneManager as MainSceneManager;
        scene?.ShowRateBoxAndInterstitial();
        whenCovered?.Invoke();
        FXManager.Instance?.FadeOut();
        scene?.UIManager?.OpenMainPanel();
        GameManager.Instance?.RemoveCurrentLevel();
        GameManager.Instance?.LoadNextLevel();
    }
}
