/*
 * Checks what a single crowd member does when steered, made leader, sent into a duel, killed,
 * drowned or set dancing. Apart from the rounding check on dance draws, the tests boot a
 * CrowdFixture, take members from LoneMember and move time on by frames with Steps or by seconds
 * with Run. Some effects show as soon as a call returns, such as the hat, while others, such as a
 * change of animator state, need a frame or more. The order of act, step and assert is therefore
 * part of what is tested.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.Crowd;

public class CharacterTests
{
    [Theory]
    [InlineData(false, 0f, 0.2976f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(false, 90f, 0.2976f)]
    [InlineData(true, 90f, 0f)]
    [InlineData(true, -35f, 0f)]
    public void A_steering_step_closes_a_share_of_the_gap_and_keeps_its_place_along_the_road_while_taking_damage(bool takingDamage, float roadYaw, float alongShare)
    {
        using var f = new CrowdFixture().Boot(version: 2);
        var member = f.LoneMember(Vector3.Zero);
        f.Steps(1);
        // Read after a first step, so whatever that step does to the body is not counted in the
        // movement measured below.
        var start = member.rb.position;
        var heading = RoadHeading.Of(Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, roadYaw * Mathf.Deg2Rad)));
        // The three axes get different lengths (1, 0.5 and 2), so a mixed-up axis shows. With a
        // share of 0.2976 the member moves 0.2976 right, 0.1488 up and 0.5952 ahead, or 0 ahead
        // while taking damage.
        var gap = heading.right * 1f + Vector3.UnitY * 0.5f + heading.ahead * 2f;
        var spline = f.crowd.splineToFollow;
        member.MoveToTarget(start + gap, spline, 20f, spline.GetFrameFromDist(20f), heading, takingDamage);
        f.Steps(1);
        var moved = member.rb.position - start;
        // 15 × 15 × step³ ÷ mass of the gap per step.
        float share = f.settings.characterFollowSpeed * f.settings.addForceMultiplier * MathF.Pow(1f / 60f, 3) / CharacterTemplate.BodyMass;
        // Pins the tuning itself: changing the follow speed, the force multiplier or the body mass
        // means changing this number and the alongShare rows with it.
        Assert.Equal(0.2976f, share, 3);
        Assert.Equal(1f * share, Vector3.Dot(moved, heading.right), 3);
        Assert.Equal(0.5f * share, moved.Y, 3);
        Assert.Equal(2f * alongShare, Vector3.Dot(moved, heading.ahead), 3);
        // The member leaves each step at rest: no drift once steering stops.
        f.Steps(3);
        Assert.Equal(start + moved, member.rb.position);
    }

    [Fact]
    public void Setting_isLeader_to_its_value_again_changes_nothing()
    {
        using var f = new CrowdFixture().Boot();
        var member = f.LoneMember(Vector3.Zero);
        member.isLeader = true;
        f.Run(0.5f);
        Assert.Equal(f.settings.characterScale * 1.25f, member.transform.localScale.X, 4);
        var hat = member.m_hat;
        Assert.NotNull(hat);

        // The scale is overwritten by hand, so a growth started again by the second assignment
        // would show as a change over the next half second.
        member.transform.localScale = Vector3.One;
        member.isLeader = true;
        f.Run(0.5f);
        Assert.Equal(Vector3.One, member.transform.localScale);
        Assert.Same(hat, member.m_hat);
    }

    [Fact]
    public void A_hat_is_made_on_first_leadership_and_reused_after()
    {
        using var f = new CrowdFixture().Boot();
        var member = f.LoneMember(Vector3.Zero);
        f.Steps(1);
        // No hat exists until the member first leads, and the setter then makes it at once,
        // without a step.
        Assert.Null(member.m_hat);

        member.isLeader = true;
        var hat = member.m_hat!;
        Assert.True(hat.activeSelf);
        member.isLeader = false;
        // Losing the lead only switches the hat off. The object is kept, which is what lets the
        // later leadership show the same instance.
        Assert.False(hat.activeSelf);
        member.isLeader = true;
        // A frame passes before the checks, so a hat replaced or destroyed during the update would
        // be caught.
        f.Steps(1);
        Assert.Same(hat, member.m_hat);
        Assert.True(hat.activeSelf);
        Assert.False(hat.IsDestroyed);
        Assert.Equal(2, member.m_shoeArray.Count(s => s != null));
    }

    [Fact]
    public void Two_duelling_members_both_fall_and_vanish_leaving_their_marks()
    {
        using var f = new CrowdFixture().Boot();
        var a = f.LoneMember(new Vector3(-1f, 0f, 5f));
        var b = f.LoneMember(new Vector3(1f, 0f, 5f));
        // Both sides are given a target, so each runs at the other and the gap of 2 closes at 20
        // units a second.
        a.characterTarget = b;
        b.characterTarget = a;
        // 10 units a second each: they meet after about 0.1 s.
        f.Run(0.2f);
        Assert.True(a.m_kickAnimationTriggered && b.m_kickAnimationTriggered);
        // The kick has started by 0.2 s but has killed nobody yet; both deaths come later, within
        // the next 0.75 s.
        Assert.True(a.IsAlive && b.IsAlive);
        f.Run(0.75f);
        foreach (var m in new[] { a, b })
        {
            Assert.False(m.IsAlive);
            Assert.False(m.m_body.gameObject.activeSelf);
            Assert.True(m.m_groundDeathMeshRenderer.enabled);
            // Only the body is hidden. The member's own object must outlive the death, since it
            // carries the ground mark.
            Assert.False(m.gameObject.IsDestroyed);
        }
    }

    [Fact]
    public void Kill_and_the_fall_death_never_replay()
    {
        using var f = new CrowdFixture().Boot();
        var member = f.LoneMember(Vector3.Zero);
        f.Steps(1);
        member.StartFallDeathAnimation();
        member.StartFallDeathAnimation();
        // No step has run since the calls, so either the trigger is still waiting or the state has
        // already been entered; both count as the fall having started.
        Assert.True(member.animator.IsTriggerSet("KO") || member.animator.GetCurrentStateInfo().IsName(CharacterAnimation.KO));
        f.Run(1f);
        Assert.False(member.IsAlive);
        int particles = member.m_deathParticleSystem.particleCount;
        member.Kill();
        // Compared with no step in between, so particles ageing or being emitted over time cannot
        // alter the count; only a replay by Kill could.
        Assert.Equal(particles, member.m_deathParticleSystem.particleCount);
    }

    [Fact]
    public void A_drowning_member_ignores_steering_and_is_not_dead()
    {
        using var f = new CrowdFixture().Boot(version: 2);
        var member = f.LoneMember(Vector3.Zero);
        f.Steps(1);
        member.LaunchDrownAnimation();
        f.Steps(3);
        // A steered member ends its step at rest, so a velocity still there after three steps
        // comes from the drowning throw.
        Assert.NotEqual(Vector3.Zero, member.rb.velocity);
        Assert.True(member.IsAlive);
        Assert.True(member.animator.GetCurrentStateInfo().IsName(CharacterAnimation.Fall));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void A_drowning_member_hops_on_down_the_road_it_faced_and_falls(float roadYaw)
    {
        using var f = new CrowdFixture().Boot(version: 2);
        var member = f.LoneMember(Vector3.Zero);
        f.Steps(1);
        var heading = RoadHeading.Of(Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, roadYaw * Mathf.Deg2Rad)));
        // The throw takes its direction from the way the member faces, so it has to be turned
        // before the launch.
        member.Face(heading.rotation);
        member.LaunchDrownAnimation();
        f.Steps(2);
        var v = member.rb.velocity;
        // A dot product above 0.99 allows about 8 degrees off the road's heading. Height is
        // dropped first, so the hop's rise does not count against it.
        Assert.True(Vector3.Dot(Vector3.Normalize(v with { Y = 0f }), heading.ahead) > 0.99f, $"thrown along {v} on a road heading {heading.ahead}");
        // A hop of a few units a second whatever the body weighs, not a launch down the road.
        Assert.InRange((v with { Y = 0f }).Length(), Character.DrownHopMin - 0.01f, Character.DrownHopMax + 0.01f);
        Assert.True(v.Y < Character.DrownHopMax + 0.01f, $"thrown up at {v.Y}");
        f.Run(1f);
        Assert.True(member.rb.velocity.Y < 0f, "it falls");
    }

    /// <summary>
    /// The 2.5 row is the one that tells the rounding rule apart: half to even gives 2, where half
    /// away from zero would give 3. The 3.5 row gives 4 under both.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(9.6f, 10f)]
    [InlineData(10f, 10f)]
    public void Dance_draws_round_half_to_even(float draw, float index) => Assert.Equal(index, Character.DanceIndexOf(draw));

    [Fact]
    public void PlayDance_picks_an_integer_dance_from_0_to_10_and_dances()
    {
        using var f = new CrowdFixture().Boot();
        var member = f.LoneMember(Vector3.Zero);
        f.Steps(1);
        // The dance is drawn at random, so fifty draws are checked for range and whole numbers.
        // The index is set within the call, so no step is needed between them.
        for (int i = 0; i < 50; i++)
        {
            member.PlayDance();
            float index = member.animator.GetFloat("DanceIndex");
            Assert.InRange(index, 0f, 10f);
            Assert.Equal(MathF.Round(index), index);
        }
        f.Steps(1);
        Assert.True(member.animator.GetCurrentStateInfo().IsName(CharacterAnimation.Dance));
    }

    [Fact]
    public void Pushing_leaves_a_pillow_holder_alone()
    {
        using var f = new CrowdFixture().Boot();
        var member = f.LoneMember(Vector3.Zero);
        f.Steps(1);
        member.SetPillowStance(true);
        // The pillow stance has to be set first: the push request is then refused and the pillow
        // stays in hand.
        member.SetPushAnimation(true);
        Assert.False(member.animator.GetBool("pushing"));
        Assert.True(member.HasPillow());
    }

    [Fact]
    public void Run_speed_switches_the_pose_between_standing_and_running()
    {
        using var f = new CrowdFixture().Boot();
        var member = f.LoneMember(Vector3.Zero);
        f.Steps(2);
        Assert.True(member.animator.GetCurrentStateInfo().IsName(CharacterAnimation.Idle));
        member.SetAnimatorRunValue(1f);
        f.Run(0.3f);
        Assert.True(member.animator.GetCurrentStateInfo().IsName(CharacterAnimation.Run));
        // The state's name alone does not prove movement, so a leg is compared five frames apart
        // to show that the run really turns the limbs.
        var leg = member.transform.Find("Body/Skin/LegLeft")!;
        var a = leg.localRotation;
        f.Steps(5);
        Assert.NotEqual(a, leg.localRotation);
    }

    [Fact]
    public void Equipping_shoes_redresses_members_and_hats_only_the_leader()
    {
        using var f = new CrowdFixture().Boot();
        var leader = f.LoneMember(Vector3.Zero);
        var other = f.LoneMember(Vector3.UnitX);
        leader.isLeader = true;
        f.Steps(1);
        var shoe = other.m_shoeArray[0]!;
        var hat = leader.m_hat!;
        ApplicationManager.datas.SetCurrentUnlockableContent(UnlockableContentType.SHOES, 0);
        ApplicationManager.datas.SetCurrentUnlockableContent(UnlockableContentType.HAT, 0);
        // The old shoes and hat are replaced within one frame of the equipment changing. New
        // instances are expected even though the members were already dressed.
        f.Steps(1);
        Assert.True(shoe.IsDestroyed);
        Assert.NotNull(other.m_shoeArray[0]);
        Assert.NotSame(shoe, other.m_shoeArray[0]);
        Assert.True(hat.IsDestroyed);
        Assert.NotNull(leader.m_hat);
        Assert.Null(other.m_hat);
    }
}
