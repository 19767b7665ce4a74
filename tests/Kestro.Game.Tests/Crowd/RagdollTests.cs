/*
 * Launches ragdolls in a booted level, steps the simulation and checks how they fly, what their
 * contacts trigger and when they are removed, then how crowd members hand over to a figure or a
 * new leader and how their animation hooks answer. Figure stands a ragdoll upright without
 * launching it, FiredAt launches one at a tagged block, and Limbs and Momentum read its bodies.
 * Each test builds its own fixture and must run steps after a launch before contacts can be read.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.Crowd;

/// <summary>Thrown figures: how they are launched, what they hit, where they go; and the members' animation hooks.</summary>
public sealed class RagdollTests
{
    /// <summary>A ragdoll of <paramref name="template"/> standing upright at <paramref name="position"/> under the level, not yet loose.</summary>
    static Ragdoll Figure(CrowdFixture f, Template template, Vector3 position)
    {
        var ragdoll = Component.Instantiate(template, position, Quaternion.Identity, f.level.transform).GetComponent<Ragdoll>()!;
        ragdoll.transform.LookAt(position + Vector3.UnitY * 999f);
        return ragdoll;
    }

    static Rigidbody[] Limbs(Ragdoll ragdoll) => ragdoll.m_colliders.Select(c => c.attachedRigidbody!).ToArray();

    /// <summary>
    /// Sums velocity times mass over the limbs, so dividing by the total mass gives the velocity of
    /// the centre of mass; one flailing arm cannot pass for the motion of the whole figure.
    /// </summary>
    static Vector3 Momentum(Ragdoll ragdoll) => Limbs(ragdoll).Aggregate(Vector3.Zero, (sum, b) => sum + b.velocity * b.mass);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_melee_launch_throws_every_figure_up_and_away_from_the_opponent(bool playerSide)
    {
        using var f = new CrowdFixture().Boot();
        // Twelve figures stand 2 units apart from x = -11 to x = 11, so a single throw in the
        // wrong direction among them fails the test.
        var figures = Enumerable.Range(0, 12).Select(i => Figure(f, RagdollTemplates.MeleeRagdoll, new Vector3(i * 2f - 11f, 20f, 60f))).ToList();
        foreach (var figure in figures) figure.MeleeLaunch(playerSide);
        f.Steps(1);
        Assert.All(figures, figure =>
        {
            Assert.True(figure.isLoose);
            Assert.False(figure.m_collider.enabled);
            var p = Momentum(figure);
            Assert.True(p.Y > 0f, $"momentum {p}");
            Assert.True(playerSide ? p.Z < 0f : p.Z > 0f, $"momentum {p}");
            // Each limb weighs its share of the main body's mass and hangs on its joint.
            Assert.All(Limbs(figure), b => Assert.Equal(RagdollTemplates.MainMass, b.mass, 4));
            Assert.All(figure.GetComponentsInChildren<CharacterJoint>(), j => Assert.True(j.isFormed));
        });
    }

    [Fact]
    public void A_loose_figure_keeps_its_limbs_together_as_it_tumbles_and_is_removed_once_it_has_fallen_far_below()
    {
        using var f = new CrowdFixture().Boot();
        var figure = Figure(f, RagdollTemplates.MeleeRagdoll, new Vector3(0f, 30f, 60f));
        figure.MeleeLaunch(true);
        var limbs = Limbs(figure);
        // Distances are checked after each step, because a limb that flew off and snapped back
        // would go unseen in a check at the end.
        for (int i = 0; i < 90; i++)
        {
            f.Steps(1);
            // No limb drifts off the figure: each stays within the figure's height of the pelvis.
            var pelvis = figure.m_pelvisRagdoll.transform.position;
            Assert.All(limbs, b => Assert.True(Vector3.Distance(b.position, pelvis) < 1f, $"{b.name} at {b.position}, pelvis at {pelvis}"));
        }
        f.Run(3f);
        Assert.True(figure.IsDestroyed);
    }

    [Fact]
    public void A_cannon_shot_flies_along_the_figures_forward_at_the_shot_speed_with_the_finisher_upgrade()
    {
        using var f = new CrowdFixture().Boot();
        ApplicationManager.datas.finisherUpgradeLevel = 10;
        // Facing +x instead of the default +z shows that the shot follows the figure's own forward
        // and not a fixed world axis.
        var bullet = Component.Instantiate(RagdollTemplates.HumanoidBullet, new Vector3(0f, 10f, 60f), VectorMath.LookRotation(Vector3.UnitX), f.level.transform).GetComponent<Ragdoll>()!;
        bullet.CannonLaunch();
        f.Steps(1);
        float speed = f.settings.shootSpeed * f.settings.GetFinisherUpgradeValue(10);
        var p = Momentum(bullet);
        float mass = Limbs(bullet).Sum(b => b.mass);
        // Precision 0 rounds both speeds to whole units. Drift along z may reach 1% of the speed,
        // and Y is left out because gravity acts on it.
        Assert.Equal(speed, p.X / mass, 0);
        Assert.True(MathF.Abs(p.Z / mass) < 0.01f * speed);
    }

    /// <summary>A static block of <paramref name="tag"/> just ahead of a figure fired at it along +z.</summary>
    static (Ragdoll figure, BoxCollider block) FiredAt(CrowdFixture f, string tag)
    {
        var block = new GameObject("Target") { tag = tag };
        block.transform.SetParent(f.level.transform, false);
        block.transform.position = new Vector3(0f, 10f, 64f);
        var box = block.AddComponent<BoxCollider>();
        // Centred on z = 64 and 1 deep, the block has its near face at z = 63.5, which is 3.5
        // units ahead of the figure's start.
        box.size = new Vector3(4f, 4f, 1f);
        var figure = Component.Instantiate(RagdollTemplates.HumanoidBullet, new Vector3(0f, 10f, 60f), Quaternion.Identity, f.level.transform).GetComponent<Ragdoll>()!;
        figure.CannonLaunch();
        return (figure, box);
    }

    [Fact]
    public void A_figure_that_hits_a_block_then_a_gem_bursts_on_the_block_only_and_goes_half_a_second_later()
    {
        using var f = new CrowdFixture().Boot();
        int gemTouches = 0;
        PelvisRagdoll.CharacterTouchGemAction += () => gemTouches++;
        var (figure, block) = FiredAt(f, PelvisRagdoll.FinisherBlockTag);
        // Stops at the first contact or after 30 steps; the assertion below tells the two apart.
        for (int i = 0; i < 30 && !figure.m_pelvisRagdoll.touchStuct; i++) f.Steps(1);
        Assert.True(figure.m_pelvisRagdoll.touchStuct);
        Assert.All(figure.m_renderers, r => Assert.False(r.enabled));
        // The burst stays behind on the level, playing.
        var burst = f.level.GetComponentsInChildren<ParticleSystem>().Single(p => p.name == "BurstFx");
        Assert.True(burst.isPlaying);
        // A gem put where the pelvis is now changes nothing.
        block.gameObject.tag = PelvisRagdoll.GemTag;
        block.transform.position = figure.m_pelvisRagdoll.transform.position;
        f.Steps(3);
        Assert.Equal(0, gemTouches);
        Assert.False(figure.IsDestroyed);
        // Three steps have already passed since the contact, so one full delay more is sure to be
        // past the removal time.
        f.Run(PelvisRagdoll.BlockRemovalDelay);
        Assert.True(figure.IsDestroyed);
    }

    [Fact]
    public void A_figure_that_hits_a_gem_goes_at_once_and_tells_the_gem()
    {
        using var f = new CrowdFixture().Boot();
        int gemTouches = 0;
        PelvisRagdoll.CharacterTouchGemAction += () => gemTouches++;
        var (figure, _) = FiredAt(f, PelvisRagdoll.GemTag);
        for (int i = 0; i < 30 && gemTouches == 0; i++) f.Steps(1);
        Assert.Equal(1, gemTouches);
        f.Steps(1);
        Assert.True(figure.IsDestroyed);
    }

    [Fact]
    public void A_blown_away_member_is_replaced_by_a_launched_figure_of_its_colour()
    {
        using var f = new CrowdFixture().Boot(startCount: 3);
        f.RunUntilVisible(3);
        var member = f.crowd.members[2];
        // Colour and position are read before BlowAway, which switches the member off and puts the
        // figure in its place.
        var colour = member.CurrentColor;
        var where = member.transform.position;
        member.BlowAway(true);
        var figure = f.level.GetComponentInChildren<Ragdoll>()!;
        Assert.False(member.gameObject.activeSelf);
        Assert.True(figure.isLoose);
        // An exact match is possible because no step has run since the launch.
        Assert.Equal(where, figure.transform.position);
        // Upright: its head above its pelvis.
        var head = figure.m_colliders.Single(c => c.name == "Head").transform.position;
        Assert.True(head.Y > figure.m_pelvisRagdoll.transform.position.Y + 0.3f);
        var block = new MaterialPropertyBlock();
        figure.m_renderers[0].GetPropertyBlock(block);
        Assert.Equal(colour, block.GetColor(PlayerEffect.ColorProperty));
    }

    [Fact]
    public void A_blown_away_leader_hands_the_lead_to_a_member_still_in_the_crowd()
    {
        using var f = new CrowdFixture().Boot(startCount: 6);
        f.RunUntilVisible(6);
        var crowd = f.crowd;
        // RandomCharacterBlowAway chooses who goes, so a round may or may not take the leader;
        // both checks must hold either way. The loop stops at one member, since after that nobody
        // is left to lead.
        while (crowd.members.Count > 1)
        {
            crowd.RandomCharacterBlowAway(true);
            f.Steps(1);
            Assert.Contains(crowd.currentLeader!, crowd.members);
            Assert.Single(crowd.members, m => m.isLeader);
        }
    }

    [Fact]
    public void Each_dance_starts_on_one_of_the_five_places_of_the_blend()
    {
        using var f = new CrowdFixture().Boot();
        var member = f.LoneMember(Vector3.Zero);
        f.Steps(1);
        // If the five places are equally likely, 60 dances miss a given one with a chance of 0.8
        // to the power 60, about 1.5 in a million.
        var seen = new HashSet<float>();
        for (int i = 0; i < 60; i++)
        {
            member.PlayDance();
            f.Steps(1);
            seen.Add(member.animator.GetFloat(RandomizeBlendTree.DanceIndexParameter));
            // Clearing the flag and waiting 15 steps lets the animator leave the dance, so that
            // the next PlayDance enters it afresh and picks a place again.
            member.animator.SetBool("Dance", false);
            f.Steps(15);
        }
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f], seen.Order());
    }

    [Fact]
    public void A_running_member_steps_left_and_right_in_turn()
    {
        using var f = new CrowdFixture().Boot();
        var member = f.LoneMember(Vector3.Zero);
        var steps = new List<bool>();
        WalkAnimationEventCaller.onWalk += left => steps.Add(left);
        member.SetAnimatorRunValue(1f);
        f.Run(2f);
        // The count is checked first, because the loop below would pass with no steps or only one.
        Assert.InRange(steps.Count, 3, 5);
        for (int i = 1; i < steps.Count; i++) Assert.NotEqual(steps[i - 1], steps[i]);
    }

    [Fact]
    public void A_listed_animation_event_runs_its_entry_and_an_unknown_one_nothing()
    {
        using var f = new CrowdFixture().Boot();
        var go = new GameObject("Clip");
        var events = go.AddComponent<AnimationEvent>();
        var ran = new List<int>();
        events.listedEvents = [() => ran.Add(0), () => ran.Add(1)];
        events.TriggerListedEvent(1);
        // Valid indices are 0 and 1, so 2 lies just past the end and -1 before the start; both
        // calls must return without throwing.
        events.TriggerListedEvent(2);
        events.TriggerListedEvent(-1);
        Assert.Equal([1], ran);
    }
}
