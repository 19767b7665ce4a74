using Kestro.Engine;

namespace Kestro;

// The screen fade: the veil tweens to the covering colour and back. Callers add a one-shot callback to the list
// of the fade they wait for before starting it; the list runs once when that fade completes and is emptied.
public sealed partial class FXManager
{
    /// <summary>Run once when the next fade in completes (the screen is covered), then emptied.</summary>
    public static Action? onFadeInFinishedAction;
    /// <summary>Run once when the next fade out completes (the veil is gone), then emptied.</summary>
    public static Action? onFadeOutFinishedAction;

    Action? m_fadeInDone, m_fadeOutDone;

    /// <summary>Covers the screen over the configured fade duration.</summary>
    public void FadeIn()
    {
        GameplayTrace.Event("fade").Field("to", "in").Write();
        m_fadeImg.gameObject.SetActive(true);
        TweenVeil(m_fadeColors[1], m_fadeInDone ??= OnFadeInDone);
    }

    /// <summary>Uncovers the screen over the configured fade duration; the veil is not shown first if it was hidden.</summary>
    public void FadeOut()
    {
        GameplayTrace.Event("fade").Field("to", "out").Write();
        TweenVeil(m_fadeColors[0], m_fadeOutDone ??= OnFadeOutDone);
    }

    void TweenVeil(Color to, Action done)
    {
        var veil = m_fadeImg;
        Tween.To(() => veil.color, c => veil.color = c, to, m_settings.fadeTransitionDuration).SetTarget(veil).OnComplete(done);
    }

    void OnFadeInDone() => RunOnce(ref onFadeInFinishedAction);

    void OnFadeOutDone()
    {
        m_fadeImg.gameObject.SetActive(false);
        RunOnce(ref onFadeOutFinishedAction);
    }

    // Emptied after the run even when a callback throws, so nothing runs twice; a callback added during the run
    // is emptied with the list.
    static void RunOnce(ref Action? list)
    {
        try { list?.Invoke(); }
        finally { list = null; }
    }
}
