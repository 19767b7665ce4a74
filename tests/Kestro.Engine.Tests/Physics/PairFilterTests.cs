using Kestro.Engine;
using static Kestro.Engine.Tests.PhysicsScene;

namespace Kestro.Engine.Tests;

// Which pairs of colliders the world keeps as candidates, and what changes which.
public class PairFilterTests
{
    [Fact]
    public void Pairs_that_cannot_meet_are_never_kept_as_candidates()
    {
        using var rt = new Runtime();
        Physics.IgnoreLayerCollision(8, 8);
        var group = new CollisionGroup();
        // A column of bodies standing inside one another on a layer that ignores itself, a stack of triggers
        // (found by query, not by pairs), static boxes inside one another, and a group that ignores itself.
        for (int i = 0; i < 30; i++)
        {
            Ball("Ignored", new Vector3(0f, 1f, i * 0.05f), gravity: false).gameObject.layer = 8;
            StaticBox("Zone", new Vector3(5f, 1f, i * 0.05f), Vector3.One, trigger: true);
            StaticBox("Block", new Vector3(10f, 1f, i * 0.05f), Vector3.One);
            Ball("Grouped", new Vector3(15f, 1f, i * 0.05f), gravity: false).GetComponent<SphereCollider>()!.collisionGroup = group;
        }
        Run(rt, 0.1f);
        Assert.Equal(0, rt.physics.candidatePairCount);
    }

    [Fact]
    public void Colliders_of_one_group_pass_through_each_other_and_meet_everything_else()
    {
        using var rt = new Runtime();
        var ground = Ground();
        var group = new CollisionGroup();
        ground.collisionGroup = group;
        var same = Ball("Same", new Vector3(0f, 1f, 0f));
        same.GetComponent<SphereCollider>()!.collisionGroup = group;
        var other = Ball("Other", new Vector3(2f, 1f, 0f));
        other.GetComponent<SphereCollider>()!.collisionGroup = new CollisionGroup();
        var none = Ball("None", new Vector3(4f, 1f, 0f));
        var zone = StaticBox("Zone", new Vector3(-3f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        zone.collisionGroup = group;
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        var visitor = Ball("Visitor", new Vector3(-3f, 1f, 0f), gravity: false);
        visitor.GetComponent<SphereCollider>()!.collisionGroup = group;

        Run(rt, 1.5f);
        Assert.True(same.position.Y < -2f, $"fell through its own group's ground: y = {same.position.Y}");
        Assert.Equal(0.25f, other.position.Y, 1);
        Assert.Equal(0.25f, none.position.Y, 1);
        Assert.Empty(zoneLog.events);
    }

    public static TheoryData<string> Changes => new() { "layers meet again", "moved to a layer that meets", "detects collisions again", "left the group" };

    /// <summary>A ball lies half sunk in the ground, kept from it by a filter; the change lets them meet and the ball is pushed out, though neither moved.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_that_lets_two_resting_colliders_meet_makes_them_meet(string change)
    {
        using var rt = new Runtime();
        var ground = Ground();
        var ball = Ball("Ball", new Vector3(0f, 0.1f, 0f), gravity: false);
        var collider = ball.GetComponent<SphereCollider>()!;
        switch (change)
        {
            case "layers meet again":
            case "moved to a layer that meets":
                Physics.IgnoreLayerCollision(8, 9);
                ground.gameObject.layer = 9;
                ball.gameObject.layer = 8;
                break;
            case "detects collisions again":
                ball.detectCollisions = false;
                break;
            default:
                ground.collisionGroup = collider.collisionGroup = new CollisionGroup();
                break;
        }
        Run(rt, 0.1f);
        Assert.Equal(0.1f, ball.position.Y, 3);

        switch (change)
        {
            case "layers meet again": Physics.IgnoreLayerCollision(8, 9, false); break;
            case "moved to a layer that meets": ball.gameObject.layer = 0; break;
            case "detects collisions again": ball.detectCollisions = true; break;
            default: collider.collisionGroup = null; break;
        }
        Run(rt, 0.5f);
        Assert.True(ball.position.Y > 0.2f, $"pushed out of the ground: y = {ball.position.Y}");
    }

    [Fact]
    public void A_change_that_parts_two_touching_colliders_ends_their_contact()
    {
        using var rt = new Runtime();
        var ground = Ground();
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        var log = ball.gameObject.AddComponent<ContactLog>();
        Run(rt, 1f);
        Assert.Equal(new[] { "hit Ground Ground" }, log.events);
        ground.collisionGroup = ball.GetComponent<SphereCollider>()!.collisionGroup = new CollisionGroup();
        Run(rt, 1f);
        Assert.Equal(new[] { "hit Ground Ground", "part Ground" }, log.events);
        Assert.True(ball.position.Y < -1f, $"falls through: y = {ball.position.Y}");
    }

    [Fact]
    public void A_dynamic_body_placed_each_step_keeps_its_contacts()
    {
        using var rt = new Runtime();
        Ground();
        var crate = Crate("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var log = crate.gameObject.AddComponent<ContactLog>();
        Run(rt, 1f);
        crate.gameObject.AddComponent<Placer>();
        Run(rt, 1f);
        Assert.Equal(new[] { "hit Ground Ground" }, log.events);
        Assert.True(crate.position.X > 0.9f, $"placed along x: {crate.position}");
    }

    [Fact]
    public void Bodies_placed_a_little_each_step_stay_filed_where_the_tree_put_them()
    {
        using var rt = new Runtime();
        // A crowd held on a slope: every member placed each step, by less than the tree's margin in all.
        var members = new List<SphereCollider>();
        for (int i = 0; i < 10; i++)
        {
            var rb = Ball("Member", new Vector3(i * 0.6f, 1f, 0f), gravity: false);
            rb.gameObject.AddComponent<Placer>().speed = 0.05f;
            members.Add(rb.GetComponent<SphereCollider>()!);
        }
        Run(rt, 0.1f);
        var filed = members.Select(rt.physics.TreeBoxOf).ToList();
        Run(rt, 0.1f);
        // Re-filing a member lists its neighbours anew; a crowd of them paid that member by member, every step.
        Assert.Equal(filed, members.Select(rt.physics.TreeBoxOf).ToList());
        Assert.True(members[0].transform.position.X > 0.009f, $"placed along x: {members[0].transform.position}");
    }

    [Fact]
    public void A_body_just_added_and_placed_into_a_neighbour_meets_it_in_that_step()
    {
        using var rt = new Runtime();
        // Two balls at rest a twentieth apart, filed where they were added; one is then placed a tenth closer.
        var placed = Ball("Placed", new Vector3(0f, 1f, 0f), radius: 0.5f, gravity: false);
        Ball("Neighbour", new Vector3(1.05f, 1f, 0f), radius: 0.5f, gravity: false);
        var log = placed.gameObject.AddComponent<ContactLog>();
        Run(rt, 1f / 60f);
        Assert.Empty(log.events);
        placed.MovePosition(new Vector3(0.1f, 1f, 0f));
        Run(rt, 1f / 60f);
        // Met at once, whatever margins the tree happened to give either of them.
        Assert.Equal(new[] { "hit Neighbour Untagged" }, log.events);
    }

    /// <summary>Places its dynamic body a little further along x every physics step.</summary>
    sealed class Placer : Component
    {
        /// <summary>Units a second.</summary>
        public float speed = 1f;

        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            rb.MovePosition(rb.position + new Vector3(speed * Time.fixedDeltaTime, 0f, 0f));
        }
    }
}
