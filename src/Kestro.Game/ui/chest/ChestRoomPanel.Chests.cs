/*
 * Runs one visit's chests from deal to exit. DealChests fills them, OnChestClicked spends a key,
 * and AfterChestCR hands over the reward before ContinueAfterChest chooses between another chest,
 * the buttons and a timed exit. The blocker object is up while a reward or video is pending, and
 * CanClick reads it to refuse input. The key counters must be reset by OnEnable before play
 * starts, as dealing leaves them alone.
 */
using System.Collections;
using Kestro.Engine;
using Kestro.UI;

namespace Kestro;

// The chests: dealt afresh each visit, opened one key each, the skin handed over through the item-unlock popup,
// and three more keys for a rewarded video once a visit.
public sealed partial class ChestRoomPanel
{
    public const string RewardedKeysPlacement = "3 more keys RV";
    public const float KeySeconds = 0.5f, SkinWaitSeconds = 1.2f, CoinsWaitSeconds = 0.5f, AutoLeaveSeconds = 1f;

    RewardType m_bestRewardType;
    UnlockableContentScriptable? m_winnable;
    /// <summary>
    /// Left and spent keys are counted apart: the video refills the first but not the second, which
    /// tells the two rounds apart.
    /// </summary>
    int m_remainingKeys, m_usedKeys;
    bool m_rewardedKeysUsed;

    public RewardType bestRewardType => m_bestRewardType;
    public int remainingKeys => m_remainingKeys;

    /// <summary>
    /// One skin is drawn for the whole visit, so the preview and the best chest show the same item;
    /// with none left to unlock, both use the large gem amount.
    /// </summary>
    void DealChests()
    {
        var settings = ApplicationManager.config.game;
        var datas = ApplicationManager.datas;
        m_winnable = datas.HasRandomUnlockableContentRemaining() ? datas.SelectRandomUnlockableContent() : null;
        m_bestRewardType = m_winnable != null ? RewardType.SKIN : RewardType.COINS;
        m_skinRewardHolder.SetActive(m_winnable != null);
        m_coinsRewardHolder.SetActive(m_winnable == null);
        if (m_winnable != null)
        {
            m_skinRewardImage.sprite = m_winnable.icon;
            m_skinRewardImage.enabled = m_winnable.icon != null;
            if (m_skinRewardNameText != null) m_skinRewardNameText.text = m_winnable.name.ToUpperInvariant();
        }
        else m_coinsRewardText.text = settings.chestBiggestGemReward.ToString();

        // Each chest reads amounts at its own index, except the one at best, whose amount is
        // passed over for the big reward.
        var (best, amounts) = ChestDeal.Deal(settings.chestSmallCoinsGainArray, m_chestBehaviours.Length);
        for (int i = 0; i < m_chestBehaviours.Length; i++)
        {
            var chest = m_chestBehaviours[i];
            if (i != best) chest.Init(false, amounts[i]);
            else if (m_winnable != null) chest.Init(true, m_winnable);
            else chest.Init(true, settings.chestBiggestGemReward);
        }
    }

    void SetUnrevealedChestsInteractable(bool interactable)
    {
        foreach (var chest in m_chestBehaviours)
            chest.SetInteractable(interactable && !chest.isRevealed);
    }

    void OnChestClicked(ChestBehaviour chest)
    {
        // The blocker stops a second chest from being opened while the first is still paying out.
        if (m_remainingKeys <= 0 || !CanClick || chest.isRevealed) return;
        m_remainingKeys--;
        m_usedKeys++;
        ShowKeyIcons();
        chest.Reveal();
        if (chest.isBestReward) m_bestRewardCheck.SetActive(true);
        GameplayTrace.Event("chest").Field("index", Array.IndexOf(m_chestBehaviours, chest))
            .Field("reward", chest.rewardType == RewardType.SKIN ? "skin" : "gems").Field("gems", chest.coins)
            .Field("best", chest.isBestReward).Write();
        StartCoroutine(AfterChestCR(chest));
    }

    // A key icon for each key left, the spent ones shrunk away.
    void ShowKeyIcons()
    {
        for (int i = 0; i < m_keyRectTfmArray.Length; i++)
        {
            var key = m_keyRectTfmArray[i];
            key.DOKill();
            // With 2 keys left, icons 0 and 1 go to full scale and icon 2 shrinks to 0; after the
            // video all three grow back.
            key.DOScale(i < m_remainingKeys ? 1f : 0f, KeySeconds).SetEase(Ease.Linear);
        }
    }

    IEnumerator AfterChestCR(ChestBehaviour chest)
    {
        m_blockClickGO.SetActive(true);
        if (chest.rewardType == RewardType.SKIN && chest.skin != null)
        {
            yield return new WaitForSeconds(SkinWaitSeconds);
            var popup = UIManager.GetPopup<ItemUnlockPopup>();
            bool closed = false;
            // Set before the popup opens, so that a close cannot be missed and leave the wait
            // hanging.
            popup.onClosed = () => closed = true;
            UIManager.OpenPopup(popup);
            popup.Init(ClaimType.Shop, chest.skin, p_isOneTimeOffer: false, p_noRVClaim: true);
            yield return new WaitUntil(() => closed);
        }
        else
        {
            // A skin chest without a skin also lands here and pays its coins.
            yield return new WaitForSeconds(CoinsWaitSeconds);
            // Clamped at zero because a negative number cast to ulong can wrap to a huge amount.
            ApplicationManager.AddSoftCurrency((ulong)Math.Max(0, chest.coins));
        }
        ContinueAfterChest();
    }

    void ContinueAfterChest()
    {
        // The levels' keys are spent with the first chest, so leaving the game here cannot open the room again.
        var datas = ApplicationManager.datas;
        if (datas.keyCount != 0)
        {
            datas.keyCount = 0;
            ApplicationManager.SaveGameDatas();
        }
        // The back key may leave only with no keys left; the video's reward takes this permission
        // away again.
        m_canQuit = m_remainingKeys == 0;
        if (m_remainingKeys > 0)
        {
            if (!m_keyGroup.isShown) m_keyGroup.Show(true);
        }
        else
        {
            SetUnrevealedChestsInteractable(false);
            // With 3 keys a visit the limit is 6: after the first three the buttons appear, after
            // the video's three the room closes by itself.
            if (m_usedKeys >= 2 * KeysPerVisit) StartCoroutine(LeaveLaterCR());
            else
            {
                m_buttonGroup.Show(true);
                if (m_keyGroup.isShown) m_keyGroup.Show(false);
            }
        }
        m_blockClickGO.SetActive(false);
    }

    /// <summary>
    /// Clicks are open again during this wait, so the back key may call Leave first; m_wayOut.Take
    /// then decides whether this later call still starts the fade.
    /// </summary>
    IEnumerator LeaveLaterCR()
    {
        yield return new WaitForSeconds(AutoLeaveSeconds);
        Leave();
    }

    void OnClickRewardedKeys()
    {
        if (!CanClick || m_rewardedKeysUsed) return;
        var scene = ApplicationManager.currentSceneManager as MainSceneManager;
        // Blocks clicks only if the video was accepted, since its callback is what unblocks them.
        if (scene != null && scene.ShowRewardedVideo(OnRewardedKeysVideo, RewardedKeysPlacement)) m_blockClickGO.SetActive(true);
    }

    void OnRewardedKeysVideo(RewardedVideoEvent result)
    {
        // Unblocked before the result is checked, so an unrewarded video leaves the buttons usable
        // and the offer open for another try.
        m_blockClickGO.SetActive(false);
        if (result != RewardedVideoEvent.Rewarded) return;
        m_rewardedKeysUsed = true;
        m_remainingKeys = KeysPerVisit;
        m_canQuit = false;
        GameplayTrace.Event("chestKeys").Field("keys", KeysPerVisit).Write();
        ShowKeyIcons();
        SetUnrevealedChestsInteractable(true);
        m_buttonGroup.Show(false);
        m_keyGroup.Show(true);
    }
}
