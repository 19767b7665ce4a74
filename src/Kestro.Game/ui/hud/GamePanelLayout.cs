using Kestro.Engine;
using Kestro.UI;
using static Kestro.UI.ScreenParts;

namespace Kestro;

/// <summary>
/// Builds the HUD over the whole screen, every part clear of the pointer so the play area below gets the drag:
/// a top bar with the level title in the middle, the run's gems in a pill at the right and the key row under the
/// title. The middle of the screen, where the crowd and its counter run, stays free.
/// </summary>
public static class GamePanelLayout
{
    public static GamePanel Build(Transform parent)
    {
        var root = Fill(parent, "GamePanel");

        var top = Child.Ui(root, "TopContainer", new(0.5f, 1f), new(0.5f, 1f), new(0f, -40f), new(1040f, 300f), new(0.5f, 1f));
        var level = Label(Child.Ui(top, "LevelText", new(0.5f, 1f), new(0.5f, 1f), new(0f, -10f), new(560f, 120f), new(0.5f, 1f)), "LEVEL 1", 92f);

        // The run's gems: a pill that slides in from beyond the right edge.
        var pill = Child.Ui(top, "GainCounter", new(1f, 1f), new(1f, 1f), new(340f, -15f), new(260f, 110f), new(1f, 1f));
        Rounded(pill, Shade, 55f);
        var group = pill.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var icon = Child.Ui(pill, "GemIcon", new(0f, 0.5f), new(0f, 0.5f), new(12f, 0f), new(92f, 92f), new(0f, 0.5f));
        GemIcon(icon);
        var amount = Label(Child.Ui(pill, "Amount", new(0f, 0.5f), new(0f, 0.5f), new(112f, 0f), new(140f, 110f), new(0f, 0.5f)), "0", 70f, TextAnchor.MiddleLeft);
        var counter = pill.gameObject.AddComponent<CurrencyCounter>();
        counter.m_rectTransformParent = pill;
        counter.m_hiddenOffset = new Vector2(-360f, 0f);
        counter.m_counterText = amount;
        counter.m_iconRect = icon;
        counter.m_canvasGroup = group;
        counter.m_useFade = true;
        counter.m_shakeParent = pill;

        // The key row: three slots, a key popping into each slot held.
        var row = Child.Ui(top, "KeyRow", new(0.5f, 1f), new(0.5f, 1f), new(0f, -150f), new(390f, 120f), new(0.5f, 1f));
        var rowGroup = row.gameObject.AddComponent<CanvasGroup>();
        rowGroup.blocksRaycasts = false;
        Rounded(row, Shade, 60f);
        var keys = new HUDKey[GamePanel.MaxKeys];
        for (int i = 0; i < keys.Length; i++)
        {
            var slot = Child.Ui(row, $"Key{i}", new(0.5f), new(0.5f), new((i - 1) * 120f, 0f), new(100f, 100f));
            var hollow = Rounded(Child.Ui(slot, "Slot", new(0.5f), new(0.5f), Vector2.Zero, new(84f, 84f)), new Color(1f, 1f, 1f, 0.18f), 0f);
            hollow.sprite = Sprite.circle;
            var key = slot.gameObject.AddComponent<HUDKey>();
            key.m_keyImg = KeyIcon(slot, "KeyImage", 96f);
            keys[i] = key;
        }

        var panel = root.gameObject.AddComponent<GamePanel>();
        panel.m_topContainer = top;
        panel.m_LevelCounterTxt = level;
        panel.m_currentGainCounter = counter;
        panel.m_keyContainerParent = row;
        panel.m_keyContainerCanvasGroup = rowGroup;
        panel.m_hudKeys = keys;
        return panel;
    }
}
