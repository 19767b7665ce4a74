using System.Collections;
using Kestro.Engine;
using Random = Kestro.Engine.Random;

namespace Kestro;

/// <summary>
/// The base of every crowd: the ordered members (index 0 normally leads), the count the crowd stands for and
/// the visible members that follow it at a limited spawn rate, up to <see cref="GameSettings.playerCrowdMaxSpawnSize"/>.
/// The count, the list and the pending spawns are the crowd's alone: others read them through
/// <see cref="TargetCharacterCount"/>, <see cref="members"/> and <see cref="CharacterLeftToSpawn"/>, a count change goes
/// through <see cref="SetCount"/> and then <see cref="BalanceCrowdSize"/>, and a member leaves through
/// <see cref="TakeOut"/>, whatever took it. Formations are in CrowdController.Formation.cs, colours in
/// CrowdController.Colors.cs, pillows in CrowdController.Pillows.cs.
/// </summary>
public abstract partial class CrowdController : Component
{
    /// <summary>Seconds of game time between two spawn or removal steps.</summary>
    public const float SpawnInterval = 0.01f;

    // Wired by the crowd's template.
    /// <summary>The node that travels along the road.</summary>
    internal Transform m_crowdZTargetTfm = null!;
    /// <summary>The formation centre the members follow at their offsets.</summary>
    internal Transform m_crowdXTargetTfm = null!;
    public Rigidbody? finisherCubeRB;

    // Kept together by the methods below; everyone else reads them.
    readonly List<Character> m_charactersList = new();
    int m_characterLeftToSpawn;
    int m_targetCharacterCount;
    internal bool m_isCharacterCountLimited = true;
    internal Character? m_currentLeader;
    /// <summary>The number floating above the crowd (template).</summary>
    internal CrowdCounter? m_crowdCounter;
    Coroutine? m_spawnRoutine;
    /// <summary>
    /// From variant 2 on, a crowd's members pass through one another (they are triggers there, and packed three
    /// abreast they would trigger each other all the time); members of two crowds always meet.
    /// </summary>
    readonly CollisionGroup m_memberGroup = new();

    static GameSettings Settings => ApplicationManager.config.game;

    public Transform CenterTfm => m_crowdXTargetTfm;
    public Vector3 TargetPos => m_crowdXTargetTfm.position;
    public bool IsFinisher => finisherCubeRB != null;
    public Character? currentLeader => m_currentLeader;
    public CrowdCounter? CrowdCounter => m_crowdCounter;

    /// <summary>The members shown, in order.</summary>
    public CrowdMembers members => new(m_charactersList);

    /// <summary>Pending members: positive to create, negative to remove.</summary>
    public int CharacterLeftToSpawn => m_characterLeftToSpawn;

    /// <summary>The crowd's count: the members it stands for, shown or not.</summary>
    public int TargetCharacterCount => m_targetCharacterCount;

    /// <summary>Sets the crowd's count and shows it; <see cref="BalanceCrowdSize"/> then brings the members to it.</summary>
    protected void SetCount(int count)
    {
        m_targetCharacterCount = count;
        UpdateDisplayCount();
    }

    /// <summary>Where members leaving the crowd go: the level's root.</summary>
    protected Transform LevelRoot => GameManager.level?.transform ?? transform.root;

    protected override void Start()
    {
        BalanceCrowdSize();
        StartSpawnRoutine();
    }

    /// <summary>Starts the crowd's spawn routine, replacing a running one: two would spawn at twice the rate.</summary>
    protected void StartSpawnRoutine()
    {
        StopCoroutine(m_spawnRoutine);
        m_spawnRoutine = StartCoroutine(SpawnCR());
    }

    /// <summary>Recomputes the pending amount after a count change, re-seats every member, and spends the crowd at 0.</summary>
    protected void BalanceCrowdSize()
    {
        int size = m_charactersList.Count, target = m_targetCharacterCount;
        int max = Settings.playerCrowdMaxSpawnSize;
        if (size < target)
            m_characterLeftToSpawn = m_isCharacterCountLimited && size >= max ? 0 : Math.Min(max - size, target - size);
        else if (target < size)
            m_characterLeftToSpawn = target - size;
        // Landing on the visible size mid-spawn: whatever was still pending would overshoot the count.
        else m_characterLeftToSpawn = 0;
        for (int i = 0; i < m_charactersList.Count; i++)
            m_charactersList[i].SetTargetAndOffset(m_crowdXTargetTfm, GetCharacterOffSetVector(i));
        if (target <= 0) SetUsed(-1f);
    }

    // Members come and go one step at a time so a big count change never builds dozens in one frame.
    IEnumerator SpawnCR()
    {
        var wait = new WaitForSeconds(SpawnInterval);
        while (gameObject.activeInHierarchy)
        {
            int perStep = Settings.playerCrowMaxCharacterToSpawnPerFrame;
            if (m_characterLeftToSpawn > 0)
            {
                int n = Math.Min(m_characterLeftToSpawn, perStep);
                for (int i = 0; i < n; i++) AddCharacter(null);
                m_characterLeftToSpawn -= n;
            }
            else if (m_characterLeftToSpawn < 0)
            {
                int n = Math.Min(-m_characterLeftToSpawn, perStep);
                for (int i = 0; i < n; i++)
                {
                    // Members can leave without a rebalance (blown away in a melee): nothing left to remove settles the debt.
                    if (m_charactersList.Count == 0) { n = -m_characterLeftToSpawn; break; }
                    DropLast();
                }
                m_characterLeftToSpawn += n;
            }
            else if ((hasCharacterPillow || hasCrowdPillow) && !m_pillowInitialized) SetUpPillow();
            yield return wait;
        }
    }

    /// <summary>Adopts <paramref name="p_character"/> (recruitment) or, with null, creates a new member.</summary>
    public virtual void AddCharacter(Character? p_character)
    {
        int size = m_charactersList.Count;
        var basePos = m_currentLeader != null ? m_currentLeader.transform.position : m_crowdXTargetTfm.position;
        var offset = GetCharacterOffSetVector(size);
        bool wasNew = p_character == null;
        if (p_character == null)
        {
            var template = ApplicationManager.assets.characterPrefab ?? throw new InvalidOperationException("GameAssets.characterPrefab is not set");
            p_character = Instantiate<Character>(template, transform);
            p_character.transform.SetPositionAndRotation(basePos + offset + Vector3.UnitY * 0.1f, Quaternion.Identity);
        }
        p_character.transform.SetParent(transform, true);
        p_character.m_characterCollider.collisionGroup = Settings.cohortGameplayVersion > 1 ? m_memberGroup : null;
        m_charactersList.Add(p_character);
        p_character.crowd = this;
        p_character.onEnterColorPortalAction += OnCharacterEnterColorPortal;
        p_character.SetTargetAndOffset(m_crowdXTargetTfm, offset);
        StartCoroutine(JoinColorCR(p_character));
        ActionAtSpawn(p_character, m_charactersList.Count - 1, wasNew);
    }

    // A new member is hidden for the frame in which it takes the crowd's colour.
    IEnumerator JoinColorCR(Character member)
    {
        member.skinCharacter.SetActive(false);
        member.ChangeColor(m_currentColorIndex, GetColor());
        yield return WaitForEndOfFrame.Instance;
        member.skinCharacter.SetActive(true);
    }

    /// <summary>Called for each member that joins; <paramref name="index"/> is its place in the list.</summary>
    protected virtual void ActionAtSpawn(Character character, int index, bool wasNew) { }

    /// <summary>
    /// Takes <paramref name="member"/> out of the crowd, whatever took it (a trap, a duel, a hand-over, the water, the
    /// cannon), or with null a member it counted but did not show: the count drops by one and shows so. A shown member
    /// leaves the list and, where <see cref="HandsOnTheLead"/>, the lead; where the crowd counts more than it shows and
    /// <see cref="RefillsShownMembers"/>, one more is spawned in its place. What becomes of the body is the caller's.
    /// </summary>
    public void TakeOut(Character? member)
    {
        if (member != null && m_charactersList.Remove(member))
        {
            Release(member, HandsOnTheLead);
            if (RefillsShownMembers && m_targetCharacterCount - 1 > m_charactersList.Count + m_characterLeftToSpawn) m_characterLeftToSpawn++;
            OnMemberLeft(member);
        }
        m_targetCharacterCount--;
        UpdateDisplayCount();
    }

    /// <summary>Whether a leader taken out hands the lead on (the next member takes it up).</summary>
    protected virtual bool HandsOnTheLead => true;

    /// <summary>Whether a shown member taken out is replaced by one the crowd counts but does not show.</summary>
    protected virtual bool RefillsShownMembers => true;

    /// <summary>Called after <paramref name="member"/> left the list, taken out or dropped.</summary>
    protected virtual void OnMemberLeft(Character member) { }

    /// <summary>The last member falls dead where it stands: the count already fell below the members shown.</summary>
    protected virtual void DropLast()
    {
        if (m_charactersList.Count == 0) return;
        var last = m_charactersList[^1];
        m_charactersList.RemoveAt(m_charactersList.Count - 1);
        last.crowd = null;
        last.transform.SetParent(LevelRoot, true);
        last.StartFallDeathAnimation();
        OnMemberLeft(last);
    }

    /// <summary>
    /// A random member is blown away as a ragdoll (a lost melee hit). The count stays: a melee is fought by the
    /// members shown, and ends with the loser spent or blown away whole.
    /// </summary>
    public void RandomCharacterBlowAway(bool p_playerSide)
    {
        if (m_charactersList.Count == 0) return;
        int index = Random.Range(0, m_charactersList.Count);
        var member = m_charactersList[index];
        m_charactersList.RemoveAt(index);
        // A blown-away leader leads no more: the next member takes over.
        Release(member, handOnTheLead: true);
        member.transform.SetParent(LevelRoot, true);
        member.BlowAway(p_playerSide);
    }

    /// <summary>Every member is killed where it stands and the list starts afresh (a revive after a lost battle).</summary>
    protected void KillAll()
    {
        foreach (var member in m_charactersList)
        {
            member.Kill();
            member.crowd = null;
        }
        m_charactersList.Clear();
        m_currentLeader = null;
    }

    // Out of the list already: the member no longer belongs to the crowd, nor hears its colour gates.
    void Release(Character member, bool handOnTheLead)
    {
        member.crowd = null;
        member.onEnterColorPortalAction -= OnCharacterEnterColorPortal;
        if (handOnTheLead && member.isLeader)
        {
            member.isLeader = false;
            m_currentLeader = null;
        }
    }

    /// <summary>The crowd is spent; <paramref name="delay"/> −1 means the default delay of its kind.</summary>
    public abstract void SetUsed(float delay);
}
