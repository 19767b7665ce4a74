using Kestro.Engine;

namespace Kestro;

// The gates: an arithmetic gate changes the count, a colour gate the colour.
public sealed partial class PlayerCrowdController
{
    /// <summary>An arithmetic gate was taken: the count becomes its result (never below 0, which spends the crowd).</summary>
    public void OnEnterOperationPortal(ICountOperation portal)
    {
        ApplicationManager.platform.haptics.Play(HapticKind.SoftImpact);
        ApplicationManager.platform.sounds.Play(GameSound.PortalTaken);
        int before = TargetCharacterCount;
        int result = before;
        portal.ApplyOperation(ref result);
        SetCount(Math.Max(result, 0));
        m_crowdCounter?.UpdateCharacterGenerated(TargetCharacterCount - before);
        GameplayTrace.Event("portal").Field("op", portal.OperationSymbol).Field("value", portal.OperationValue)
            .Field("before", before).Field("after", TargetCharacterCount).Write();
        BalanceCrowdSize();
    }

    /// <summary>A member met a colour gate of another colour: the crowd turns, front first, in quick waves.</summary>
    public override void OnCharacterEnterColorPortal(int p_colorIndex)
    {
        ApplicationManager.platform.haptics.Play(HapticKind.LightImpact);
        if (p_colorIndex != -1 && p_colorIndex != m_currentColorIndex)
        {
            // Every member that crosses calls here; the gate sounds once, when the colour turns.
            ApplicationManager.platform.sounds.Play(GameSound.PortalTaken);
            GameplayTrace.Event("colorPortal").Field("from", m_currentColorIndex).Field("to", p_colorIndex).Write();
        }
        UpdateColor(p_colorIndex, true, 0.04f);
    }
}
