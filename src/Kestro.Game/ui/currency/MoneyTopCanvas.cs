/*
 * Ties the gem balance to its on-screen counter. From Start to OnDestroy it listens to
 * onSoftChange and lets the counter animate each change, while setting Visible writes the saved
 * total directly and slides the bar.
 */
using Kestro.UI;

namespace Kestro;

/// <summary>The gem bar: the saved gem total, counting along with every change of the balance.</summary>
public sealed class MoneyTopCanvas : AUITopCanvas
{
    public const float CountSeconds = 1.75f;

    public CurrencyCounter m_softCounter = null!;
    Action<ulong, ulong>? m_onSoftChange;

    public override bool Visible
    {
        get => m_visible;
        set
        {
            m_visible = value;
            // Written without counting; a count already running overwrites it at its next step.
            m_softCounter.SetCurrencyInstant(ApplicationManager.datas.softCurrency);
            m_softCounter.SetVisible(value);
        }
    }

    /// <summary>
    /// The delegate is kept for OnDestroy to remove.
    /// </summary>
    protected override void Start() => ApplicationManager.onSoftChange += m_onSoftChange = UpdateSoftDisplay;

    protected override void OnDestroy() => ApplicationManager.onSoftChange -= m_onSoftChange;

    public void UpdateSoftDisplay(ulong oldCurrency, ulong currentCurrency)
    {
        GameplayTrace.Event("currency").Field("before", oldCurrency).Field("after", currentCurrency).Write();
        m_softCounter.UpdateDisplay(oldCurrency, currentCurrency, CountSeconds);
    }
}
