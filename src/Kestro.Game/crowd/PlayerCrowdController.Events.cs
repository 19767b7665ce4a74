using System.Collections;
using Kestro.Engine;

namespace Kestro;

// The end of the road and the end of the run: defeat, revive, invincibility.
public sealed partial class PlayerCrowdController
{
    Action? m_levelFailed;

    /// <summary>The crowd reached the finisher: the counter goes and the members stop running.</summary>
    public void OnEnterEndLevel()
    {
        if (m_crowdCounter != null)
        {
            var counter = m_crowdCounter.gameObject;
            counter.transform.DOScale(Vector3.Zero, 0.5f).OnComplete(() => counter.SetActive(false));
        }
        foreach (var member in members) member.SetAnimatorRunValue(0f);
    }

    /// <summary>
    /// The crowd is spent: it stops at once and the level fails <paramref name="delay"/> s later (−1: the
    /// configured delay). A crowd already failing schedules no second failure.
    /// </summary>
    public override void SetUsed(float delay)
    {
        if (m_destroyed) return;
        if (delay == -1f) delay = Settings.timeBeforeGameOverScreen;
        m_destroyed = true;
        Invoke(m_levelFailed ??= LevelFailed, delay);
    }

    void LevelFailed()
    {
        StopAllCoroutines();
        GameManager.Instance?.LevelFailed();
    }

    /// <summary>Back into the run after the player accepted the revive: refilled, spawning again, invincible for a while.</summary>
    public void Revive()
    {
        var settings = Settings;
        ApplicationManager.platform.haptics.Play(HapticKind.HeavyImpact);
        int retryCount = settings.cohortGameplayVersion < 2 ? settings.retryCharacterCount : settings.retryCharacterCountV2;
        // Stopped by a wall with more members than a fresh crowd would have: they stay, and the wall gives way.
        bool refill = m_currentBreakableWall == null || retryCount >= members.Count;
        EndMeleeOnRevive();
        if (m_gameOverPos != Vector3.Zero)
        {
            // A lost battle: back where it was lost.
            m_crowdZTargetTfm.position = m_gameOverPos;
            m_pushOpponentCrowd = null;
            m_gameOverPos = Vector3.Zero;
            m_updateCam = true;
            if (refill) KillAll();
        }
        if (refill)
        {
            SetCount(retryCount);
            m_crowdCounter?.UpdateCharacterGenerated(retryCount);
            BalanceCrowdSize();
        }
        m_destroyed = false;
        StopAllCoroutines();
        // A recruitment cut short by the defeat would hold every later battle.
        m_recruitmentsRunning = 0;
        BreakWallOnRevive();
        StartSpawnRoutine();
        m_isInvincible = true;
        StartCoroutine(InvincibleCR(settings.retryInvincibleTime));
    }

    IEnumerator InvincibleCR(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        m_isInvincible = false;
    }
}
