using System.Collections;
using Kestro.Engine;

namespace Kestro;

// Colour areas: a crowd of the player's colour joins it member by member; one of another colour duels it one for one.
public sealed partial class PlayerCrowdController
{
    /// <summary>Seconds between two recruited members with the new crowd pack.</summary>
    public const float NewPackCollectDelay = 0.05f;

    // Two areas close together are recruited at once: battles wait for the last recruitment to end.
    int m_recruitmentsRunning;

    /// <summary>A recruitment is running.</summary>
    internal bool m_collectingCharacter => m_recruitmentsRunning > 0;

    /// <summary>A player member entered an area: a duel when the colours differ, the recruitment of the area when they match.</summary>
    public void OnEnterColorCrowdArea(int colorIndex, Character member, ColorCrowdArea area)
    {
        if (m_pushOpponentCrowd != null || TargetCharacterCount <= 0 || !area.isInteractable) return;
        // A member already duelling (or otherwise gone from the crowd) may brush the area again.
        if (!members.Contains(member)) return;
        if (colorIndex != m_currentColorIndex)
        {
            if (m_isInvincible) return;
            Duel(member, area);
            return;
        }
        if (area.TargetCharacterCount <= 0) return;
        ApplicationManager.platform.haptics.Play(HapticKind.LightImpact);
        StartCoroutine(CollectAllCharacterInColoredAreaCR(area));
    }

    // The member and one of the area's run at each other and both fall when they meet.
    void Duel(Character member, ColorCrowdArea area)
    {
        ApplicationManager.platform.haptics.Play(HapticKind.LightImpact);
        member.transform.SetParent(LevelRoot, true);
        var enemy = area.PickCharacter();
        if (enemy != null)
        {
            member.characterTarget = enemy;
            enemy.SetAnimatorRunValue(1f);
            enemy.characterTarget = member;
        }
        else member.StartFallDeathAnimation();
        TakeOut(member);
        FeelMemberLost();
        GameplayTrace.Event("duel").Field("count", TargetCharacterCount).Write();
        BalanceCrowdSize();
    }

    /// <summary>Takes the area's members one by one until its count is spent; battles wait for it to finish.</summary>
    IEnumerator CollectAllCharacterInColoredAreaCR(ColorCrowdArea area)
    {
        area.isInteractable = false;
        m_recruitmentsRunning++;
        var wait = new WaitForSeconds(Settings.useNewCrowdPack ? NewPackCollectDelay : Settings.collectCharacterFrq);
        m_crowdCounter?.UpdateCharacterGenerated(area.TargetCharacterCount);
        int added = 0;
        // The area refills its visible members faster than they are taken, so its whole count comes over.
        while (area.TargetCharacterCount > 0)
        {
            var member = area.PickCharacter();
            if (member != null)
            {
                member.IsFacingDown = false;
                AddCharacter(member);
                member.StartCoroutine(member.JoinSpeedCR());
            }
            SetCount(TargetCharacterCount + 1);
            added++;
            yield return wait;
        }
        BalanceCrowdSize();
        m_recruitmentsRunning--;
        GameplayTrace.Event("recruit").Field("from", area.GetType().Name).Field("added", added).Field("count", TargetCharacterCount).Write();
    }
}
