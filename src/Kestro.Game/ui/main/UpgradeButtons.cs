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
    public AutoAnimateColor? m_blink;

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
        if (m_blink == null) return;
        if (atTop) m_blink.SetValue(0);
        m_blink.enabled = !atTop;
    }
}
