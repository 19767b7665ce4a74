/*
 * Tests PlayerEffect, which blends a figure to a new colour and flashes a highlight over it.
 * NewMember builds a figure with a body and a pillow, and the tests advance a Runtime frame by
 * frame and read the properties the renderers resolve. ChangeColor starts the half-second blend of
 * "_Color" and a flash through "_HighlightColor" and "_Amount"; Highlight starts a flash by
 * itself. The flash rises for a quarter of its duration and fades for the rest, and most of the
 * sampling times follow from that.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.Crowd;

public class PlayerEffectTests
{
    const float Frame = 1f / 60f;
    static readonly Color Red = Color.FromHex("#E8413C");
    static readonly Color Blue = Color.FromHex("#2F7FE8");

    sealed record Member(PlayerEffect effect, MeshRenderer body, MeshRenderer pillow);

    // A body of a red material shared with nobody else in the test, and a white pillow.
    static Member NewMember(float highlightDuration = 0.4f)
    {
        // A new material for each call, so a test can tell a change to the material from one made
        // on the renderer alone.
        var material = new Material(Shader.Lit) { name = "Body", color = Red };
        var template = new Template("Member", () =>
        {
            var go = new GameObject("Member");
            var body = go.AddComponent<MeshRenderer>();
            body.sharedMaterial = material;
            var pillow = new GameObject("Pillow").AddComponent<MeshRenderer>();
            pillow.transform.SetParent(go.transform, false);
            // The fields are filled inside the factory because Instantiate refuses an effect that
            // has no body renderer.
            var effect = go.AddComponent<PlayerEffect>();
            effect.m_renderer = body;
            effect.m_pillowRenderer = pillow;
            effect.m_highlightDuration = highlightDuration;
            return go;
        });
        var member = GameObject.Instantiate(template);
        return new Member(member.GetComponent<PlayerEffect>()!, member.GetComponent<MeshRenderer>()!, member.transform.GetChild(0).GetComponent<MeshRenderer>()!);
    }

    static Color ColorOf(Renderer r, string property) => r.ResolveProperty(property, out var v) ? v.colorValue : Color.clear;
    /// <summary>
    /// A missing property gives NaN, which fails every check on the amount instead of passing for
    /// 0.
    /// </summary>
    static float AmountOf(Renderer r) => r.ResolveProperty("_Amount", out var v) ? v.floatValue : float.NaN;

    static void Run(Runtime rt, float seconds)
    {
        // Rounds to whole frames, so a division that lands just under a whole number does not lose
        // one: 0.25 s is 15 ticks.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) rt.Tick(Frame);
    }

    static void AssertColor(Color expected, Color actual, float tolerance = 1e-3f)
        => Assert.True(MathF.Abs(expected.r - actual.r) <= tolerance && MathF.Abs(expected.g - actual.g) <= tolerance
            && MathF.Abs(expected.b - actual.b) <= tolerance && MathF.Abs(expected.a - actual.a) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_colour_change_blends_body_and_pillow_in_half_a_second_and_leaves_the_material_alone()
    {
        using var rt = new Runtime();
        var m = NewMember();
        AssertColor(Red, m.effect.CurrentColor);

        m.effect.ChangeColor(Blue);
        Run(rt, 0.25f);
        var mid = m.effect.CurrentColor;
        // Blue is the channel to watch because it rises on the way from Red to Blue.
        Assert.True(mid.b > Red.b && mid.b < Blue.b, $"half-way colour {mid}");
        AssertColor(mid, ColorOf(m.body, "_Color"));
        AssertColor(mid, ColorOf(m.pillow, "_Color"));

        Run(rt, 0.3f);
        AssertColor(Blue, m.effect.CurrentColor);
        AssertColor(Blue, ColorOf(m.body, "_Color"));
        AssertColor(Blue, ColorOf(m.pillow, "_Color"));
        // The shared material keeps its red, so other figures using it would not change colour.
        AssertColor(Red, m.body.sharedMaterial.color);
    }

    [Fact]
    public void A_colour_change_flashes_a_pale_tint_of_the_new_hue_that_rises_in_a_quarter_and_fades_in_the_rest()
    {
        using var rt = new Runtime();
        var m = NewMember(highlightDuration: 0.4f);
        Color.RGBToHSV(Blue, out float h, out _, out _);

        m.effect.ChangeColor(Blue);
        rt.Tick(Frame);
        AssertColor(Color.HSVToRGB(h, 0.22f, 1f), ColorOf(m.body, "_HighlightColor"));
        // One frame into a rise of 0.1 s (a quarter of 0.4 s), the flash has started but is still
        // below half.
        Assert.InRange(AmountOf(m.body), 0.001f, 0.5f);

        Run(rt, 0.1f - Frame);   // the top of the flash
        Assert.Equal(1f, AmountOf(m.body), 2);
        // Now at 0.25 s, halfway through the 0.3 s fade. The next run passes 0.4 s, where the
        // amount must be exactly 0.
        Run(rt, 0.15f);
        Assert.InRange(AmountOf(m.body), 0.2f, 0.9f);
        Run(rt, 0.2f);
        Assert.Equal(0f, AmountOf(m.body));
    }

    [Fact]
    public void A_dark_flash_keeps_the_hue_and_saturation_and_peaks_at_its_power()
    {
        using var rt = new Runtime();
        var m = NewMember(highlightDuration: 0.4f);
        Color.RGBToHSV(Red, out float h, out float s, out _);

        // With overrideColor false the flash takes hue and saturation from the body, here Red, and
        // darkens them to a value of 0.25.
        m.effect.Highlight(false, Blue, 0.5f, overrideColor: false);   // the body's hue, not the one passed
        Run(rt, 0.1f);
        AssertColor(Color.HSVToRGB(h, s, 0.25f), ColorOf(m.body, "_HighlightColor"));
        Assert.Equal(0.5f, AmountOf(m.body), 2);
        Run(rt, 0.35f);
        Assert.Equal(0f, AmountOf(m.body));
    }

    /// <summary>
    /// With a rise of 0.1 s and a fade of 0.3 s, 0.05 s is halfway up and 0.2 s a third of the way
    /// down, so the old flash is still strong when the new one starts.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]   // still rising
    [InlineData(0.2f)]    // fading
    public void A_new_flash_replaces_the_running_one_and_starts_from_the_material_strength(float after)
    {
        using var rt = new Runtime();
        var m = NewMember(highlightDuration: 0.4f);
        m.effect.ChangeColor(Blue);
        Run(rt, after);
        Assert.True(AmountOf(m.body) > 0.3f);

        m.effect.ChangeColor(Red);
        rt.Tick(Frame);
        Assert.InRange(AmountOf(m.body), 0.001f, 0.3f);   // from 0, the material's own "_Amount"

        Run(rt, 0.1f - Frame);
        Assert.Equal(1f, AmountOf(m.body), 2);
        Run(rt, 0.3f);
        Assert.Equal(0f, AmountOf(m.body));
        Run(rt, 0.2f);   // nothing of the first flash comes back
        Assert.Equal(0f, AmountOf(m.body));
        AssertColor(Red, m.effect.CurrentColor);
    }

    [Fact]
    public void An_effect_without_its_body_renderer_is_refused()
    {
        using var rt = new Runtime();
        var bare = new Template("Bare", () => { var go = new GameObject("Bare"); go.AddComponent<PlayerEffect>(); return go; });
        // The refusal comes while the figure is being created, before any colour change is asked
        // for.
        Assert.Throws<InvalidOperationException>(() => GameObject.Instantiate(bare));
    }
}
