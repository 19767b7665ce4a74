using System.Collections;
using Kestro.Engine;
using Random = Kestro.Engine.Random;

namespace Kestro;

// The melee: stopped in front of a melee crowd, both sides brawl and the smaller one (the melee crowd on a tie)
// loses a member per blow, thrown off as a ragdoll. Won: the rest of the melee crowd is blown away and the player
// loses no one. Lost: the whole player crowd is blown away, the melee crowd dances and the level fails.
public sealed partial class PlayerCrowdController
{
    /// <summary>Seconds from a lost melee's end to the failure.</summary>
    public const float LostMeleeDelay = 1.5f;

    internal MeleeCrowd? m_currentMeleeCrowd;

    /// <summary>A member reached <paramref name="melee"/>: the melee starts, or waits for the battle on to end; none when the crowd is spent or the melee was met.</summary>
    public void OnEnterMeleeCrowd(MeleeCrowd melee)
    {
        if (TargetCharacterCount <= 0 || !melee.isInteractable) return;
        Engage(melee, melee.distance, () =>
        {
            if (TargetCharacterCount <= 0) return;
            m_currentMeleeCrowd = melee;
            StartCoroutine(PrepareMeleeFightCR());
        });
    }

    IEnumerator PrepareMeleeFightCR()
    {
        ApplicationManager.platform.haptics.Play(HapticKind.LightImpact);
        while (m_collectingCharacter) yield return null;
        var melee = m_currentMeleeCrowd;
        if (melee == null) yield break;
        StopInFrontOf(melee.distance);
        StartCoroutine(ReplaceXCrowdTargetCR(melee.CenterTfm));
        SetFightPose(true);
        foreach (var member in melee.members)
        {
            member.SetFightAnimation(true);
            member.SetPhysicsForMelee(true);
        }
        int player = members.Count, opponents = melee.members.Count;
        bool win = player >= opponents;
        GameplayTrace.Event("melee").Field("player", player).Field("melee", opponents).Field("win", win).Write();
        if (!win) MarkGameOverHere();
        StartCoroutine(MeleeFightCR(win));
    }

    IEnumerator MeleeFightCR(bool p_win)
    {
        var melee = m_currentMeleeCrowd;
        if (melee == null) yield break;
        var settings = Settings;
        float h = NextMeleeHit(settings), t = 0f, duration = 0f;
        var loser = p_win ? (CrowdController)melee : this;
        while (duration < settings.physicMeleeDurationMax && members.Count > 0 && melee.members.Count > 0)
        {
            var centre = melee.CenterTfm.position;
            PullMembersToward(members, centre, settings.physicMeleeSpeed);
            PullMembersToward(melee.members, centre, settings.physicMeleeSpeed);
            float dt = Time.fixedDeltaTime;
            t += dt;
            duration += dt;
            if (t >= h)
            {
                ShakeCamAction?.Invoke(ShakePreset.Hard);
                t -= h;
                h = NextMeleeHit(settings);
                loser.RandomCharacterBlowAway(!p_win);
                loser.CrowdCounter?.UpdateCounter(loser.members.Count);
                GameplayTrace.Event("meleeHit").Field("side", p_win ? "melee" : "player")
                    .Field("player", members.Count).Field("melee", melee.members.Count).Write();
            }
            yield return WaitForFixedUpdate.Instance;
        }

        ShakeCamAction?.Invoke(ShakePreset.Explosion);
        if (p_win)
        {
            SetFightPose(false);
            BlowAwayMeleeCrowd(melee);
            m_currentMeleeCrowd = null;
            yield break;
        }
        while (members.Count > 0) RandomCharacterBlowAway(true);
        m_crowdCounter?.Hide();
        foreach (var member in melee.members) member.PlayDance();
        SetUsed(LostMeleeDelay);
    }

    /// <summary>A revive after a lost melee: the melee crowd is blown away and the run goes on.</summary>
    void EndMeleeOnRevive()
    {
        var melee = m_currentMeleeCrowd;
        if (melee == null) return;
        ShakeCamAction?.Invoke(ShakePreset.Explosion);
        BlowAwayMeleeCrowd(melee);
        m_currentMeleeCrowd = null;
    }

    static float NextMeleeHit(GameSettings settings) => Random.Range(settings.meleeHitFrqRnd.X, settings.meleeHitFrqRnd.Y);

    /// <summary>Every member of <paramref name="melee"/> is blown away, one after the other, and its counter goes.</summary>
    static void BlowAwayMeleeCrowd(MeleeCrowd melee)
    {
        while (melee.members.Count > 0) melee.RandomCharacterBlowAway(false);
        melee.CrowdCounter?.Hide();
    }
}
