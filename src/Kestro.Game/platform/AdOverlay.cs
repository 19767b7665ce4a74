using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The simulated ad in the window: a canvas above every screen that darkens the game, names the ad, counts
/// down its seconds and then offers a close button, which ends the ad through <see cref="AdvertisingService.Close"/>.
/// </summary>
public sealed class AdOverlay : Component, IAdOverlay
{
    /// <summary>Above every screen of the game.</summary>
    public const int SortingOrder = 1000;

    Text m_title = null!, m_countdown = null!;
    GameObject m_closeButton = null!;
    int m_shownSeconds = -1;

    /// <summary>Builds the overlay (hidden) under <paramref name="parent"/> and attaches it to <paramref name="ads"/>.</summary>
    public static AdOverlay Create(Transform parent, AdvertisingService ads)
    {
        var root = GameObject.CreateUI("AdOverlay", parent);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var overlay = root.AddComponent<AdOverlay>();

        // A dark layer over the whole window that also swallows the pointer while the ad runs.
        var shade = Child.Ui(root.transform, "Shade", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Image>();
        shade.color = new Color(0.05f, 0.07f, 0.14f, 0.92f);

        overlay.m_title = Label("Title", root.transform, new Vector2(0f, 240f), 96f);
        overlay.m_countdown = Label("Countdown", root.transform, new Vector2(0f, 40f), 180f);

        var close = Child.Ui(root.transform, "Close", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -260f), new Vector2(520f, 170f)).gameObject;
        var face = close.AddComponent<Image>();
        face.color = Color.FromHex("#3CC35A");
        face.cornerRadius = 42f;
        close.AddComponent<Button>().onClick.AddListener(ads.Close);
        var label = Label("Label", close.transform, Vector2.Zero, 80f);
        label.text = "CLOSE";
        overlay.m_closeButton = close;

        root.SetActive(false);
        ads.overlay = overlay;
        return overlay;
    }

    /// <summary>The button that ends the ad once its countdown has run out.</summary>
    public GameObject closeButton => m_closeButton;

    public void Show(ShowingAd ad)
    {
        m_title.text = ad.kind == AdKind.RewardedVideo ? "Rewarded video" : "Advertisement";
        m_shownSeconds = -1;
        gameObject.SetActive(true);
        Refresh(ad);
    }

    public void Refresh(ShowingAd ad)
    {
        int seconds = (int)MathF.Ceiling(ad.countdown);
        if (seconds == m_shownSeconds) return;
        m_shownSeconds = seconds;
        m_countdown.text = ad.canClose ? "" : seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_closeButton.SetActive(ad.canClose);
    }

    public void Hide() => gameObject.SetActive(false);

    static Text Label(string name, Transform parent, Vector2 position, float size)
    {
        var text = Child.Ui(parent, name, new Vector2(0.5f), new Vector2(0.5f), position, new Vector2(900f, size * 1.4f)).gameObject.AddComponent<Text>();
        text.fontSize = size;
        text.color = Color.white;
        text.outlineWidth = 6f;
        text.raycastTarget = false;
        return text;
    }
}
