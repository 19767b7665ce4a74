using System.Collections;
using Kestro.Engine;

namespace Kestro;

// The wall fight: stopped in front of a brick wall, the crowd knocks it down in three blows a second apart, or,
// with fewer members than the wall's power, hits it for nothing until the level fails.
public sealed partial class PlayerCrowdController
{
    /// <summary>Seconds between two blows on a wall.</summary>
    public const float WallHitInterval = 1f;
    /// <summary>Seconds from a hopeless wall fight's start to the failure.</summary>
    public const float LostWallDelay = 3f;

    /// <summary>How far before the wall's middle the fighting members are drawn to.</summary>
    const float WallFaceDistance = 0.6f;

    internal IBreakableWall? m_currentBreakableWall;

    /// <summary>The crowd reached <paramref name="wall"/>: it engages it and the fight starts, or waits for the battle on to end.</summary>
    public void OnCollideBreakableWall(IBreakableWall wall) => Engage(wall, wall.distance, () =>
    {
        m_currentBreakableWall = wall;
        StartCoroutine(PrepareWallFightCR());
    });

    IEnumerator PrepareWallFightCR()
    {
        ApplicationManager.platform.haptics.Play(HapticKind.LightImpact);
        while (m_collectingCharacter) yield return null;
        var wall = m_currentBreakableWall;
        if (wall == null) yield break;
        StopInFrontOf(wall.distance);
        StartCoroutine(ReplaceXCrowdTargetCR(wall.transform));
        SetFightPose(true);
        int shown = members.Count;
        bool win = shown >= wall.power;
        GameplayTrace.Event("wall").Field("power", wall.power).Field("members", shown).Field("win", win).Write();
        if (!win)
        {
            MarkGameOverHere();
            SetUsed(LostWallDelay);
        }
        StartCoroutine(FightWallCR());
    }

    IEnumerator FightWallCR()
    {
        var wall = m_currentBreakableWall;
        if (wall == null) yield break;
        float t = 0f;
        int damage = members.Count < wall.power ? 0 : (wall.power + 2) / 3;
        while (true)
        {
            if (wall.power <= 0)
            {
                m_currentBreakableWall = null;
                SetFightPose(false);
                yield break;
            }
            // Drawn to the wall's face rather than its middle: pressed into the blocker, the upright and level members
            // leave the physics solver without a way out.
            var wallTfm = wall.transform;
            PullMembersToward(members, wallTfm.position - wallTfm.forward * WallFaceDistance, Settings.physicPushSpeed);
            t += Time.fixedDeltaTime;
            if (t >= WallHitInterval)
            {
                t -= WallHitInterval;
                wall.TakeDamage(damage);
                ShakeCamAction?.Invoke(ShakePreset.Light);
                GameplayTrace.Event("wallHit").Field("power", wall.power).Write();
            }
            yield return WaitForFixedUpdate.Instance;
        }
    }

    /// <summary>A revive in front of the wall knocks it down at once with everything it has left.</summary>
    void BreakWallOnRevive()
    {
        var wall = m_currentBreakableWall;
        if (wall == null) return;
        wall.TakeDamage(wall.power);
        GameplayTrace.Event("wallHit").Field("power", wall.power).Write();
        m_currentBreakableWall = null;
        SetFightPose(false);
    }

    void SetFightPose(bool fighting)
    {
        foreach (var member in members)
        {
            member.SetFightAnimation(fighting);
            member.SetPhysicsForMelee(fighting);
        }
    }
}
