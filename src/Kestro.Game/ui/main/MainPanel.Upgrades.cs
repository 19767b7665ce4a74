using Kestro.Engine;

namespace Kestro;

// The upgrades: the gem upgrade and the variant's second one, bought with gems or granted by a rewarded video.
public sealed partial class MainPanel
{
    // Set by the builder; the panel shows the gem card and one of the other two.
    public UpgradeButtons m_gemUpgrade = null!, m_finisherUpgrade = null!, m_crowdUpgrade = null!;

    UpgradeButtons m_secondUpgrade = null!;
    Action? m_buyGem, m_videoGem, m_buySecond, m_videoSecond;

    void BindUpgrades()
    {
        var second = Upgrades.SecondUpgrade(ApplicationManager.config.game.cohortGameplayVersion);
        m_secondUpgrade = second == EUpgradeType.Crowd ? m_crowdUpgrade : m_finisherUpgrade;
        m_crowdUpgrade.gameObject.SetActive(second == EUpgradeType.Crowd);
        m_finisherUpgrade.gameObject.SetActive(second == EUpgradeType.Finisher);
        m_gemUpgrade.m_buyBtn.onClick.AddListener(m_buyGem = () => Buy(m_gemUpgrade));
        m_gemUpgrade.m_videoBtn.onClick.AddListener(m_videoGem = () => WatchVideo(m_gemUpgrade));
        m_secondUpgrade.m_buyBtn.onClick.AddListener(m_buySecond = () => Buy(m_secondUpgrade));
        m_secondUpgrade.m_videoBtn.onClick.AddListener(m_videoSecond = () => WatchVideo(m_secondUpgrade));
    }

    void UnbindUpgrades()
    {
        if (m_buyGem == null) return;
        m_gemUpgrade.m_buyBtn.onClick.RemoveListener(m_buyGem);
        m_gemUpgrade.m_videoBtn.onClick.RemoveListener(m_videoGem!);
        m_secondUpgrade.m_buyBtn.onClick.RemoveListener(m_buySecond!);
        m_secondUpgrade.m_videoBtn.onClick.RemoveListener(m_videoSecond!);
    }

    /// <summary>Shows each upgrade's value and the way to raise it, for the gems held now.</summary>
    public void UpdateButtonStatus()
    {
        Refresh(m_gemUpgrade);
        Refresh(m_secondUpgrade);
    }

    static void Refresh(UpgradeButtons card)
    {
        var settings = ApplicationManager.config.game;
        int level = Upgrades.Level(ApplicationManager.datas, card.m_type);
        card.Refresh(level, Upgrades.MaxLevel(settings, card.m_type), settings.GetUpgradePrice(level), ApplicationManager.datas.softCurrency,
            Upgrades.ShownValue(settings, card.m_type, level));
    }

    /// <summary>Pays the upgrade's price in gems for one level more; nothing when the gems fall short or the top is reached.</summary>
    void Buy(UpgradeButtons card)
    {
        if (!CanClick) return;
        var settings = ApplicationManager.config.game;
        var datas = ApplicationManager.datas;
        ulong price = settings.GetUpgradePrice(Upgrades.Level(datas, card.m_type));
        if (datas.softCurrency < price || !Upgrades.Raise(datas, settings, card.m_type)) return;
        ApplicationManager.RemoveSoftCurrency(price);
        TraceUpgrade(card.m_type).Field("price", price).Write();
        Upgraded(card);
    }

    /// <summary>A rewarded video grants one level more, without gems; a video that fails grants nothing.</summary>
    void WatchVideo(UpgradeButtons card)
    {
        if (!CanClick) return;
        (ApplicationManager.currentSceneManager as MainSceneManager)?.ShowRewardedVideo(result =>
        {
            if (result != RewardedVideoEvent.Rewarded || !Upgrades.Raise(ApplicationManager.datas, ApplicationManager.config.game, card.m_type)) return;
            TraceUpgrade(card.m_type).Field("price", "video").Write();
            Upgraded(card);
        }, Upgrades.Placement(card.m_type));
    }

    static TraceLine TraceUpgrade(EUpgradeType type)
        => GameplayTrace.Event("upgrade").Field("kind", type.ToString().ToLowerInvariant()).Field("level", Upgrades.Level(ApplicationManager.datas, type));

    void Upgraded(UpgradeButtons card)
    {
        ApplicationManager.SaveGameDatas();
        // Both cards: gems spent on one may leave too few for the other.
        UpdateButtonStatus();
        foreach (var text in card.m_valueTexts)
        {
            text.transform.DOKill(complete: true);
            text.transform.DOPunchScale(new Vector3(0.25f), 0.35f, 8, 1f);
        }
    }
}
