using Kestro.Engine;
using Kestro.Helpers;
using Kestro.UI;

namespace Kestro;

/// <summary>
/// One upgrade's card on the main panel: the value texts, the buy button (its text the price, shown while the gems
/// cover it, blinking) and the video button shown instead while they fall short. At the top level the buy button
/// stays, greyed and still, reading "MAX", and no video is offered.
/// </summary>
public sealed class UpgradeButtons : Component
{
    public const string MaxText = "MAX";

    public EUpgradeType m_type;
    public PushButton m_buyBtn = null!;
    public PushButton m_videoBtn = null!;
    public List<Text> m_valueTexts = new();
    /// <summary>The buy button's face, which blinks towards <see cref="m_blinkColor"/> while the upgrade can be raised.</summary>
    public Image? m_blinkImage;
    public Color m_blinkColor = Color.white;
    public float m_blinkSeconds = 0.6f;

    Color m_restColor;
    Tween? m_blink;

    protected override void Awake()
    {
        if (m_blinkImage != null) m_restColor = m_blinkImage.color;
    }

    /// <summary>Shows the upgrade at <paramref name="level"/> for a player holding <paramref name="gems"/>.</summary>
    public void Refresh(int level, int maxLevel, ulong price, ulong gems, float shownValue)
    {
        string value = "x" + shownValue.ToString("0.##", ApplicationManager.currentCulture);
        foreach (var text in m_valueTexts) text.text = value;
        bool atTop = level >= maxLevel;
        bool canPay = gems >= price;
        m_buyBtn.gameObject.SetActive(atTop || canPay);
        m_videoBtn.gameObject.SetActive(!atTop && !canPay);
        m_buyBtn.text = atTop ? MaxText : MathHelper.ConvertToEngineeringNotation(price);
        m_buyBtn.isInteractable = !atTop;
        Blink(!atTop);
    }

    void Blink(bool on)
    {
        var face = m_blinkImage;
        if (face == null || on == (m_blink != null)) return;
        m_blink?.Kill();
        m_blink = null;
        face.color = m_restColor;
        if (on) m_blink = Tween.To(() => face.color, c => face.color = c, m_blinkColor, m_blinkSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(face);
    }
}
