using Kestro.Engine;

namespace Kestro.Game.Tests.Crowd;

// Members are solid to each other in variants 0 and 1; members of different crowds meet in every variant.
public class MemberContactTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_running_crowd_of_variant_0_or_1_spreads_into_a_clump(int version)
    {
        using var f = new CrowdFixture().Boot(version, startCount: 30);
        f.RunUntilVisible(30);
        f.manager.StartGame();
        f.Run(3f);
        var members = f.crowd.members.Select(m => m.rb.position).ToList();
        float closest = float.MaxValue;
        for (int i = 0; i < members.Count; i++)
            for (int k = i + 1; k < members.Count; k++)
            {
                var d = members[i] - members[k];
                closest = MathF.Min(closest, MathF.Sqrt(d.X * d.X + d.Z * d.Z));
            }
        // Bodies half a unit across: standing inside one another they would be a few centimetres apart.
        Assert.True(closest > 0.2f, $"two members stand {closest} apart");
        float width = members.Max(p => p.X) - members.Min(p => p.X);
        // Thirty in single file would not fit the trail: they run two and three abreast.
        Assert.True(width > 0.25f, $"a column {width} wide: " + string.Join(" ", members.Select(p => $"({p.X:0.00},{p.Z:0.00})")));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Thirty_running_members_of_variant_0_or_1_spread_across_the_road_as_a_crowd_not_a_column(int version)
    {
        using var f = new CrowdFixture().Boot(version, startCount: 30);
        f.RunUntilVisible(30);
        f.manager.StartGame();
        f.Run(3f);
        var members = f.crowd.members.Select(m => m.rb.position).ToList();
        float across = members.Max(p => p.X) - members.Min(p => p.X);
        float along = members.Max(p => p.Z) - members.Min(p => p.Z);
        // The trail holds them some four units deep at a run; a crowd is several figures (a third of a unit) abreast.
        Assert.True(across > 0.8f && across > along / 6f, $"{across:0.00} across and {along:0.00} along the road");
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, false, true)]
    [InlineData(2, false, true)]
    [InlineData(3, false, true)]
    [InlineData(0, true, true)]
    [InlineData(1, true, true)]
    [InlineData(2, true, false)]
    [InlineData(3, true, false)]
    public void Two_solid_members_pushed_into_each_other_part_unless_one_crowd_of_a_later_variant_holds_both(int version, bool oneCrowd, bool part)
    {
        using var f = new CrowdFixture().Boot(version);
        var a = RingCrowd.Create(f.level.transform, oneCrowd ? 2 : 1);
        var b = oneCrowd ? a : RingCrowd.Create(f.level.transform, 1);
        var first = Member(f, new Vector3(5f, 0f, 10f));
        var second = Member(f, new Vector3(5.05f, 0f, 10f));
        a.AddCharacter(first);
        b.AddCharacter(second);
        // A melee makes members solid in every variant.
        first.SetPhysicsForMelee(true);
        second.SetPhysicsForMelee(true);
        f.Run(0.5f);
        float apart = Vector3.Distance(first.rb.position, second.rb.position);
        if (part) Assert.True(apart > 0.2f, $"{apart} apart");
        else Assert.True(apart < 0.1f, $"{apart} apart");
    }

    static Character Member(CrowdFixture f, Vector3 position)
    {
        var member = f.LoneMember(position);
        f.Steps(1);
        return member;
    }
}
