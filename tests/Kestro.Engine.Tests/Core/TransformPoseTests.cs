/*
 * Checks how a Transform's world pose and its version counter behave when something in its
 * hierarchy changes. The first test sets position and rotation in one call and expects a single
 * version step on the transform and on its child. The second builds a chain, leaves it stale
 * through unread changes, and then compares a version read before and after one more change. Each
 * test creates its own Runtime before any GameObject and disposes it at the end.
 */
using Kestro.Engine;

namespace Kestro.Engine.Tests.Core;

public class TransformPoseTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Setting_the_world_pose_lands_on_it_as_one_change_of_the_subtree(bool parented)
    {
        using var runtime = new Runtime();
        var parent = new GameObject("Parent").transform;
        parent.SetLocalPositionAndRotation(new Vector3(3f, -1f, 2f), Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, -0.4f));
        parent.localScale = new Vector3(2f, 0.5f, 1.5f);
        var t = new GameObject("Moved").transform;
        if (parented) t.SetParent(parent, false);
        var child = new GameObject("Child").transform;
        child.SetParent(t, false);
        child.localPosition = new Vector3(0f, 1f, 0f);
        // Taken after the parenting and the child's move, which are changes too, so that only the
        // pose call below counts.
        int before = t.version, childBefore = child.version;

        var position = new Vector3(-4f, 5f, 6f);
        var rotation = Quaternion.CreateFromYawPitchRoll(-1.1f, 0.3f, 0.5f);
        t.SetPositionAndRotation(position, rotation);

        Assert.True(Vector3.Distance(position, t.position) < 1e-4f, $"{t.position}");
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, t.rotation)) > 1f - 1e-5f, $"{t.rotation}");
        Assert.Equal(before + 1, t.version);
        Assert.Equal(childBefore + 1, child.version);
    }

    /// <summary>
    /// Pairs of chain index read, then changed. The changed link is at or above the one read in
    /// each pair, as only such a change can move it.
    /// </summary>
    public static TheoryData<int, int> ReadAndChanged => new()
    {
        { 3, 0 }, { 3, 1 }, { 3, 3 }, { 2, 0 }, { 1, 0 }, { 0, 0 }, { 3, 2 },
    };

    /// <summary>
    /// A chain of four transforms, changed twice from the top with nobody looking, so everything below is stale;
    /// then one version is read and one transform changes: the version read must differ after.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReadAndChanged))]
    public void A_version_read_under_stale_transforms_changes_with_the_next_change_at_or_above_it(int read, int changed)
    {
        using var runtime = new Runtime();
        var chain = new Transform[4];
        for (int i = 0; i < chain.Length; i++)
        {
            chain[i] = new GameObject("Link" + i).transform;
            if (i > 0) chain[i].SetParent(chain[i - 1], false);
            chain[i].localPosition = new Vector3(0f, 1f, 0f);
        }
        chain[0].localPosition = new Vector3(1f, 0f, 0f);
        chain[0].localPosition = new Vector3(2f, 0f, 0f);

        int before = chain[read].version;
        // A turn about Y leaves the links' upward offsets as they are, so the last link still
        // stands at (2, 0, 0) plus three steps up.
        chain[changed].localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        Assert.NotEqual(before, chain[read].version);
        // And the stale ones below still land where the change puts them.
        Assert.True(Vector3.Distance(new Vector3(2f, 3f, 0f), chain[3].position) < 1e-4f, $"{chain[3].position}");
    }
}
