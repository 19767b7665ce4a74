/*
 * Covers the small visual components one at a time in a bare runtime, without booting the game:
 * glow, mover, particle tint, blinking image, billboard and destroy notice. Each test builds its
 * own objects, advances time through Run or a single Tick, and reads the resulting colour, scale,
 * position or rotation. Where a component needs its fields at start, the object is kept inactive
 * while they are set and activated afterwards.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.Effects;

public sealed class VisualEffectsTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly Runtime m_runtime;

    public VisualEffectsTests()
    {
        Log.ToStandardError = false;
        m_runtime = new Runtime(new RuntimeOptions { RethrowExceptions = true });
    }

    public void Dispose() => m_runtime.Dispose();

    void Run(float seconds)
    {
        // The frame count is worked out once, by rounding, so 0.5 s is exactly 30 ticks.
        for (int i = 0, n = (int)MathF.Round(seconds / Frame); i < n; i++) m_runtime.Tick(Frame);
    }

    [Fact]
    public void A_glow_shows_its_colour_at_its_own_opacity_and_leaves_the_material_alone()
    {
        var go = Primitives.Create(PrimitiveType.Quad);
        // Inactive until the fields are filled in, so that the glow starts with its renderer and
        // colour in place.
        go.SetActive(false);
        var renderer = go.GetComponent<MeshRenderer>()!;
        var shared = renderer.sharedMaterial.GetColor("_Color");
        var glow = go.AddComponent<RisingGlowFx>();
        glow.m_renderer = renderer;
        glow.m_loop = false;
        glow.m_currentColor = new Color(1f, 0f, 0f, 1f);
        go.SetActive(true);

        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        // The red was given with alpha 1 but shows at 0.3: the glow puts its own opacity in place
        // of the colour's alpha.
        Assert.Equal(new Color(1f, 0f, 0f, 0.3f), block.GetColor(RisingGlowFx.ColorProperty));
        // The colour goes through a property block, so other renderers that share the material
        // keep theirs.
        Assert.Equal(shared, renderer.sharedMaterial.GetColor("_Color"));

        glow.SetColor(Color.white);
        renderer.GetPropertyBlock(block);
        Assert.Equal(new Color(1f, 1f, 1f, 0.3f), block.GetColor(RisingGlowFx.ColorProperty));
    }

    [Fact]
    public void A_glow_pulses_then_settles_into_a_bounce_and_pulses_again()
    {
        var go = new GameObject("Glow");
        go.SetActive(false);
        var square = new GameObject("Square").transform;
        square.SetParent(go.transform, false);
        var glow = go.AddComponent<RisingGlowFx>();
        glow.m_squareTfm = square;
        glow.m_loopScalesArray = [Vector3.One, new Vector3(2f)];
        glow.m_loopCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        glow.m_bounceScaleMax = new Vector3(3f);
        glow.m_bounceCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        go.SetActive(true);

        Run(0.5f);
        // Half of the linear one-second loop from scale 1 to 2 gives 1.5; the margin allows for
        // about three frames.
        Assert.InRange(square.localScale.X, 1.45f, 1.55f);
        glow.Bounce();
        // Settling from 0.5 at 8 a second takes four frames; then the bounce peaks halfway.
        Run(0.1f + 0.5f);
        Assert.InRange(square.localScale.X, 2.8f, 3f);
        // More than a second has passed since the bounce began, so it has ended and the scale is
        // back in the loop's range of 1 to 2.
        Run(0.6f);
        Assert.False(glow.m_bounce);
        Assert.InRange(square.localScale.X, 1f, 2f);
    }

    [Fact]
    public void A_mover_waits_its_delay_first_and_its_pause_before_each_later_run()
    {
        var go = new GameObject("Mover");
        go.SetActive(false);
        var target = new GameObject("Target").transform;
        var mover = go.AddComponent<AutoMoveObject>();
        mover.m_target = target;
        mover.m_delay = 1f;
        mover.m_pause = 2f;
        mover.m_localPoses = [Vector3.Zero, new Vector3(0f, 0f, 10f)];
        go.SetActive(true);

        // (seconds since enabled, expected z): waits 1 s, moves 0.5 s, jumps back, waits 2 s, moves again.
        (float at, float z)[] samples = [(0.9f, 0f), (1.25f, 5f), (1.6f, 0f), (3.4f, 0f), (3.75f, 5f), (4.1f, 0f), (5.9f, 0f), (6.25f, 5f)];
        float now = 0f;
        foreach (var (at, z) in samples)
        {
            // Samples are times since activation, so each step runs just the difference from the
            // one before.
            Run(at - now);
            now = at;
            // The target covers 10 units in 0.5 s, about 0.33 a frame, so the tolerance allows an
            // error of one frame.
            Assert.True(MathF.Abs(target.localPosition.Z - z) < 0.35f, $"at {at} s: z {target.localPosition.Z}, expected {z}");
        }

        // Deactivating must freeze the target where it is, even partway through a move.
        go.SetActive(false);
        float held = target.localPosition.Z;
        Run(1f);
        Assert.Equal(held, target.localPosition.Z);
    }

    [Fact]
    public void A_tint_fades_each_particle_system_between_white_and_the_colour()
    {
        var root = new GameObject("Burst");
        var systems = new[] { root.AddComponent<ParticleSystem>(), new GameObject("Child").AddComponent<ParticleSystem>() };
        // Both systems are stopped first, so one found playing later was started by the tint.
        foreach (var ps in systems) ps.Stop(ParticleStopBehavior.StopEmittingAndClear);
        var tint = root.AddComponent<ColorControlParticleSystem>();
        tint.particles = systems;

        var blue = Color.FromHex("#2F7FE8");
        tint.Color = blue;
        Assert.Equal(blue, tint.Color);
        Assert.All(systems, ps =>
        {
            Assert.True(ps.colorOverLifetimeEnabled);
            Assert.Equal(ParticleColor.Between(Color.white, blue), ps.colorOverLifetime);
        });
        tint.Play();
        Assert.True(systems[0].isPlaying);
        // The second object is not parented to the first, and Play leaves its system stopped
        // although the tint coloured it.
        Assert.False(systems[1].isPlaying);
    }

    [Fact]
    public void A_blinking_image_follows_its_curve_and_can_be_reset_to_a_colour()
    {
        var go = GameObject.CreateUI("Button");
        var image = go.AddComponent<Image>();
        var blink = go.AddComponent<AutoAnimateColor>();
        blink.img = image;
        blink.colors = [Color.black, Color.white];
        // The curve's value equals its time up to 2, and speed 0.5 halves the clock: after 1 s the
        // value is 0.5, a mid grey.
        blink.curve = AnimationCurve.Linear(0f, 0f, 2f, 2f);
        blink.speed = 0.5f;

        Run(1f);
        Assert.InRange(image.color.r, 0.45f, 0.55f);
        // After 5 s the curve time is 2.5, past its last key. Values above 1 must stay at the last
        // colour and not overshoot it.
        Run(4f);
        Assert.Equal(Color.white, image.color);
        // Disabled first, so that no later update overwrites the colour set by hand.
        blink.enabled = false;
        blink.SetValue(0);
        Assert.Equal(Color.black, image.color);
    }

    [Fact]
    public void A_billboard_faces_the_main_camera()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.transform.position = new Vector3(10f, 0f, 0f);
        var board = new GameObject("Label").AddComponent<LookAt>();
        // The first tick makes the billboard find the main camera by itself; no target was
        // assigned.
        m_runtime.Tick(Frame);
        Assert.Same(camera.transform, board.m_target);
        // The camera lies along +X from the board at the origin, so the board's +Z axis must turn
        // to +X.
        var forward = Vector3.Transform(Vector3.UnitZ, board.transform.rotation);
        Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 1e-4f, $"facing {forward}");
    }

    [Fact]
    public void A_destroy_notice_names_its_object()
    {
        var go = new GameObject("Camera");
        var heard = new List<GameObject>();
        go.AddComponent<OnDestroyEvent>().onDestroy += heard.Add;
        Component.Destroy(go);
        m_runtime.Tick(Frame);
        // A list with one entry shows that the notice came once and carried the destroyed object
        // itself.
        Assert.Equal([go], heard);
    }
}
