using Kestro.Engine;

namespace Kestro;

// The traps: a lethal part kills the member it touches, a mine every member within its reach.
public sealed partial class PlayerCrowdController
{
    /// <summary>
    /// A trap's lethal part (of kind <paramref name="trap"/>) touched <paramref name="member"/>: it vanishes; a hit
    /// leader pauses the crowd. A member of another crowd, or already gone from this one, costs nothing.
    /// </summary>
    public void OnHitTrap(Character member, string trap)
    {
        if (m_isInvincible || !Lose(member)) return;
        GameplayTrace.Event("trapHit").Field("trap", trap).Field("count", TargetCharacterCount).Write();
    }

    /// <summary>A mine went off: every member at most its reach away (boundary included) is hit, in list order.</summary>
    public void OnHitMine(IMineBlast mine)
    {
        if (m_isInvincible) return;
        ApplicationManager.platform.haptics.Play(HapticKind.HeavyImpact);
        float range = mine.explosionRange;
        var caught = members.Where(m => Vector3.Distance(m.transform.position, mine.position) <= range).ToList();
        int killed = 0;
        foreach (var member in caught)
            if (Lose(member)) killed++;
        GameplayTrace.Event("mine").Field("killed", killed).Field("count", TargetCharacterCount).Write();
    }

    bool Lose(Character member)
    {
        // Waiting and enemy members wear the same tag: only this crowd's own living members count.
        if (!member.IsAlive || !members.Contains(member)) return false;
        if (member.isLeader) m_currentDamageStopTimerDelay += Time.fixedDeltaTime * Settings.takeDamageStopMoveTimerMultiplier;
        // Members often die one after another: the buzz is rate-limited.
        FXManager.Instance?.LaunchVibrationOnUpdate(HapticKind.SoftImpact);
        member.transform.SetParent(LevelRoot, true);
        TakeOut(member);
        FeelMemberLost();
        BalanceCrowdSize();
        member.Kill();
        return true;
    }
}
