using Kestro.Engine;
using static Kestro.Engine.Tests.PhysicsScene;

namespace Kestro.Engine.Tests;

// What makes two processes play the same game: results that do not hang on the order Jitter happens to keep
// its bodies in (it walks hash sets of object references, whose order changes from process to process).
public class DeterminismTests
{
    [Fact]
    public void A_body_moved_far_beside_another_meets_it_in_that_very_step()
    {
        using var rt = new Runtime();
        Ball("Still", new Vector3(10f, 1f, 0f), radius: 0.5f, gravity: false);
        var mover = Ball("Mover", new Vector3(-10f, 1f, 0f), radius: 0.5f, gravity: false);
        var log = mover.gameObject.AddComponent<ContactLog>();
        rt.Tick(Step);
        rt.Tick(Step);

        mover.MovePosition(new Vector3(9.2f, 1f, 0f));
        rt.Tick(Step);

        Assert.Equal(new[] { "hit Still Untagged" }, log.events);
    }

    [Fact]
    public void Contacts_that_begin_in_one_step_are_reported_in_the_order_their_colliders_joined()
    {
        using var rt = new Runtime();
        var ground = Ground();
        var log = ground.gameObject.AddComponent<ContactLog>();
        var names = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            // Joined in a scattered order along the row, all at one height so they land together.
            int slot = i * 5 % 12;
            names.Add("Ball" + slot);
            Ball("Ball" + slot, new Vector3(slot - 6f, 1f, 0f));
        }

        Run(rt, 1f);

        Assert.Equal(names.Select(n => $"hit {n} Untagged"), log.events);
    }
}
