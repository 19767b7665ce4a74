/*
 * Exercises CharacterJoint with a rod hung from a fixed hook: that it holds, limits the swing,
 * breaks and forms again. Tests call Hook first and hand it to Rod, which places the rod relative
 * to the hook and connects the joint. Ticking then lets the joint form, which isFormed reports,
 * and Top gives the rod's upper end for comparison with the hook.
 */
using Kestro.Engine;
using static Kestro.Engine.Tests.PhysicsScene;

namespace Kestro.Engine.Tests;

public class JointTests
{
    /// <summary>A 0.6 m rod hanging by its top end from <paramref name="from"/>, at 1.5 m with its length along -y.</summary>
    static (Rigidbody rod, CharacterJoint joint) Rod(Rigidbody from, float swing = 60f, float twist = 30f)
    {
        var go = new GameObject("Rod");
        // The centre lies 0.35 below the hook and the anchor 0.3 above the centre, so the rod's
        // top starts 0.05 under the hook's centre, the offset the distance checks use.
        go.transform.position = from.position + new Vector3(0f, -0.35f, 0f);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.05f;
        capsule.height = 0.6f;
        var rod = go.AddComponent<Rigidbody>();
        rod.mass = 0.5f;
        var joint = go.AddComponent<CharacterJoint>();
        joint.anchor = new Vector3(0f, 0.3f, 0f);
        joint.axis = -Vector3.UnitY;
        joint.swingLimit = swing;
        joint.twistLimit = twist;
        joint.connectedBody = from;
        return (rod, joint);
    }

    /// <summary>
    /// Kinematic, so the rod's pull cannot move it and its position can serve as a fixed reference.
    /// </summary>
    static Rigidbody Hook()
    {
        var hook = Ball("Hook", new Vector3(0f, 2f, 0f), radius: 0.05f, gravity: false);
        hook.isKinematic = true;
        return hook;
    }

    /// <summary>
    /// The local point must match the anchor set in Rod, or the distance checks measure the wrong
    /// spot.
    /// </summary>
    static Vector3 Top(Rigidbody rod) => rod.transform.TransformPoint(new Vector3(0f, 0.3f, 0f));

    [Fact]
    public void A_jointed_rod_swings_from_its_anchor_and_without_the_joint_it_falls()
    {
        using var rt = new Runtime();
        var hook = Hook();
        var (rod, joint) = Rod(hook);
        // Starts in the same place as the first rod, so it is unhooked and moved 3 m aside before
        // the first tick. Two seconds of free fall are about 19.6 m, well past the -10 checked
        // below.
        var free = Rod(hook).rod;
        free.GetComponent<CharacterJoint>()!.enabled = false;
        free.transform.position += new Vector3(3f, 0f, 0f);
        rod.AddForce(new Vector3(3f, 0f, 0f), ForceMode.Impulse);
        Run(rt, 2f);
        Assert.True(joint.isFormed);
        // The top stays at the hook, a little give allowed; the free rod has dropped well away.
        Assert.True(Vector3.Distance(Top(rod), hook.position + new Vector3(0f, -0.05f, 0f)) < 0.05f, $"top at {Top(rod)}");
        Assert.True(free.position.Y < -10f, $"free rod at {free.position}");
    }

    /// <summary>
    /// The lower bound proves that the kick really swung the rod, the upper one that the limit
    /// held. At 179 degrees the rod must pass 60, which a cone stuck at a small angle would
    /// prevent.
    /// </summary>
    [Theory]
    [InlineData(30f, 20f, 40f)]
    [InlineData(179f, 60f, 180f)]
    public void The_swing_limit_holds_a_kicked_rod_within_its_cone_give_or_take_a_few_degrees(float swing, float least, float most)
    {
        using var rt = new Runtime();
        var hook = Hook();
        var (rod, _) = Rod(hook, swing: swing);
        rod.useGravity = false;
        rod.AddForce(new Vector3(0f, 0f, 4f), ForceMode.Impulse);
        float widest = 0f;
        for (int i = 0; i < 120; i++)
        {
            rt.Tick(Step);
            var down = Vector3.Normalize(rod.transform.TransformDirection(-Vector3.UnitY));
            // The angle from straight down: a level rod has down.Y = 0 and gives 90 degrees. The
            // clamp keeps rounding just past 1 from turning Acos into NaN, and the maximum is kept
            // because the rod may swing back.
            widest = MathF.Max(widest, MathF.Acos(Mathf.Clamp(-down.Y, -1f, 1f)) * Mathf.Rad2Deg);
        }
        Assert.InRange(widest, least, most);
    }

    [Fact]
    public void A_joint_breaks_when_its_body_leaves_the_world_and_forms_again_when_it_returns()
    {
        using var rt = new Runtime();
        var hook = Hook();
        var (rod, joint) = Rod(hook);
        rt.Tick(Step);
        Assert.True(joint.isFormed);
        rod.enabled = false;
        rt.Tick(Step);
        Assert.False(joint.isFormed);
        rod.enabled = true;
        rt.Tick(Step);
        Assert.True(joint.isFormed);
        GameObject.Destroy(hook.gameObject);
        rt.Tick(Step);
        rt.Tick(Step);
        Assert.False(joint.isFormed);
        Run(rt, 1f);
        // A rod still hanging would have its centre near 1.65; one second of free fall takes it
        // below zero.
        Assert.True(rod.position.Y < 0f);
    }

    [Fact]
    public void A_joint_waits_for_a_body_that_joins_later()
    {
        using var rt = new Runtime();
        var hook = Hook();
        hook.gameObject.SetActive(false);
        var (rod, joint) = Rod(hook);
        rt.Tick(Step);
        Assert.False(joint.isFormed);
        hook.gameObject.SetActive(true);
        // The rod has fallen freely for one step by now, about 3 mm, which fits easily in the 0.05
        // allowed at the end.
        rt.Tick(Step);
        Assert.True(joint.isFormed);
        Run(rt, 1f);
        Assert.True(Vector3.Distance(Top(rod), hook.position + new Vector3(0f, -0.05f, 0f)) < 0.05f);
    }
}
