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
        int before = t.version, childBefore = child.version;

        var position = new Vector3(-4f, 5f, 6f);
        var rotation = Quaternion.CreateFromYawPitchRoll(-1.1f, 0.3f, 0.5f);
        t.SetPositionAndRotation(position, rotation);

        Assert.True(Vector3.Distance(position, t.position) < 1e-4f, $"{t.position}");
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, t.rotation)) > 1f - 1e-5f, $"{t.rotation}");
        Assert.Equal(before + 1, t.version);
        Assert.Equal(childBefore + 1, child.version);
    }
}
