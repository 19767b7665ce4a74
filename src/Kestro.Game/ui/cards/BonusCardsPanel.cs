/*
 * Runs one visit to the bonus cards as a chain of callbacks and coroutines. OnEnable resets the
 * state and starts the bounces; a press reaches OnPickCard, which draws the rewards and plays
 * PickCR up to ZoomIn, and the card's own zoom callback brings OnZoomFinished with the claim
 * button. OnClickGet then books the reward in Claim, and AfterClaimCR offers the videos and
 * continue. A rewarded video rejoins the chain at ZoomIn through OnFreeCardVideo. The blocker
 * object doubles as the lock between these steps: it is raised before an animation and lowered
 * once the player may press again.
 */
using System.Collections;
using Kestro.Engine;
using Kestro.UI;

namespace Kestro;

/// <summary>
/// The pick-a-card screen after a won level with fewer than three keys: three face-down cards bounce, the player
/// picks one, and only then are the rewards drawn. The picked card zooms to the middle to be claimed, the others
/// turn over to show what was missed; after the first claim each other card can still be claimed by a rewarded
/// video. Continue, or the last card claimed, leads to the next level behind a fade; a card paid for by a video
/// is the player's whichever way they leave.
/// </summary>
public sealed class BonusCardsPanel : AUIPanel
{
    public const string FreeCardPlacement = "BonusCard Free RV";
    public const float BannerSeconds = 1.5f, BannerGrowth = 100f, FlyAwayY = 2200f, ZoomButtonsOffset = 300f;

    // Set by the builder.
    public RectTransform m_bannerMaskRectTfm = null!;
    public BonusCard[] m_bonusCardArray = [];
    public RectTransform m_zoomedCardParent = null!;
    public Image m_zoomModal = null!;
    public CanvasGroup m_zoomBtnCanvasGroup = null!;
    public RectTransform m_zoomBtnContainerRect = null!;
    public PushButton m_autoEquipBtn = null!;
    public GameObject m_autoEquipTickGO = null!;
    public PushButton m_getBtn = null!;
    public PushButton m_continueBtn = null!;
    public Text m_continueBtnText = null!;
    public GameObject m_blockClickGO = null!;

    /// <summary>
    /// The card in the middle, or the one whose video was asked for. OnZoomFinished, OnClickGet and
    /// OnFreeCardVideo act on it, as their callbacks bring no card.
    /// </summary>
    BonusCard? m_currentCardSelected;
    /// <summary>The card a video paid for, until it is claimed.</summary>
    BonusCard? m_paidCard;
    /// <summary>
    /// One item for the whole visit, handed to the cards in DrawRewards; null before the pick, or
    /// when nothing is left to unlock.
    /// </summary>
    UnlockableContentScriptable? m_currentItemReward;
    Color m_modalColor, m_modalClear;
    Vector2 m_zoomButtonsRest, m_bannerSize;
    /// <summary>
    /// Both turn true once per visit and are reset in OnEnable: the first closes the pick, the
    /// second tells the picked card's claim from the later ones.
    /// </summary>
    bool m_rewardsDrawn, m_continueShown;
    readonly WayOut m_wayOut = new();

    public bool CanClick => !m_blockClickGO.activeSelf;
    public BonusCard? currentCardSelected => m_currentCardSelected;
    public UnlockableContentScriptable? currentItemReward => m_currentItemReward;
    public bool rewardsDrawn => m_rewardsDrawn;
    public bool continueShown => m_continueShown;

    /// <summary>Space or Enter: the middle card before the pick, the claim while a card is in the middle, else continue.</summary>
    public override PushButton? submitButton
    {
        get
        {
            if (!CanClick) return null;
            // With three cards 3 / 2 gives index 1, the middle one.
            if (!m_rewardsDrawn) return m_bonusCardArray[m_bonusCardArray.Length / 2].m_mainCardPushBtn;
            return PushButton.FirstPressable(m_getBtn, m_continueBtn);
        }
    }

    /// <summary>Back opens the leave question, but not while a card paid for by a video waits to be claimed.</summary>
    public override bool OnBackAction() => m_paidCard == null;

    protected override void Awake()
    {
        base.Awake();
        // The resting values as the builder left them. They must be read before OnEnable and the
        // tweens overwrite the colour, position and size they come from, so the builder's fields
        // have to be set before Awake runs.
        m_modalColor = m_zoomModal.color;
        m_modalClear = new Color(m_modalColor.r, m_modalColor.g, m_modalColor.b, 0f);
        m_zoomButtonsRest = m_zoomBtnContainerRect.anchoredPosition;
        m_bannerSize = m_bannerMaskRectTfm.sizeDelta;
        foreach (var card in m_bonusCardArray)
        {
            card.onClickAndRevealAction = OnPickCard;
            card.onTryGetFreeRVAction = OnTryGetFreeRV;
            card.onCardZoomFinishedAction = OnZoomFinished;
        }
        m_autoEquipBtn.onClick.AddListener(OnClickAutoEquip);
        m_getBtn.onClick.AddListener(OnClickGet);
        m_continueBtn.onClick.AddListener(OnClickContinue);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_autoEquipBtn.onClick.RemoveListener(OnClickAutoEquip);
        m_getBtn.onClick.RemoveListener(OnClickGet);
        m_continueBtn.onClick.RemoveListener(OnClickContinue);
    }

    protected override void OnEnable()
    {
        var banner = m_bannerMaskRectTfm;
        // A growth still running from an earlier visit would fight the new one, so it is killed
        // before the height goes to zero.
        banner.DOKill();
        banner.sizeDelta = new Vector2(m_bannerSize.X, 0f);
        GrowBanner(m_bannerSize.Y, BannerSeconds);
        m_continueBtn.gameObject.SetActive(false);
        m_continueBtnText.color = m_continueBtnText.color with { a = 0f };
        Tween.Kill(m_zoomModal);
        m_zoomModal.color = m_modalClear;
        m_zoomModal.gameObject.SetActive(false);
        HideZoomButtons();
        m_currentCardSelected = null;
        m_paidCard = null;
        m_currentItemReward = null;
        m_rewardsDrawn = m_continueShown = false;
        m_wayOut.Reopen();
        m_blockClickGO.SetActive(false);
        UIManager.ShowTopCanvas<MoneyTopCanvas>();
        // Started after the flags are reset, since StartBouncesCR gives up once m_rewardsDrawn is
        // true.
        StartCoroutine(StartBouncesCR());
    }

    void GrowBanner(float height, float seconds)
    {
        var banner = m_bannerMaskRectTfm;
        // The width is read back at each step, so the tween changes only the height, starting from
        // whatever height the banner has. SetTarget ties it to the banner, which lets DOKill in
        // OnEnable find it.
        Tween.To(() => banner.sizeDelta.Y, h => banner.sizeDelta = new Vector2(banner.sizeDelta.X, h), height, seconds).SetEase(Ease.OutQuad).SetTarget(banner);
    }

    IEnumerator StartBouncesCR()
    {
        yield return new WaitForSeconds(0.1f);
        foreach (var card in m_bonusCardArray)
        {
            // A pick may come before all the cards bounce. They start at about 0.1, 0.25 and 0.4
            // s, so after a pick at 0.2 s the second and third never start and cannot bounce while
            // they flip or move.
            if (m_rewardsDrawn) yield break;
            card.SetLoopBounce(true);
            yield return new WaitForSeconds(0.15f);
        }
    }

    void HideZoomButtons()
    {
        // Both tweens go first, or a slide or fade still running would keep writing the position
        // and alpha after this reset.
        m_zoomBtnContainerRect.DOKill();
        Tween.Kill(m_zoomBtnCanvasGroup);
        m_zoomBtnCanvasGroup.alpha = 0f;
        m_zoomBtnContainerRect.gameObject.SetActive(false);
    }

    // ---- the pick ----

    void OnPickCard(int index)
    {
        // The index must be the card's place in m_bonusCardArray, as it selects the card here and
        // marks the picked one for the draw.
        if (!CanClick || m_rewardsDrawn) return;
        m_blockClickGO.SetActive(true);
        // The rewards must be on the cards before PickCR begins to flip them.
        DrawRewards(index);
        m_currentCardSelected = m_bonusCardArray[index];
        StartCoroutine(PickCR(m_currentCardSelected));
    }

    void DrawRewards(int picked)
    {
        var settings = ApplicationManager.config.game;
        var datas = ApplicationManager.datas;
        m_currentItemReward = datas.HasRandomUnlockableContentRemaining() ? datas.SelectRandomUnlockableContent() : null;
        var rewards = BonusCardDraw.Draw(picked, m_bonusCardArray.Length, m_currentItemReward != null, settings.bonusCardItemDropRate,
            settings.bonusCardGemBestGemDropRate, settings.bonusCardGemBigRewardAvailableArray, settings.bonusCardGemSmallRewardAvailableArray);
        // Rewards and cards share their index, so Draw must not return more entries than there are
        // cards.
        for (int i = 0; i < rewards.Length; i++) m_bonusCardArray[i].SetReward(rewards[i], m_currentItemReward);
        m_rewardsDrawn = true;
    }

    IEnumerator PickCR(BonusCard picked)
    {
        picked.SetLoopBounce(false);
        picked.QuickBounce();
        // The picked card takes the middle: the middle one moves to its place, so its reveal stays in sight.
        var middle = m_bonusCardArray[m_bonusCardArray.Length / 2];
        // With card 0 picked, card 1 slides to card 0's place. That place is read now, before
        // ZoomIn moves the picked card away from it. If the middle card itself was picked, nothing
        // has to move.
        if (middle != picked) middle.MoveTo(picked.m_cardParentRect.anchoredPosition, 0.6f, Ease.OutQuad, onTop: false);
        foreach (var card in m_bonusCardArray)
        {
            if (card == picked) continue;
            card.Flip();
            yield return new WaitForSeconds(0.15f);
        }
        // For three cards the two flips and this wait make about 2 × 0.15 + 0.5 = 0.8 s, so the
        // middle card's 0.6 s slide is over before the zoom begins.
        yield return new WaitForSeconds(0.5f);
        ZoomIn(picked);
    }

    // The dimmed screen, the card to the middle over it, and its zoom; continue waits for its claim.
    void ZoomIn(BonusCard card)
    {
        // Matters for the cards won by video, when continue is already on screen; AfterClaimCR
        // makes it pressable again.
        m_continueBtn.isInteractable = false;
        FadeModal(true);
        card.MoveTo(m_zoomedCardParent.anchoredPosition, 1f, Ease.OutQuad);
        // The end of this zoom calls OnZoomFinished, which lowers the blocker; the caller must
        // have raised it.
        card.Zoom();
    }

    void FadeModal(bool shown)
    {
        var modal = m_zoomModal;
        // A fade-out still running would switch the modal off at its end, in the middle of a new
        // fade-in.
        Tween.Kill(modal);
        modal.gameObject.SetActive(true);
        var tween = Tween.To(() => modal.color, c => modal.color = c, shown ? m_modalColor : m_modalClear, 0.5f).SetTarget(modal);
        if (!shown) tween.OnComplete(() => modal.gameObject.SetActive(false));
    }

    void OnZoomFinished()
    {
        var card = m_currentCardSelected;
        if (card == null) return;
        card.HideVideoButton();
        m_blockClickGO.SetActive(false);
        if (card.rewardType == BonusCard.ECardRewardType.ITEM) FXManager.Instance?.PlayConffeti();
        ApplicationManager.platform.haptics.Play(HapticKind.Success);
        bool item = card.rewardType == BonusCard.ECardRewardType.ITEM;
        m_autoEquipBtn.gameObject.SetActive(item);
        // Each zoom starts with the tick on, so an item is equipped on claim unless the player
        // turns it off. Gems hide the button, and their claim does not read the tick.
        m_autoEquipTickGO.SetActive(true);
        var buttons = m_zoomBtnContainerRect;
        buttons.gameObject.SetActive(true);
        // The buttons start 300 units above their resting place and slide down to it.
        buttons.anchoredPosition = m_zoomButtonsRest + new Vector2(0f, ZoomButtonsOffset);
        m_zoomBtnCanvasGroup.alpha = 1f;
        Tween.To(() => buttons.anchoredPosition, p => buttons.anchoredPosition = p, m_zoomButtonsRest, 0.4f).SetEase(Ease.OutQuad).SetTarget(buttons);
        card.QuickBounce();
    }

    void OnClickAutoEquip() => m_autoEquipTickGO.SetActive(!m_autoEquipTickGO.activeSelf);

    // ---- the claim ----

    void OnClickGet()
    {
        var card = m_currentCardSelected;
        // A card pays out once: the blocker stops a second press during the animation, and
        // isClaimed stops one after it.
        if (!CanClick || card == null || card.isClaimed) return;
        m_blockClickGO.SetActive(true);
        Claim(card);
        StartCoroutine(AfterClaimCR(card));
    }

    void Claim(BonusCard card)
    {
        var datas = ApplicationManager.datas;
        // Before the first claim the card claimed is the one picked; every later one is claimed by video.
        string how = m_continueShown ? "video" : "pick";
        card.isClaimed = true;
        // Once claimed, the card no longer holds back the back action, and Leave will not claim it
        // again.
        if (card == m_paidCard) m_paidCard = null;
        if (card.rewardType == BonusCard.ECardRewardType.ITEM && m_currentItemReward is { } item)
        {
            int index = datas.GetContentIndex(item);
            bool unlocked = datas.UnlockContent(item.contentType, index);
            // Equipping comes after unlocking, and both before the save, so that one write holds
            // them together.
            if (m_autoEquipTickGO.activeSelf) datas.SetCurrentUnlockableContent(item.contentType, index);
            // Unlocking alone marks nothing changed: without this a skin taken but not worn would not reach the file.
            datas.dirty = true;
            ApplicationManager.SaveGameDatas();
            GameplayTrace.Event("card").Field("index", card.m_btnIndex).Field("reward", "item").Field("how", how)
                .Field("kind", item.contentType.ToString()).Field("item", index).Field("new", unlocked).Field("gems", 0).Write();
            return;
        }
        GameplayTrace.Event("card").Field("index", card.m_btnIndex).Field("reward", card.rewardType == BonusCard.ECardRewardType.GEMS ? "gems" : "smallGems")
            .Field("how", how).Field("gems", card.gemValue).Write();
        // The clamp comes before the cast because a negative int cast to ulong wraps around: -5
        // would become more than 18 quintillion gems.
        ApplicationManager.AddSoftCurrency((ulong)Math.Max(0, card.gemValue));
    }

    IEnumerator AfterClaimCR(BonusCard card)
    {
        card.QuickBounce();
        yield return new WaitForSeconds(0.5f);
        FadeModal(false);
        var group = m_zoomBtnCanvasGroup;
        Tween.To(() => group.alpha, a => group.alpha = a, 0f, 0.2f).SetTarget(group).OnComplete(() => m_zoomBtnContainerRect.gameObject.SetActive(false));
        card.FlyAway(FlyAwayY, 0.6f);
        yield return new WaitForSeconds(0.35f);
        // Runs after the first claim only, so the rate box and interstitial call, the taller
        // banner and the video buttons come once per visit.
        if (!m_continueShown)
        {
            (ApplicationManager.currentSceneManager as MainSceneManager)?.ShowRateBoxAndInterstitial();
            GrowBanner(m_bannerSize.Y + BannerGrowth, 0.4f);
            foreach (var other in m_bonusCardArray)
            {
                if (other == card) continue;
                other.ShowVideoButton(0.4f);
                yield return new WaitForSeconds(0.2f);
            }
            yield return new WaitForSeconds(0.2f);
            // Set only now because Claim reads it: the picked card is traced as "pick", the next
            // ones as "video".
            m_continueShown = true;
            m_continueBtn.gameObject.SetActive(true);
            var text = m_continueBtnText;
            Tween.To(() => text.color.a, a => text.color = text.color with { a = a }, 0.7f, 1f).SetTarget(text);
        }
        m_continueBtn.isInteractable = true;
        // Leave is reached with the blocker still up, which is why it does not test CanClick
        // itself. Otherwise the blocker goes down and the remaining cards can be tried.
        if (m_bonusCardArray.All(c => c.isClaimed)) Leave();
        else m_blockClickGO.SetActive(false);
    }

    void OnTryGetFreeRV(BonusCard card)
    {
        if (card.isClaimed || !CanClick) return;
        // Set before the video is asked for, since OnFreeCardVideo gets only the result and looks
        // the card up here.
        m_currentCardSelected = card;
        var scene = ApplicationManager.currentSceneManager as MainSceneManager;
        // The blocker goes up only when the call reports true; with no scene or no video the
        // screen stays usable.
        if (scene != null && scene.ShowRewardedVideo(OnFreeCardVideo, FreeCardPlacement)) m_blockClickGO.SetActive(true);
    }

    void OnFreeCardVideo(RewardedVideoEvent result)
    {
        var card = m_currentCardSelected;
        if (result == RewardedVideoEvent.Rewarded && card != null)
        {
            // From here until Claim the card is owed to the player: OnBackAction returns false,
            // and Leave would claim it.
            m_paidCard = card;
            m_blockClickGO.SetActive(true);
            ZoomIn(card);
        }
        else if (result == RewardedVideoEvent.Failed) m_blockClickGO.SetActive(false);
    }

    // ---- the way out ----

    void OnClickContinue()
    {
        if (CanClick) Leave();
    }

    void Leave()
    {
        // Leaving can be asked for by the button and by the last claim; when Take returns false
        // nothing more happens, so the fade is not started again.
        if (!m_wayOut.Take(m_blockClickGO)) return;
        // The owed reward is booked before the fade starts to take the player away.
        if (m_paidCard != null) Claim(m_paidCard);
        NextLevelFade.Start();
    }
}
