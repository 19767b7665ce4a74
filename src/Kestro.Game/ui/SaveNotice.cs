using Kestro.Engine;

namespace Kestro.UI;

/// <summary>
/// In the window, a strip across the top that tells the player, for a few seconds after start-up, that the save
/// file could not be opened and this game is played from scratch without saving (the log says so too).
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>Above the screens, below the ad overlay.</summary>
    public const int SortingOrder = AdOverlay.SortingOrder - 1;
    const float ShownSeconds = 8f;

    public const string Message = "Your saved game could not be opened. It is kept as it is; this game will not be saved.";

    float m_hideAt = -1f;

    /// <summary>Builds the notice (hidden) under <paramref name="parent"/>; it shows itself once the data have loaded.</summary>
    public static SaveNotice Create(Transform parent)
    {
        var root = GameObject.CreateUI("SaveNotice", parent);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var notice = root.AddComponent<SaveNotice>();

        var strip = GameObject.CreateUI("Strip", root.transform);
        var rect = (RectTransform)strip.transform;
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f));
        rect.anchoredPosition = new Vector2(0f, -60f);
        rect.sizeDelta = new Vector2(-80f, 220f);
        var back = strip.AddComponent<Image>();
        back.color = new Color(0.55f, 0.12f, 0.10f, 0.92f);
        back.cornerRadius = 30f;
        back.raycastTarget = false;

        var label = GameObject.CreateUI("Label", strip.transform);
        var labelRect = (RectTransform)label.transform;
        labelRect.SetAnchors(Vector2.Zero, Vector2.One, new Vector2(0.5f));
        labelRect.sizeDelta = new Vector2(-60f, -30f);
        var text = label.AddComponent<Text>();
        text.text = Message;
        text.fontSize = 52f;
        text.color = Color.white;
        text.raycastTarget = false;
        return notice;
    }

    // After the application root's Start, which loads the data.
    protected override void Start()
    {
        if (ApplicationManager.datas.saveFileKeptAside) m_hideAt = Time.realtimeSinceStartup + ShownSeconds;
        else gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (m_hideAt >= 0f && Time.realtimeSinceStartup >= m_hideAt) gameObject.SetActive(false);
    }
}
