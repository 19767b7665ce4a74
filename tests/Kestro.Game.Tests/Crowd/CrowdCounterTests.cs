/*
 * Checks the label above a crowd: the count with its bounce, the pop-up that announces a gain, and
 * the showing and hiding of the whole counter by scale. NewCounter builds a counter from a
 * template in the current Runtime, and Run then advances it in fixed frames to moments before,
 * during and after each animation. A bare Runtime serves nearly all of it, but hiding at zero
 * depends on a running level, so that test boots the game.
 */
using Kestro.Engine;
using Kestro.Game.Tests.App;

namespace Kestro.Game.Tests.Crowd;

public class CrowdCounterTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// The time is rounded to whole frames, so 0.35 s is 21 ticks. Plain truncation could lose a
    /// frame when the division lands just below a whole number.
    /// </summary>
    static void Run(Runtime rt, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) rt.Tick(Frame);
    }

    /// <summary>
    /// A Runtime must exist before this is called, since the new counter is ticked once through
    /// Runtime.Current. That first frame lets its start logic run before a test touches it.
    /// </summary>
    static CrowdCounter NewCounter(Template? template = null)
    {
        var counter = GameObject.Instantiate<CrowdCounter>(template ?? CrowdCounterTemplate.Counter);
        Runtime.Current.Tick(Frame);
        return counter;
    }

    static WorldText Count(CrowdCounter c) => c.m_counterText!;
    static WorldText Pop(CrowdCounter c) => c.m_popCounterText!;

    [Fact]
    public void The_count_shows_its_value_with_a_bounce_that_settles_back_and_restarts_on_each_change()
    {
        using var rt = new Runtime();
        var counter = NewCounter();

        counter.UpdateCounter(12);
        Assert.Equal("12", Count(counter).text);
        Run(rt, 0.1f);
        Assert.NotEqual(Vector3.One, Count(counter).transform.localScale);

        counter.UpdateCounter(1234);   // mid-bounce: starts over from scale 1
        Assert.Equal(Vector3.One, Count(counter).transform.localScale);
        Assert.Equal("1234", Count(counter).text);
        // This is 0.35 s after the first change but only 0.25 s after the second. A bounce that
        // had not restarted would have settled by now, as the next 0.1 s shows for the second one.
        Run(rt, 0.25f);
        Assert.NotEqual(Vector3.One, Count(counter).transform.localScale);
        Run(rt, 0.1f);
        Assert.Equal(Vector3.One, Count(counter).transform.localScale);
    }

    [Fact]
    public void An_empty_crowd_hides_its_counter_only_while_the_level_runs()
    {
        using var game = new GameFixture();
        var manager = game.Boot();
        var rt = game.runtime!;
        var counter = NewCounter();
        // The size to return to is taken from the counter, so the test does not depend on the
        // template's scale.
        var shown = counter.defaultScale;

        counter.UpdateCounter(0);   // in the menu: only the text
        Run(rt, 0.5f);
        Assert.Equal("0", Count(counter).text);
        Assert.Equal(shown, counter.transform.localScale);

        manager.StartGame();
        // The same call as in the menu now shrinks the counter to nothing, because StartGame has
        // run in between.
        counter.UpdateCounter(0);
        Run(rt, 0.35f);
        Assert.Equal(Vector3.Zero, counter.transform.localScale);
        Assert.False(counter.isShown);

        counter.UpdateCounter(7);
        Run(rt, 0.35f);
        Assert.Equal(shown, counter.transform.localScale);
    }

    [Fact]
    public void A_counter_that_starts_invisible_shows_after_its_delay_and_a_later_hide_wins()
    {
        using var rt = new Runtime();
        var counter = NewCounter(CrowdCounterTemplate.HiddenCounter);
        Assert.Equal(Vector3.Zero, counter.transform.localScale);
        // A counter that starts at scale zero must still remember its real size, or Show would
        // have nothing to grow to.
        Assert.Equal(new Vector3(0.01f), counter.defaultScale);

        counter.Show(1f);
        // At 0.9 s the delay of 1 s has not run out. The next 0.45 s covers the rest of it and the
        // growth.
        Run(rt, 0.9f);
        Assert.Equal(Vector3.Zero, counter.transform.localScale);
        Run(rt, 0.45f);
        Assert.Equal(counter.defaultScale, counter.transform.localScale);

        counter.Show(1f);
        counter.Hide();   // the finisher hides the player's counter for good
        // The wait goes past the delay of the pending Show, so a Show that Hide had failed to
        // cancel would have brought the counter back.
        Run(rt, 1.5f);
        Assert.Equal(Vector3.Zero, counter.transform.localScale);
    }

    /// <summary>
    /// A gain gets a plus sign added, while a loss already carries its own minus.
    /// </summary>
    [Theory]
    [InlineData(12, "+12")]
    [InlineData(-5, "-5")]
    public void A_gain_pops_up_rises_fades_and_resets(int gain, string text)
    {
        using var rt = new Runtime();
        var counter = NewCounter();
        var pop = Pop(counter);
        var rest = pop.transform.localPosition;
        Assert.Equal(Vector3.Zero, pop.transform.localScale);

        counter.UpdateCharacterGenerated(gain);
        Assert.Equal(text, pop.text);
        // Half a second is enough for the rise and the growth to finish, so exact values can be
        // compared.
        Run(rt, 0.5f);
        Assert.Equal(new Vector3(0f, counter.m_YOffSet, 0f), pop.transform.localPosition);
        Assert.Equal(Vector3.One, pop.transform.localScale);

        Run(rt, 1.4f);   // held until 2 s
        Assert.Equal(1f, pop.color.a);
        // This is 2.25 s after the gain, partway through the fade. The outline must fade with the
        // text, or it would stay behind as an empty shape.
        Run(rt, 0.35f);
        Assert.InRange(pop.color.a, 0.1f, 0.9f);
        Assert.Equal(pop.color.a, pop.outlineColor.a);

        Run(rt, 0.3f);   // faded out: back at rest, invisible, opaque again for the next gain
        Assert.Equal(rest, pop.transform.localPosition);
        Assert.Equal(Vector3.Zero, pop.transform.localScale);
        Assert.Equal(1f, pop.color.a);
    }

    [Fact]
    public void A_zero_gain_shows_nothing()
    {
        using var rt = new Runtime();
        var counter = NewCounter();
        counter.UpdateCharacterGenerated(0);
        Run(rt, 0.5f);
        // The text is still empty, so a zero gain is dropped before the label is written, and "+0"
        // does not appear.
        Assert.Equal("", Pop(counter).text);
        Assert.Equal(Vector3.Zero, Pop(counter).transform.localScale);
    }

    [Fact]
    public void A_second_gain_restarts_the_pop_up_and_the_first_fade_never_runs()
    {
        using var rt = new Runtime();
        var counter = NewCounter();
        var pop = Pop(counter);

        counter.UpdateCharacterGenerated(3);
        Run(rt, 1f);
        counter.UpdateCharacterGenerated(10);
        Assert.Equal("+10", pop.text);
        // The restart happens inside the call: the label is already back at scale zero and below
        // its raised position before another frame runs.
        Assert.Equal(Vector3.Zero, pop.transform.localScale);
        Assert.True(pop.transform.localPosition.Y < counter.m_YOffSet);

        Run(rt, 1.5f);   // 2.5 s after the first gain: its fade would be over
        Assert.Equal(1f, pop.color.a);
        Assert.Equal(Vector3.One, pop.transform.localScale);
        // The second gain is now 2.25 s old, so its own fade is partway through, at the same age
        // as for a single gain.
        Run(rt, 0.75f);
        Assert.InRange(pop.color.a, 0.1f, 0.9f);
    }

    [Fact]
    public void A_counter_without_its_labels_is_refused()
    {
        using var rt = new Runtime { };
        // The template has the component but no label objects. The refusal comes while it is being
        // instantiated, not at the first count update.
        var bare = new Template("Bare", () => { var go = new GameObject("Bare"); go.AddComponent<CrowdCounter>(); return go; });
        var error = Assert.Throws<InvalidOperationException>(() => GameObject.Instantiate(bare));
        Assert.Contains("labels", error.Message);
    }
}
