namespace Kestro;

/// <summary>
/// Draws the ad that is on screen: a full-window layer with the countdown and, once it has run out,
/// a close button that calls <see cref="AdvertisingService.Close"/>. Without one (headless runs)
/// the service closes the ad itself when the countdown ends, since nobody could press the button.
/// </summary>
public interface IAdOverlay
{
    void Show(ShowingAd ad);
    /// <summary>Called each frame while the ad shows (the countdown changed).</summary>
    void Refresh(ShowingAd ad);
    void Hide();
}
