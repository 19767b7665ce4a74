/*
 * Checks the traps in a booted game: which contacts kill, what the mine's blast reaches, how each
 * trap moves, and whether its triggers and forecasts match what is seen. Road boots a level and
 * waits for the crowd to stand there; Build then adds a trap from its template and runs one step
 * so its motion begins. Tests that set a side or a starting delay instantiate the trap themselves,
 * because those fields must be written before that first step. Members are moved into triggers by
 * hand, and time advances only through the fixture's steps. The last tests run over the template
 * table, so a trap added there is covered by them.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Crowd;

namespace Kestro.Game.Tests.Elements;

/// <summary>The traps on a straight road: what their lethal parts and the mine do to the player's crowd, and how each one moves.</summary>
public sealed class TrapTests
{
    /// <summary>
    /// The length of one fixed step, used as slack where a check can land one frame late.
    /// </summary>
    const float Frame = CrowdFixture.Frame;

    /// <summary>A crowd of <paramref name="startCount"/> (standing in the menu) on a straight road whose first pattern carries <paramref name="elements"/>.</summary>
    static CrowdFixture Road(int startCount, int version = 0, params GamePlayElement[] elements)
    {
        var f = new CrowdFixture().Boot(version: version, startCount: startCount, configure: c =>
        {
            // A length of 200 leaves room for the spring trap placed 150 into the pattern.
            c.assets.alternateLevelInfos[0].patterns[0] = new LevelPattern { name = "traps", length = 200f, elements = [.. elements] };
            // Version 2 is booted by one test below, so the second level list is pointed at the
            // same array and carries the same traps.
            c.assets.levelV2Infos = c.assets.alternateLevelInfos;
        });
        // The tests index into the crowd's members straight away, so they must have appeared
        // before the fixture is handed over.
        f.RunUntilVisible(startCount);
        return f;
    }

    /// <summary>
    /// The x, z and value go into the record as they are; z counts from the start of the pattern,
    /// not from the world's origin.
    /// </summary>
    static GamePlayElement Record(GamePlayElementType type, float z = 20f, float x = 0f, int value = 0)
        => new() { type = type, positionZ = z, positionX = x, value = value };

    /// <summary>A trap built from <paramref name="template"/> under the level, after its first frame (its motion has started).</summary>
    static GameObject Build(CrowdFixture f, Template template, Vector3 position)
    {
        // The position is in the world, unlike a record's z, and parenting to the level lets the
        // tests find the trap beneath it.
        var trap = Component.Instantiate(template, position, Quaternion.Identity, f.level.transform);
        f.Steps(1);
        return trap;
    }

    /// <summary>Moves the whole <paramref name="trap"/> so the centre of its lethal <paramref name="part"/>'s trigger is at <paramref name="point"/>.</summary>
    static void Touch(GameObject trap, TrapPhysics part, Vector3 point)
    {
        var trigger = part.GetComponent<Collider>()!;
        // Shifts the trap by the gap between the wanted point and the trigger's present world
        // centre. The root is moved and not the part, because the part's local position belongs to
        // its motion, which would overwrite it on the next step.
        trap.transform.position += point - part.transform.TransformPoint(trigger.center);
    }

    /// <summary>
    /// A member's position is at its feet; 0.4 higher lies inside its body, so a trigger centred
    /// there surely touches it.
    /// </summary>
    static Vector3 Chest(Character member) => member.transform.position + new Vector3(0f, 0.4f, 0f);

    [Fact]
    public void Two_members_touching_one_saw_in_one_step_both_die_and_the_count_drops_by_two()
    {
        using var f = Road(4);
        var crowd = f.crowd;
        var (left, right) = (crowd.members[1], crowd.members[2]);
        var trap = Build(f, TrapTemplates.Saw, new Vector3(0f, 0f, 30f));
        var blade = trap.GetComponentInChildren<TrapPhysics>()!;
        int hits = 0;
        // The event is static and reports every hit on a lethal part, so the handler counts
        // contacts whatever the crowd then makes of them.
        TrapPhysics.onPlayerHitTrap += (_, kind) => { Assert.Equal("saw", kind); hits++; };
        // Side by side in the blade, far ahead of the rest of the crowd.
        var centre = blade.transform.position;
        // The members stand 0.6 apart and 0.4 below the blade's centre, so both bodies overlap it
        // in the same step.
        left.transform.position = centre + new Vector3(-0.3f, -0.4f, 0f);
        right.transform.position = centre + new Vector3(0.3f, -0.4f, 0f);
        f.Steps(1);
        Assert.Equal(2, hits);
        Assert.False(left.IsAlive);
        Assert.False(right.IsAlive);
        // The target count and the list of members are kept separately; both must fall from 4 to
        // 2, or the crowd would refill or keep a dead member.
        Assert.Equal(2, crowd.TargetCharacterCount);
        Assert.Equal(2, crowd.members.Count);
        Assert.All(crowd.members, m => Assert.True(m.IsAlive));
    }

    public enum Toucher { Member, InvincibleCrowdsMember, DeadMember, MemberOfNoCrowd }

    /// <summary>
    /// Sparks and the report depend only on the toucher being alive; the loss depends on the crowd.
    /// An invincible crowd's member and a member of no crowd both spark once and leave the count at
    /// 3, while a dead one does neither.
    /// </summary>
    [Theory]
    [InlineData(Toucher.Member, 1, 2)]
    [InlineData(Toucher.InvincibleCrowdsMember, 1, 3)]
    [InlineData(Toucher.DeadMember, 0, 3)]
    [InlineData(Toucher.MemberOfNoCrowd, 1, 3)]
    public void A_lethal_part_sparks_for_every_living_member_and_only_the_crowds_own_die(Toucher who, int sparks, int countAfter)
    {
        // The new pack, where member 2 stands on its own at the right of the second row.
        using var f = Road(3, version: 2);
        var crowd = f.crowd;
        var trap = Build(f, TrapTemplates.Saw, new Vector3(0f, 0f, 30f));
        var saw = trap.GetComponentInChildren<TrapPhysics>()!;
        int built = 0;
        // The factory runs once for each effect instantiated, so its counter gives the number of
        // sparks without looking for them in the scene.
        saw.m_hitFx = new Template("CountedSparks", () => { built++; return new GameObject("Sparks"); });
        // The lone member is created at z 10, away from the crowd, so that the blade reaches
        // nobody else.
        var member = who switch
        {
            Toucher.DeadMember or Toucher.MemberOfNoCrowd => f.LoneMember(new Vector3(0f, 0f, 10f)),
            _ => crowd.members[2],
        };
        // Killed before the trap is moved onto it, so the contact itself finds a dead member.
        if (who == Toucher.DeadMember) member.Kill();
        crowd.m_isInvincible = who == Toucher.InvincibleCrowdsMember;
        int reported = 0;
        TrapPhysics.onPlayerHitTrap += (_, _) => reported++;
        // The blade's edge on the member, the rest of it out over the road's right side, away from member 1.
        Touch(trap, saw, Chest(member) + new Vector3(0.35f, 0f, 0f));
        // Two steps with the blade still on the member must give one spark and not two: a contact
        // counts when it begins.
        f.Steps(2);

        Assert.Equal(sparks, built);
        // Reported as it sparks: the crowd decides what a report costs.
        Assert.Equal(sparks, reported);
        Assert.Equal(countAfter, crowd.TargetCharacterCount);
        Assert.Equal(countAfter, crowd.members.Count);
        // The dead member was dead beforehand; of the others only the crowd's own vulnerable
        // member loses its life.
        Assert.Equal(who is Toucher.Member or Toucher.DeadMember, !member.IsAlive);
    }

    /// <summary>
    /// The range is a true distance with its limit included. The offset (1.2, 1.6, 0) gives √(1.44
    /// + 2.56) = 2 and still kills, and 2.01 straight up spares, so height counts as much as the
    /// other axes.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 0f, true)]
    [InlineData(2.01f, 0f, 0f, false)]
    [InlineData(0f, 0f, -2f, true)]
    [InlineData(1.2f, 1.6f, 0f, true)]
    [InlineData(0f, 2.01f, 0f, false)]
    public void A_blast_kills_every_member_of_the_crowd_within_its_range_boundary_included(float dx, float dy, float dz, bool dies)
    {
        using var f = Road(3);
        var crowd = f.crowd;
        var mine = Build(f, TrapTemplates.Mine, new Vector3(0f, 0f, 40f)).GetComponent<BallTrap>()!;
        Assert.Equal(2f, mine.explosionRange);
        var (near, far) = (crowd.members[1], crowd.members[2]);
        near.transform.position = mine.transform.position + new Vector3(dx, dy, dz);
        // At 2.5 this member is outside the range of 2 in each case and shows that the blast does
        // not take the whole crowd.
        far.transform.position = mine.transform.position + new Vector3(0f, 0f, 2.5f);

        // Called directly, not through the mine's trigger, so the members are measured exactly
        // where they were put and no step moves them first.
        crowd.OnHitMine(mine);
        Assert.Equal(!dies, near.IsAlive);
        Assert.True(far.IsAlive);
        Assert.Equal(dies ? 2 : 3, crowd.TargetCharacterCount);
        Assert.Contains(HapticKind.HeavyImpact, ApplicationManager.platform.haptics.played);
    }

    [Fact]
    public void A_member_entering_the_mine_after_its_ball_vanished_sets_off_another_blast()
    {
        using var f = Road(3);
        var crowd = f.crowd;
        var mine = Build(f, TrapTemplates.Mine, new Vector3(0f, 0f, 40f)).GetComponent<BallTrap>()!;
        int blasts = 0;
        // Counts blasts apart from deaths, since a mine can go off without costing a member.
        BallTrap.onPlayerHitMine += _ => blasts++;
        var inside = mine.transform.position + new Vector3(0f, 0.3f, 0f);

        crowd.members[2].transform.position = inside;
        f.Steps(1);
        Assert.Equal(1, blasts);
        Assert.Equal(2, crowd.TargetCharacterCount);
        // Long enough for the ball to shrink to nothing and be switched off; the trigger sits on
        // the mine itself and outlives it.
        f.Run(0.3f);
        Assert.False(mine.m_model.gameObject.activeSelf);
        Assert.Equal(Vector3.Zero, mine.m_model.localScale);

        // Member 1 is still alive because it stood far from the first blast; the second takes the
        // count from 2 to 1.
        crowd.members[1].transform.position = inside;
        f.Steps(1);
        Assert.Equal(2, blasts);
        Assert.Equal(1, crowd.TargetCharacterCount);
        // The particles start again although the ball is no longer there to be seen.
        Assert.True(mine.m_particles!.isPlaying);
    }

    [Fact]
    public void Invincible_after_a_revive_the_crowd_walks_through_a_blast()
    {
        using var f = Road(3);
        var crowd = f.crowd;
        var mine = Build(f, TrapTemplates.Mine, new Vector3(0f, 0f, 40f)).GetComponent<BallTrap>()!;
        // Set before the member is moved, so the very first contact already finds the crowd
        // invincible.
        crowd.m_isInvincible = true;
        crowd.members[2].transform.position = mine.transform.position;
        f.Steps(2);
        Assert.Equal(3, crowd.TargetCharacterCount);
        // The mine itself still went off.
        Assert.False(mine.m_model.gameObject.activeInHierarchy && mine.m_model.localScale == Vector3.One);
    }

    [Theory]
    [InlineData(true, -45f, 45f)]
    [InlineData(false, 45f, -45f)]
    public void A_pendulum_starts_at_its_side_and_first_swings_to_the_other_in_two_and_a_half_seconds(bool left, float from, float to)
    {
        // The trap is not made with Build, whose step would start the swing before the side and
        // the delay are set.
        using var f = Road(1);
        var trap = Component.Instantiate(TrapTemplates.Pendulum, new Vector3(0f, 0f, 30f), Quaternion.Identity, f.level.transform);
        var pendulum = trap.GetComponent<PendulumMovement>()!;
        (pendulum.m_startsLeft, pendulum.m_startDelay) = (left, 0f);
        f.Steps(1);
        // Euler angles may be read back as 315 for -45, so the shortest signed difference from 0
        // is compared.
        Assert.Equal(from, Mathf.DeltaAngle(0f, pendulum.m_body.localEulerAngles.Z), 2);
        f.Run(1.25f);
        // Half way through the swing (an in-out ease), it hangs straight down.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, pendulum.m_body.localEulerAngles.Z), 1);
        f.Run(1.25f);
        // 1.25 + 1.25 s complete one swing, which ends on the side opposite the start.
        Assert.Equal(to, Mathf.DeltaAngle(0f, pendulum.m_body.localEulerAngles.Z), 1);
    }

    [Theory]
    [InlineData(true, -2f, 2f)]
    [InlineData(false, 2f, -2f)]
    public void A_saw_starts_two_to_its_side_and_first_slides_to_the_other_bound(bool left, float from, float to)
    {
        // The bounds are local to the trap, so the body's local x is read. One way takes 4 s, and
        // after 8 s the blade is back where it began.
        using var f = Road(1);
        var trap = Component.Instantiate(TrapTemplates.Saw, new Vector3(0f, 0f, 30f), Quaternion.Identity, f.level.transform);
        var saw = trap.GetComponent<SawMovement>()!;
        (saw.m_startsLeft, saw.m_startDelay) = (left, 0f);
        f.Steps(1);
        Assert.Equal(from, saw.m_body.localPosition.X, 3);
        f.Run(4f);
        Assert.Equal(to, saw.m_body.localPosition.X, 2);
        f.Run(4f);
        Assert.Equal(from, saw.m_body.localPosition.X, 2);
    }

    [Fact]
    public void A_spring_trap_150_ahead_stays_still_until_the_crowds_target_is_within_100()
    {
        // The spring stands at 20 + 150 = 170 and the crowd's target at 20, which gives the 150
        // checked below.
        using var f = Road(1, elements: Record(GamePlayElementType.Spring, z: 150f));
        var spring = f.level.GetComponentInChildren<SpringTrap>()!;
        // Copied into an array at once; a lazy query would read the moved positions later and
        // compare them with themselves.
        var rests = spring.m_moveablePartsArray.Select(p => p.localPosition).ToArray();
        var crowd = f.crowd;
        float Distance() => Vector3.Distance(spring.transform.position, crowd.TargetPos);
        Assert.Equal(150f, Distance(), 0);

        f.manager.StartGame();
        float? within = null;
        // Up to 12 s of running, which is time enough to cover the 50 units down to the threshold.
        for (int i = 0; i < 60 * 12 && !spring.m_animationStarted; i++)
        {
            f.Steps(1);
            if (Distance() > 100f) Assert.False(spring.m_animationStarted);
            // Keeps the first moment at or under 100: once a time is stored, the assignment no
            // longer runs.
            within ??= Distance() <= 100f ? Time.time : null;
            // Also holds in the step that starts the animation, because a pause comes before the
            // first movement.
            Assert.Equal(rests, spring.m_moveablePartsArray.Select(p => p.localPosition));
        }
        Assert.True(spring.m_animationStarted);
        // Checked every 0.3 s: the first check within 100 comes at most a tick after the crowd got there.
        Assert.InRange(Time.time - within!.Value, 0f, spring.m_checkTick + Frame);
        // One tick plus the pause takes it into the first part's movement while the second still
        // rests.
        f.Run(spring.m_checkTick + spring.m_pauseDuration);
        Assert.NotEqual(rests[spring.m_firstPart], spring.m_moveablePartsArray[spring.m_firstPart].localPosition);
        // The first part is picked as 0 or 1, so 1 minus it is the other of the two.
        Assert.Equal(rests[1 - spring.m_firstPart], spring.m_moveablePartsArray[1 - spring.m_firstPart].localPosition);
    }

    [Fact]
    public void The_swatter_kills_its_slap_when_it_goes_and_leaves_the_paddle_where_it_was()
    {
        using var f = Road(1);
        var trap = Build(f, TrapTemplates.Swatter, new Vector3(0f, 0f, 30f));
        var swatter = trap.GetComponent<SwatterMovement>()!;
        // Long enough for a slap to be under way, so the tween taken next is a live one.
        f.Run(1.2f);
        var slap = swatter.m_slapTween!;
        Assert.True(slap.IsActive());
        // Only the motion component is destroyed. The paddle stays in the scene, so a tween left
        // running would go on turning it.
        Component.Destroy(swatter);
        f.Steps(1);
        // Read after the step that carries out the destruction; the ten steps that follow must not
        // change it.
        var pose = swatter.m_swatterTransformPivot.localRotation;
        f.Steps(10);
        Assert.False(slap.IsActive());
        Assert.Equal(pose, swatter.m_swatterTransformPivot.localRotation);
    }

    /// <summary>
    /// The speed is 60° a second the negative way: 1.5 s gives -90°, and 6 s gives -360°, which is
    /// the same heading as 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, -90f)]
    [InlineData(3f, -180f)]
    [InlineData(4.5f, -270f)]
    [InlineData(6f, 0f)]
    public void A_rotating_cylinder_turns_the_negative_way_a_whole_turn_in_six_seconds(float seconds, float turned)
    {
        using var f = Road(1);
        var movement = Build(f, TrapTemplates.RotatingCylinder, new Vector3(0f, 0f, 30f)).GetComponent<RotatingTrapMovement>()!;
        float start = movement.m_startAngle;
        // The starting angle differs from one cylinder to the next, so the turn is measured from
        // it and not from 0.
        Assert.InRange(start, 0f, 270f);
        f.Run(seconds);
        // The difference is taken round the circle, so a start of 30° turned by -90° matches a
        // reading of 300°.
        Assert.Equal(0f, Mathf.DeltaAngle(start + turned, movement.m_body.localEulerAngles.Y), 1);
    }

    /// <summary>
    /// Names are passed instead of templates because xUnit can show and list strings as separate
    /// cases; TemplateNamed turns them back.
    /// </summary>
    public static TheoryData<string> Templates()
        => new(TrapTemplates.All.Select(t => t.Name));

    /// <summary>The templates whose lethal parts move (the mine only spins about its own trigger).</summary>
    public static TheoryData<string> MovingTemplates()
        => new(TrapTemplates.All.Where(t => t != TrapTemplates.Mine).Select(t => t.Name));

    /// <summary>
    /// Throws if a name is missing or appears twice, so each template needs a name of its own.
    /// </summary>
    static Template TemplateNamed(string name) => TrapTemplates.All.Single(t => t.Name == name);

    /// <summary>
    /// Yields the root first and then each child's whole subtree, which lets a forecast be asked of
    /// the trap's root as well as of its deepest part.
    /// </summary>
    static IEnumerable<Transform> Tree(Transform root)
    {
        yield return root;
        foreach (var child in root.Children)
            foreach (var t in Tree(child)) yield return t;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_lethal_part_kills_within_what_it_draws_and_fills_most_of_it(string template)
    {
        using var f = Road(1);
        var trap = Build(f, TemplateNamed(template), new Vector3(0f, 0f, 60f));
        // One more step brings the world bounds of the colliders and meshes up to date with the
        // moving parts.
        f.Steps(1);
        // Each part's trigger against what it draws: its own tree, and for the mine its ball.
        var parts = trap.GetComponentsInChildren<TrapPhysics>().Select(p => (p.GetComponent<Collider>()!, p.transform))
            .Concat(trap.GetComponents<BallTrap>().Select(m => (m.GetComponent<Collider>()!, m.m_model))).ToList();
        // Without this a template with no lethal part would pass, as the loop below would check
        // nothing.
        Assert.NotEmpty(parts);
        foreach (var (collider, looks) in parts)
        {
            var part = collider.transform;
            // Joins the boxes of the meshes into one, taking the least of the minima and the
            // greatest of the maxima; a part that draws nothing makes Aggregate throw and so fails
            // the test.
            var drawn = looks.GetComponentsInChildren<MeshRenderer>().Select(r => r.bounds).Aggregate((a, b) => Bounds.FromMinMax(Vector3.Min(a.min, b.min), Vector3.Max(a.max, b.max)));
            var kills = collider.bounds;
            Assert.True(kills.size.LengthSquared() > 0f, $"{template}/{part.name} has no volume in the world");
            // Both boxes are aligned to the world's axes, so each axis can be compared as a plain
            // interval.
            for (int axis = 0; axis < 3; axis++)
            {
                float lo = kills.min[axis], hi = kills.max[axis], drawnLo = drawn.min[axis], drawnHi = drawn.max[axis];
                Assert.True(lo >= drawnLo - 0.05f && hi <= drawnHi + 0.05f, $"{template}/{part.name} kills outside what it draws on axis {axis}: [{lo}, {hi}] against [{drawnLo}, {drawnHi}]");
                // A trigger inside the drawn box could still be far too small. Where 2 units are
                // drawn, it must span at least 1.2.
                Assert.True(hi - lo >= 0.6f * (drawnHi - drawnLo), $"{template}/{part.name} kills in a small part of what it draws on axis {axis}: [{lo}, {hi}] against [{drawnLo}, {drawnHi}]");
            }
        }
    }

    // The traps whose motion waits a random while before it begins, and that wait set on their motion.
    public static TheoryData<string> WaitingTemplates() => new(TrapTemplates.Saw.Name, TrapTemplates.Pendulum.Name, TrapTemplates.AlternateDoors.Name, TrapTemplates.Swatter.Name);

    static void SetWait(GameObject trap, float seconds)
    {
        // A trap may hold several motions. Those without a case here, having no wait to set, are
        // passed over and start at once.
        foreach (var motion in trap.GetComponentsInChildren<ITrapMotion>())
        {
            switch (motion)
            {
                case SawMovement saw: saw.m_startDelay = seconds; break;
                case PendulumMovement pendulum: pendulum.m_startDelay = seconds; break;
                case AlternateDoorsMovement doors: doors.m_startDelay = seconds; break;
                case SwatterMovement swatter: swatter.m_startDelay = seconds; break;
            }
        }
    }

    /// <summary>
    /// Asks each motion about each node half a second ahead and keeps the nodes that at least one
    /// of them answers for.
    /// </summary>
    static HashSet<Transform> Forecast(GameObject trap)
    {
        var nodes = new HashSet<Transform>();
        foreach (var node in Tree(trap.transform))
            foreach (var motion in trap.GetComponentsInChildren<ITrapMotion>())
                if (motion.Forecast(node, 0.5f, out _, out _)) nodes.Add(node);
        return nodes;
    }

    [Theory]
    [MemberData(nameof(WaitingTemplates))]
    public void A_motion_still_waiting_out_its_random_start_forecasts_nothing_of_what_it_will_move(string template)
    {
        using var f = Road(1);
        var trap = Component.Instantiate(TemplateNamed(template), new Vector3(0f, 0f, 30f), Quaternion.Identity, f.level.transform);
        // Must come before the first step, which is when a motion takes up its delay.
        SetWait(trap, 1.5f);
        f.Steps(1);
        // About one frame has passed, so even half a second ahead still lies inside the wait of
        // 1.5 s.
        var waiting = Forecast(trap);
        // By now the wait is over, and the same question must also cover the parts that were held
        // back.
        f.Run(1.6f);
        var moving = Forecast(trap);

        // Only what already moves is forecast during the wait (the saw's spinning blade); the rest once it moves.
        Assert.Subset(moving, waiting);
        // At least one node has to be new, otherwise the motion would have been forecasting during
        // its wait.
        Assert.NotEmpty(moving.Except(waiting));
    }

    [Theory]
    [MemberData(nameof(MovingTemplates))]
    public void Each_motion_forecasts_where_it_will_have_put_its_parts(string template)
    {
        using var f = Road(1);
        // Near the crowd, so a spring trap starts too; past every random wait.
        var trap = Build(f, TemplateNamed(template), new Vector3(0f, 0f, 30f));
        f.Run(2.5f);
        var motions = trap.GetComponentsInChildren<ITrapMotion>();
        // One short, one middle and one longer look ahead, in rising order because the check below
        // only moves forward in time.
        float[] aheads = [0.2f, 0.9f, 2.3f];
        var forecasts = new List<(Transform node, float ahead, Vector3 position, Quaternion rotation)>();
        foreach (var node in Tree(trap.transform))
            foreach (var motion in motions)
                foreach (float ahead in aheads)
                    if (motion.Forecast(node, ahead, out var position, out var rotation)) forecasts.Add((node, ahead, position, rotation));
        // A motion that declined each question would otherwise pass without a single comparison.
        Assert.NotEmpty(forecasts);

        // The forecasts were all made at one moment, so time is advanced by differences: 0.2, then
        // 0.7, then 1.4 s.
        float done = 0f;
        foreach (float ahead in aheads)
        {
            f.Run(ahead - done);
            done = ahead;
            // Comparing floats exactly is sound here, since both values come from the same array
            // unchanged.
            foreach (var (node, _, position, rotation) in forecasts.Where(c => c.ahead == ahead))
            {
                // Forecasts are in the parent's space, so they are compared with the local pose;
                // 0.02 allows for the frame in which the motion lands.
                Assert.True(Vector3.Distance(position, node.localPosition) < 0.02f, $"{template}/{node.name} after {ahead} s: forecast {position}, at {node.localPosition}");
                // The angle between two rotations is twice the arc cosine of their dot product.
                // The absolute value treats q and -q as the same rotation, and the cap at 1 keeps
                // rounding from giving NaN. A dot of 0.9999 is about 1.62°, already over the limit
                // of 1.5.
                float degrees = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(rotation, node.localRotation)))) * Mathf.Rad2Deg;
                Assert.True(degrees < 1.5f, $"{template}/{node.name} after {ahead} s: forecast turned {degrees}° from where it is");
            }
        }
    }
}
