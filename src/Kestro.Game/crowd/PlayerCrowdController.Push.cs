using System.Collections;
using Kestro.Engine;

namespace Kestro;

// Line packs: a pack of the player's colour is recruited; another is pushed back. The outcome is fixed when the
// push is prepared: at least as many visible members as the pack wins, and the pack is pushed until a colour gate
// behind it turns it to the player's colour (or it is emptied) and it joins; fewer loses, and both go backwards
// until the defeat 3 s later. While a push is engaged the crowd's own physics step stands still. A pack that no gate
// within MaxWonPushDistance will turn crumbles member by member as it goes back, and is gone in CrumbleSeconds; one
// whose gate fails to turn it collapses there, as does one driven into the next opponent, and the crowd runs on. A finisher pack
// (one carrying a finisher body) is always pushed, whatever its colour, and gives way only when no member is left on
// the road: the pushed members fall into the sea one by one (those still standing when the crowd reaches the road's
// end, on a road that does not end along world z, all at once).
public sealed partial class PlayerCrowdController
{
    /// <summary>Seconds from a lost push to the defeat.</summary>
    public const float LostPushDefeatDelay = 3f;
    /// <summary>Seconds from a won finisher push to the level's win.</summary>
    public const float FinisherWinDelay = 1.5f;
    /// <summary>Road units a won push drives an ordinary pack before, with no gate of the crowd's colour met, it collapses.</summary>
    public const float MaxWonPushDistance = 10f;
    /// <summary>Seconds a pushed pack that no gate will turn takes to crumble away.</summary>
    public const float CrumbleSeconds = 1.5f;

    /// <summary>The pack being pushed, or null.</summary>
    internal ColorCrowdArea? m_pushOpponentCrowd;
    Action? m_levelWon;

    /// <summary>A push is engaged.</summary>
    public bool isPushing => m_pushOpponentCrowd != null;

    /// <summary>A player member reached a line pack: recruit one of the player's colour, push any other.</summary>
    public void OnEnterLinePack(int colorIndex, Character member, ColorCrowdArea pack)
    {
        if (TargetCharacterCount <= 0 || !pack.isInteractable) return;
        // Joining is no battle: it waits only for a push, which moves every member of the crowd.
        if (m_pushOpponentCrowd == null && Joins(pack)) { MeetLinePack(pack); return; }
        Engage(pack, pack.distance, () => MeetLinePack(pack));
    }

    // A pack of the crowd's colour joins it; the finisher pack ends the level only through its push, so a crowd of
    // its colour pushes it too.
    bool Joins(ColorCrowdArea pack) => pack.m_currentColorIndex == m_currentColorIndex && !pack.IsFinisher && pack.TargetCharacterCount > 0;

    void MeetLinePack(ColorCrowdArea pack)
    {
        if (TargetCharacterCount <= 0) return;
        if (Joins(pack))
        {
            ApplicationManager.platform.haptics.Play(HapticKind.LightImpact);
            StartCoroutine(CollectAllCharacterInColoredAreaCR(pack));
            return;
        }
        bool sameColour = pack.m_currentColorIndex == m_currentColorIndex;
        if (!pack.IsFinisher && (sameColour || transform.position.Z > pack.transform.position.Z)) return;
        m_pushOpponentCrowd = pack;
        StartCoroutine(PrepareGridPushCR());
    }

    IEnumerator PrepareGridPushCR()
    {
        var pack = m_pushOpponentCrowd!;
        var settings = Settings;
        ApplicationManager.platform.haptics.Play(HapticKind.LightImpact);
        // Recruited members take part in the battle.
        while (m_collectingCharacter) yield return null;

        // The node steps back along the road to the gap before the pack.
        float gap = PushGap(pack);
        splineDist -= m_heading.Along(pack.transform.position, m_crowdZTargetTfm.position) - gap;
        PlaceRoadNode();

        // With no member in sight the pack's centre stands in for its front; the push ends at once and it joins.
        var front = pack.members.Count > 0 ? pack.members[0].transform : pack.CenterTfm;
        StartCoroutine(ReplaceXCrowdTargetCR(pack.transform));
        if (pack.IsFinisher) m_crowdXTargetTfm.position += m_heading.right * 0.25f;
        int perLine = (int)(pack.IsFinisher ? settings.finisherV2CharacterPerLine : settings.playerCrowdCharacterPerLine);
        for (int i = 0; i < members.Count; i++)
        {
            var member = members[i];
            member.pushingOffset = GetPlayerPushFormationOffset(perLine, i, front);
            member.SetPushAnimation(true);
            member.StartCoroutine(member.ReplaceToPushFormationCR(front, m_heading.ahead * gap));
        }
        foreach (var enemy in pack.members) enemy.SetPushAnimation(true);

        var manager = GameManager.Instance;
        if (pack.IsFinisher && manager != null) manager.canRevive = false;
        bool win = members.Count >= pack.members.Count;
        GameplayTrace.Event("push").Field("player", members.Count).Field("pack", pack.members.Count).Field("win", win).Write();
        if (!win)
        {
            m_updateCam = false;
            m_gameOverPos = m_crowdZTargetTfm.position;
            SetUsed(LostPushDefeatDelay);
        }
        else if (pack.IsFinisher)
        {
            var level = GameManager.level;
            if (level != null) level.characterCountOnFinisher = members.Count;
            m_updateCam = false;
        }
        StartCoroutine(PushGridBattleCR(win));
    }

    // Where along the road from the pack the crowd stops (back is negative): more room for the finisher's cube and for pillows.
    static float PushGap(ColorCrowdArea pack)
    {
        if (pack.IsFinisher) return -1.8f;
        if (pack.members.Count > 0 && pack.members[0].HasPillow()) return -0.5f;
        if (pack.crowdPillowRB != null) return -1f;
        return 0f;
    }

    IEnumerator PushGridBattleCR(bool win)
    {
        var pack = m_pushOpponentCrowd!;
        var settings = Settings;
        float upgrade = settings.GetCrowdUpgradeValue();
        float pushSpeed = upgrade * settings.startPushSpeed * (win ? 1f : -1f);
        if (pack.IsFinisher) yield return new WaitForSeconds(settings.pushFormationSetupTime / upgrade * 0.7f);
        float pushed = 0f;
        // A pack that no gate will turn crumbles as it is pushed, every member counted off, and is gone in CrumbleSeconds.
        bool crumbles = win && !pack.IsFinisher && !pack.RunsIntoGate(m_currentColorIndex, m_splineToFollow, MaxWonPushDistance);
        float crumbleRate = pack.TargetCharacterCount / CrumbleSeconds, crumbled = 0f;
        if (crumbles) GameplayTrace.Event("packCrumbles").Field("count", pack.TargetCharacterCount).Write();
        while (true)
        {
            if (win && (NoGateTurnedIt(pack, pushed) || DrivenIntoAWaitingBattle(pack)))
            {
                GameplayTrace.Event("packCollapsed").Field("pushed", pushed).Field("count", pack.TargetCharacterCount).Write();
                pack.Collapse();
            }
            if (crumbles && pack.TargetCharacterCount > 0)
            {
                for (crumbled += crumbleRate * Time.fixedDeltaTime; crumbled >= 1f && pack.TargetCharacterCount > 0; crumbled -= 1f) pack.KnockOneDown();
                if (pack.TargetCharacterCount == 0) GameplayTrace.Event("packCollapsed").Field("pushed", pushed).Field("count", 0).Write();
            }
            if (win && StillStandingAtTheRoadsEnd(pack)) DrownTheRest(pack, pushed);
            if (pack.IsFinisher ? pack.members.Count == 0 : TurnedOrEmptied(pack))
            {
                if (pack.IsFinisher) yield return FinisherPushWonCR(pack);
                else EndWonPush(pack);
                yield break;
            }
            float dt = Time.fixedDeltaTime;
            float cap = ApplicationManager.datas.levelProgression % 4 == 3 ? 0.7f : 0.85f;
            float step = dt * pushSpeed * MathF.Min(currentSpeed, cap);
            splineDist += step;
            pushed += step;
            PlaceRoadNode();
            if (members.Count > 0)
            {
                var leader = members[0];
                leader.PushPlayerLeader(m_crowdXTargetTfm.position + Vector3.Transform(settings.pushBattleOffset, m_heading.rotation), m_heading);
                UpdateTrail();
                var d = leader.pushVector;
                for (int i = 1; i < members.Count; i++)
                {
                    var body = members[i].rb;
                    body.MovePosition(body.position + d);
                }
                // The pack gives way along the road only.
                var packStep = d - m_heading.right * Vector3.Dot(d, m_heading.right);
                foreach (var enemy in pack.members) enemy.rb.MovePosition(enemy.rb.position + packStep);
                if (pack.finisherCubeRB != null) pack.finisherCubeRB.MovePosition(pack.finisherCubeRB.position + packStep);
            }
            yield return WaitForFixedUpdate.Instance;
        }
    }

    // An ordinary pack gives way when it shows the player's colour throughout, or has no one left.
    bool TurnedOrEmptied(ColorCrowdArea pack)
        => pack.m_currentColorIndex == m_currentColorIndex && pack.AllCharacterHasSameColor() || pack.members.Count == 0;

    // An ordinary pack pushed into another opponent the crowd has reached gives way there: that battle is next.
    bool DrivenIntoAWaitingBattle(ColorCrowdArea pack) => !pack.IsFinisher && pack.members.Count > 0 && AWaitingBattleIsReached();

    // An ordinary pack pushed its full distance and not turning to the crowd's colour (a wave already running may finish).
    bool NoGateTurnedIt(ColorCrowdArea pack, float pushed)
        => !pack.IsFinisher && pushed >= MaxWonPushDistance && pack.m_currentColorIndex != m_currentColorIndex && pack.members.Count > 0;

    // A finisher pack is pushed along world z into the sea past the road's end; where the road ends heading elsewhere
    // the push cannot drive it there, and the crowd would push it for ever once its node stands at the end.
    bool StillStandingAtTheRoadsEnd(ColorCrowdArea pack)
        => pack.IsFinisher && splineDist >= m_splineToFollow.TotalLength && pack.members.Count > 0;

    void DrownTheRest(ColorCrowdArea pack, float pushed)
    {
        Log.Warning($"the road ends heading away from world z: the {pack.members.Count} members of the pack still standing there fall into the sea");
        GameplayTrace.Event("packCollapsed").Field("pushed", pushed).Field("count", pack.TargetCharacterCount).Write();
        // A finisher crowd lets its drowning members go.
        foreach (var member in pack.members.ToArray()) member.LaunchDrownAnimation();
    }

    // The pack took the player's colour (or was emptied): pillows fly off, poses drop, and it joins.
    void EndWonPush(ColorCrowdArea pack)
    {
        if (pack.crowdPillowRB != null) pack.CrowdPillowFlyAway();
        foreach (var member in members) member.SetPushAnimation(false);
        foreach (var enemy in pack.members)
        {
            if (enemy.HasPillow()) enemy.PillowFlyAway();
            if (pack.crowdPillowRB != null) enemy.SetBigPillowStance(false);
            enemy.SetPushAnimation(false);
        }
        ApplicationManager.platform.haptics.Play(HapticKind.LightImpact);
        // A collapsed pack has nothing left to hand over.
        if (pack.TargetCharacterCount > 0) StartCoroutine(CollectAllCharacterInColoredAreaCR(pack));
        m_pushOpponentCrowd = null;
    }

    // The finisher pack gave way: its cube is thrown off, the crowd dances and the level is won.
    IEnumerator FinisherPushWonCR(ColorCrowdArea pack)
    {
        yield return new WaitForSeconds(0.2f);
        var cube = pack.finisherCubeRB!;
        var box = cube.GetComponent<BoxCollider>();
        if (box != null) box.isTrigger = true;
        cube.isKinematic = false;
        cube.useGravity = true;
        cube.AddForce(Vector3.UnitY * 250f + Vector3.UnitZ * 250f);
        foreach (var member in members) member.PlayDance();
        Invoke(m_levelWon ??= LevelWon, FinisherWinDelay);
    }

    /// <summary>Ends the level as won.</summary>
    public void LevelWon() => GameManager.Instance?.LevelWon();
}
