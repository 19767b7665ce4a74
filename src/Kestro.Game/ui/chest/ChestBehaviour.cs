using Kestro.Engine;
using Kestro.UI;

namespace Kestro;

/// <summary>
/// One chest of the chest room: gems or a skin inside, the lid shut while it bobs idly (each chest at its own
/// point of the bob), and on reveal the lid flies open and what it held pops up over it.
/// </summary>
public sealed class ChestBehaviour : Component
{
    public const float IdlePeriod = 1.6f, IdleLift = 10f;
    public const float OpenSeconds = 0.45f, OpenLidDegrees = 18f;

    /// <summary>Raised by a press on the chest.</summary>
    public Action<ChestBehaviour>? onClick;

    // Set by the builder.
    public PushButton m_button = null!;
    /// <summary>The chest's drawing, which bobs; the lid opens over it.</summary>
    public RectTransform m_art = null!, m_lid = null!;
    /// <summary>What shows once open: the gem amount, or the skin's icon and name.</summary>
    public RectTransform m_coinsHolder = null!, m_skinHolder = null!;
    public Text m_coinsText = null!;
    public Image m_skinImage = null!;
    public Text? m_skinNameText;
    public GameObject? m_bestGlowGO;

    ChestRoomPanel.RewardType m_rewardType;
    bool m_revealed, m_isBestReward;
    UnlockableContentScriptable? m_skin;
    int m_coins;
    float m_idlePhase;
    bool m_idle;
    Vector2 m_artRest;

    public ChestRoomPanel.RewardType rewardType => m_rewardType;
    public UnlockableContentScriptable? skin => m_skin;
    public int coins => m_coins;
    public bool isBestReward => m_isBestReward;
    public bool isRevealed => m_revealed;
    public bool isInteractable => m_button.isInteractable;

    protected override void Awake()
    {
        m_artRest = m_art.anchoredPosition;
        m_button.onClick.AddListener(OnButton);
    }

    protected override void OnDestroy() => m_button.onClick.RemoveListener(OnButton);

    void OnButton() => onClick?.Invoke(this);

    public void Init(bool isBestReward, int coinsAmount)
    {
        m_isBestReward = isBestReward;
        m_coins = coinsAmount;
        m_skin = null;
        m_rewardType = ChestRoomPanel.RewardType.COINS;
        m_coinsText.text = "+" + coinsAmount;
        CommonInit();
    }

    public void Init(bool isBestReward, UnlockableContentScriptable skin)
    {
        m_isBestReward = isBestReward;
        m_coins = 0;
        m_skin = skin;
        m_rewardType = ChestRoomPanel.RewardType.SKIN;
        m_skinImage.sprite = skin.icon;
        m_skinImage.enabled = skin.icon != null;
        if (m_skinNameText != null) m_skinNameText.text = skin.name.ToUpperInvariant();
        CommonInit();
    }

    /// <summary>Shut, pressable, and bobbing from a random point of its cycle.</summary>
    public void CommonInit()
    {
        m_revealed = false;
        SetInteractable(true);
        m_lid.DOKill();
        m_coinsHolder.DOKill();
        m_skinHolder.DOKill();
        m_lid.localRotation = Quaternion.Identity;
        m_coinsHolder.gameObject.SetActive(false);
        m_skinHolder.gameObject.SetActive(false);
        m_bestGlowGO?.SetActive(false);
        m_idlePhase = Engine.Random.value;
        m_idle = true;
    }

    public void SetInteractable(bool interactable) => m_button.isInteractable = interactable;

    /// <summary>The lid flies open and the reward pops up: "open_skin" or "open_coins".</summary>
    public void Reveal()
    {
        m_revealed = true;
        SetInteractable(false);
        m_idle = false;
        m_art.anchoredPosition = m_artRest;
        m_lid.DOLocalRotate(new Vector3(0f, 0f, OpenLidDegrees), OpenSeconds).SetEase(Ease.OutBack);
        var shown = m_rewardType == ChestRoomPanel.RewardType.SKIN ? m_skinHolder : m_coinsHolder;
        shown.gameObject.SetActive(true);
        shown.localScale = Vector3.Zero;
        shown.DOScale(1f, OpenSeconds).SetDelay(0.1f).SetEase(Ease.OutBack);
        m_bestGlowGO?.SetActive(m_isBestReward);
        m_art.DOPunchScale(new Vector3(0.12f), 0.4f, 6, 0.5f);
        ApplicationManager.platform.haptics.Play(HapticKind.LightImpact);
    }

    protected override void Update()
    {
        if (!m_idle) return;
        m_idlePhase = (m_idlePhase + Time.deltaTime / IdlePeriod) % 1f;
        m_art.anchoredPosition = m_artRest + new Vector2(0f, IdleLift * MathF.Sin(m_idlePhase * MathF.Tau));
    }
}
