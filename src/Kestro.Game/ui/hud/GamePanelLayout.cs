using Kestro.Engine;
using Kestro.UI;
using static Kestro.UI.ScreenParts;

namespace Kestro;

/// <summary>
/// Builds the HUD over the whole screen, every part clear of the pointer so the play area below gets the drag:
/// a top bar with the level title in the middle, the road's progress under it, the run's gems in a pill at the
/// right and the key row under the title; for the finisher, the destruction gauge where the key row was, the ammo at the lower left, the aiming
/// hint between the cannon and the castle, and the gem's big reward. The middle of the screen, where the crowd
/// and its counter run, stays free.
/// </summary>
public static class GamePanelLayout
{
    public static GamePanel Build(Transform parent)
    {
        var root = Fill(parent, "GamePanel");

        var top = Child.Ui(root, "TopContainer", new(0.5f, 1f), new(0.5f, 1f), new(0f, -40f), new(1040f, 300f), new(0.5f, 1f));
        var level = Label(Child.Ui(top, "LevelText", new(0.5f, 1f), new(0.5f, 1f), new(0f, -10f), new(560f, 120f), new(0.5f, 1f)), "LEVEL 1", 92f);
        RoadProgressBar.Build(top, new(0f, -128f));

        // The run's gems: a pill that slides in from beyond the right edge.
        var pill = Child.Ui(top, "GainCounter", new(1f, 1f), new(1f, 1f), new(340f, -15f), new(260f, 110f), new(1f, 1f));
        Rounded(pill, Shade, 55f);
        var group = pill.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var icon = Child.Ui(pill, "GemIcon", new(0f, 0.5f), new(0f, 0.5f), new(12f, 0f), new(92f, 92f), new(0f, 0.5f));
        GemIcon(icon);
        var amount = FitOnOneLine(Label(Child.Ui(pill, "Amount", new(0f, 0.5f), new(0f, 0.5f), new(112f, 0f), new(140f, 110f), new(0f, 0.5f)), "0", 70f, TextAnchor.MiddleLeft), 40f);
        var counter = pill.gameObject.AddComponent<CurrencyCounter>();
        counter.m_rectTransformParent = pill;
        counter.m_hiddenOffset = new Vector2(-360f, 0f);
        counter.m_counterText = amount;
        counter.m_iconRect = icon;
        counter.m_canvasGroup = group;
        counter.m_useFade = true;

        // The key row: three slots, a key popping into each slot held.
        var row = Child.Ui(top, "KeyRow", new(0.5f, 1f), new(0.5f, 1f), new(0f, -170f), new(390f, 120f), new(0.5f, 1f));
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
        BuildGauge(root, panel);
        BuildAmmo(root, panel);
        BuildHint(root, panel);
        BuildBigReward(root, panel);
        panel.m_topContainer = top;
        panel.m_LevelCounterTxt = level;
        panel.m_currentGainCounter = counter;
        panel.m_keyContainerParent = row;
        panel.m_keyContainerCanvasGroup = rowGroup;
        panel.m_hudKeys = keys;
        return panel;
    }

    /// <summary>Width of the gauge's track, and of its fill with the castle down.</summary>
    public const float GaugeWidth = 780f;

    /// <summary>The destruction gauge: a track that fills left to right, a gem at each quarter greyed until reached.</summary>
    static void BuildGauge(RectTransform root, GamePanel panel)
    {
        var gauge = Child.Ui(root, "DestroyGauge", new(0.5f, 1f), new(0.5f, 1f), new(0f, -200f), new(900f, 200f), new(0.5f, 1f));
        // Drawn first: it drops in from above behind the top bar.
        gauge.SetAsFirstSibling();
        var track = Child.Ui(gauge, "Track", new(0.5f, 1f), new(0.5f, 1f), new(0f, -70f), new(GaugeWidth + 16f, 64f), new(0.5f, 0.5f));
        Rounded(track, Shade, 32f);
        var fill = Child.Ui(track, "Fill", new(0f, 0.5f), new(0f, 0.5f), new(8f, 0f), new(GaugeWidth, 48f), new(0f, 0.5f));
        Rounded(fill, Gold, 24f);

        var gems = new RectTransform[GamePanel.RewardStepCount];
        var greys = new GameObject[GamePanel.RewardStepCount];
        for (int i = 0; i < gems.Length; i++)
        {
            float x = 8f + GaugeWidth * (i + 1) / GamePanel.RewardStepCount - (GaugeWidth + 16f) / 2f;
            // The last step, the castle down, gets the biggest gem.
            float size = i == gems.Length - 1 ? 124f : 96f;
            var gem = Child.Ui(track, $"Step{i}", new(0.5f), new(0.5f), new(x, 0f), new(size, size));
            GemIcon(gem);
            var grey = Child.Ui(gem, "Grey", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            GemIcon(grey).color = new Color(0.55f, 0.58f, 0.64f, 1f);
            gems[i] = gem;
            greys[i] = grey.gameObject;
        }
        var flash = Rounded(Child.Ui(gems[^1], "Flash", new(0.5f), new(0.5f), Vector2.Zero, new(150f, 150f)), Color.white, 0f);
        flash.sprite = Sprite.circle;

        // The reward text drops from the track's middle to under it.
        var reward = Child.Ui(track, "RewardText", new(0.5f), new(0.5f), new(0f, -110f), new(400f, 100f));
        var rewardGroup = reward.gameObject.AddComponent<CanvasGroup>();
        rewardGroup.blocksRaycasts = false;
        var rewardText = Label(reward, "+0", 84f);
        rewardText.color = Gold;

        panel.m_destroyGaugeContainer = gauge;
        panel.m_gaugeFillrectTfm = fill;
        panel.m_gemStepRectTfmArray = gems;
        panel.m_rewardStepGreyArray = greys;
        panel.m_gemWhiteImg = flash;
        panel.m_rewardStepRichText = rewardText;
        panel.m_rewardStepCanvasGroup = rewardGroup;
        panel.m_rewardStepCanvasGroupRectTfm = reward;
    }

    /// <summary>The members left to fire: a pill at the lower left that slides in from beyond the left edge.</summary>
    static void BuildAmmo(RectTransform root, GamePanel panel)
    {
        var pill = Child.Ui(root, "AmmoCounter", new(0f, 0f), new(0f, 0f), new(-320f, 300f), new(260f, 110f), new(0f, 0f));
        Rounded(pill, Shade, 55f);
        var group = pill.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var icon = FigureIcon(pill, 92f);
        var amount = Label(Child.Ui(pill, "Amount", new(0f, 0.5f), new(0f, 0.5f), new(112f, 0f), new(140f, 110f), new(0f, 0.5f)), "0", 70f, TextAnchor.MiddleLeft);
        var counter = pill.gameObject.AddComponent<CurrencyCounter>();
        counter.m_rectTransformParent = pill;
        counter.m_hiddenOffset = new Vector2(360f, 0f);
        counter.m_counterText = amount;
        counter.m_iconRect = icon;
        counter.m_canvasGroup = group;
        counter.m_useFade = true;
        panel.m_currentAmmoCounter = counter;
    }

    /// <summary>A crowd member's outline in white: a round head over a rounded body.</summary>
    static RectTransform FigureIcon(RectTransform parent, float size)
    {
        var figure = Child.Ui(parent, "FigureIcon", new(0f, 0.5f), new(0f, 0.5f), new(12f, 0f), new(size, size), new(0f, 0.5f));
        var head = Rounded(Child.Ui(figure, "Head", new(0.5f, 1f), new(0.5f, 1f), new(0f, -4f), new(size * 0.36f, size * 0.36f), new(0.5f, 1f)), Color.white, 0f);
        head.sprite = Sprite.circle;
        Rounded(Child.Ui(figure, "Body", new(0.5f, 0f), new(0.5f, 0f), new(0f, 4f), new(size * 0.5f, size * 0.52f), new(0.5f, 0f)), Color.white, size * 0.2f);
        return figure;
    }

    /// <summary>The aiming hint of each finisher until the player first aims, between the cannon and the castle.</summary>
    static void BuildHint(RectTransform root, GamePanel panel)
    {
        var hint = Child.Ui(root, "FinisherHint", new(0.5f, 0f), new(0.5f, 0f), new(0f, 440f), new(900f, 130f), new(0.5f, 0f));
        var group = hint.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        Rounded(hint, Shade, 65f);
        Label(hint, "DRAG TO AIM", 80f);
        panel.m_finisherTutoCanvasGr = group;
    }

    /// <summary>The gem's big reward in the middle of the screen: a large gem over the amount, its gold echo behind.</summary>
    static void BuildBigReward(RectTransform root, GamePanel panel)
    {
        var big = Child.Ui(root, "BigGemReward", new(0.5f), new(0.5f), new(0f, 200f), new(700f, 520f));
        GemIcon(Child.Ui(big, "Gem", new(0.5f, 1f), new(0.5f, 1f), Vector2.Zero, new(280f, 280f), new(0.5f, 1f)));
        var echo = Label(Child.Ui(big, "Echo", new(0.5f, 0f), new(0.5f, 0f), new(0f, -10f), new(700f, 220f), new(0.5f, 0f)), "+0", 180f, outline: 10f);
        echo.color = Gold;
        var amount = Label(Child.Ui(big, "Amount", new(0.5f, 0f), new(0.5f, 0f), new(0f, 6f), new(700f, 220f), new(0.5f, 0f)), "+0", 170f, outline: 10f);
        panel.m_GemTextAnimatorGO = big.gameObject;
        panel.m_bigGemRewardRichText = echo;
        panel.m_bigGemRewardTxt = amount;
    }
}
