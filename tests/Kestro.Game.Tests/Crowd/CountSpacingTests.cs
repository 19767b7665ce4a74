using Kestro.Engine;

namespace Kestro.Game.Tests.Crowd;

public class CountSpacingTests
{
    // A view looking down the road from behind and above, as the run's camera does.
    static readonly Vector3 Right = Vector3.UnitX;
    static readonly Vector3 Up = Vector3.Normalize(new Vector3(0f, 0.9f, 0.45f));

    [Theory]
    // the other count's place from the player's (x across, y up, z along the road) → the player's count's rise
    [InlineData(1f, 0f, 0f, true)]         // level, side by side ("16 7"): it rises
    [InlineData(0f, 0.6f, 1.5f, true)]     // a pack's label just above it on screen ("613"): it sinks
    [InlineData(0f, -0.5f, 0f, true)]      // just below it: it rises
    [InlineData(3f, 0f, 0f, false)]        // a lane away: left alone
    [InlineData(0f, 2f, 0f, false)]        // well above: left alone
    [InlineData(0f, 0f, 6f, false)]        // far up the road, well above it on screen: left alone
    public void The_players_count_moves_up_or_down_until_it_stands_clear_of_another_count_on_screen(float x, float y, float z, bool moves)
    {
        var at = new Vector3(0f, 2.3f, 10f);
        var other = at + new Vector3(x, y, z);

        var cleared = CountSpacing.Clear(at, other, Right, Up);

        Assert.Equal(at with { Y = cleared.Y }, cleared);
        if (!moves)
        {
            Assert.Equal(at, cleared);
            return;
        }
        float apart = MathF.Abs(Vector3.Dot(other - cleared, Up));
        Assert.Equal(CountSpacing.Apart, apart, 3);
        // The shorter way out: away from the side the other shows on.
        Assert.Equal(Vector3.Dot(other - at, Up) > 0f, cleared.Y < at.Y);
    }
}
