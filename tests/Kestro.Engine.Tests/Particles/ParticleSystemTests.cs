/*
 * Checks when a ParticleSystem emits, how long its particles live, and how they move and are
 * coloured. Most tests build a quiet system with Make, start it with Play, advance the Runtime by
 * fixed frames through Run and then look at the particle count or at single particles. The
 * expected counts follow from frames divided by 60 as elapsed seconds. The Runtime has to exist
 * before Make is called, because Make creates a GameObject.
 */
using Kestro.Engine;

namespace Kestro.Engine.Tests.Particles;

public class ParticleSystemTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Stops and clears the new system first, since one can start by itself, then sets a baseline
    /// that emits nothing: no rate, no loop. The 10 s lifetime outlasts the runs here and the cap
    /// is far above their counts, so the particle count equals the number emitted unless a test
    /// changes these. The setup runs last and so overrides the baseline.
    /// </summary>
    static ParticleSystem Make(Action<ParticleSystem> setup)
    {
        var go = new GameObject("Particles");
        var ps = go.AddComponent<ParticleSystem>();
        ps.Stop(ParticleStopBehavior.StopEmittingAndClear);
        ps.rateOverTime = 0f;
        ps.startLifetime = 10f;
        ps.loop = false;
        ps.maxParticles = 10000;
        setup(ps);
        return ps;
    }

    static void Run(Runtime rt, int frames) { for (int i = 0; i < frames; i++) rt.Tick(Frame); }

    // The rewarded coin burst: two bursts of 20 particles, each repeated 8 times 0.05 s apart, the second 0.25 s later.
    [Theory]
    [InlineData(1, 20)]        // t = 1/60: only the first cycle of the first burst
    [InlineData(28, 160 + 100)] // t = 0.467: first burst done (8 cycles), second at 0.25 .. 0.45 (5 cycles)
    [InlineData(60, 320)]      // t = 1: both done
    [InlineData(120, 320)]     // nothing more later
    public void Bursts_with_cycles_emit_their_counts_on_time(int frames, int expected)
    {
        using var rt = new Runtime();
        var ps = Make(p => p.bursts = [new ParticleBurst(0f, 20, 8, 0.05f), new ParticleBurst(0.25f, 20, 8, 0.05f)]);
        ps.Play();
        Run(rt, frames);
        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void Bursts_set_after_play_still_fire()
    {
        using var rt = new Runtime();
        var ps = Make(_ => { });
        ps.Play();
        // Due at 0.1 s, and the 30 frames cover 0.5 s, so the burst is picked up although the
        // system was already playing.
        ps.bursts = [new ParticleBurst(0.1f, 7)];
        Run(rt, 30);
        Assert.Equal(7, ps.particleCount);
    }

    [Fact]
    public void A_looping_system_repeats_its_bursts_every_cycle()
    {
        using var rt = new Runtime();
        var ps = Make(p => { p.loop = true; p.duration = 0.5f; p.bursts = [new ParticleBurst(0f, 10)]; });
        ps.Play();
        // 60 frames only just reach 1.0 s; the 61st makes sure the third cycle has begun. Three
        // bursts of 10 make 30, and none has died yet.
        Run(rt, 61); // cycles starting at 0, 0.5 and 1.0
        Assert.Equal(30, ps.particleCount);
    }

    [Fact]
    public void Rate_over_time_emits_that_many_per_second_up_to_the_cap()
    {
        using var rt = new Runtime();
        var ps = Make(p => p.rateOverTime = 30f);
        ps.Play();
        Run(rt, 60);
        // One second at 30 per second. The last particle may fall just past the end through
        // rounding of the summed frame times, so 29 passes too.
        Assert.InRange(ps.particleCount, 29, 30);

        // Another second at this rate would bring about 60, so it is the cap that holds the count
        // at 40.
        ps.maxParticles = 40;
        Run(rt, 60);
        Assert.Equal(40, ps.particleCount);
    }

    [Fact]
    public void Particles_die_after_their_lifetime_and_the_system_then_stops()
    {
        using var rt = new Runtime();
        var ps = Make(p => { p.startLifetime = 0.5f; p.duration = 0.2f; p.bursts = [new ParticleBurst(0f, 5)]; });
        ps.Play();
        // 10 frames are 0.167 s, inside both the 0.2 s duration and the 0.5 s lifetime. After 30
        // more, at 0.667 s, both are over, and only then may the system report that it has
        // stopped.
        Run(rt, 10);
        Assert.Equal(5, ps.particleCount);
        Assert.True(ps.isPlaying);
        Run(rt, 30);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Stop_lets_particles_live_on_and_restart_fires_the_bursts_again()
    {
        using var rt = new Runtime();
        var ps = Make(p => p.bursts = [new ParticleBurst(0f, 12)]);
        ps.Play();
        Run(rt, 2);
        ps.Stop();
        Run(rt, 2);
        Assert.Equal(12, ps.particleCount);
        Assert.False(ps.isEmitting);

        ps.Restart();
        Run(rt, 2);
        // 12 and not 24: a restart drops the particles still alive before the burst fires again.
        Assert.Equal(12, ps.particleCount);

        ps.Stop(ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_a_system_made_by_a_template()
    {
        using var rt = new Runtime();
        var template = new Template("Puff", () =>
        {
            var go = new GameObject("Puff");
            var p = go.AddComponent<ParticleSystem>();
            p.rateOverTime = 0f;
            p.bursts = [new ParticleBurst(0f, 4)];
            return go;
        });
        // Make and Play are left out on purpose of the test: the instance must start by itself,
        // and with the burst that the template set after adding the component.
        var ps = GameObject.Instantiate<ParticleSystem>(template);
        rt.Tick(Frame);
        Assert.Equal(4, ps.particleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_start_speed_sends_them_along_forward()
    {
        using var rt = new Runtime();
        // A zero shape angle sends the particle straight along +z. In 30 frames, or 0.5 s, a speed
        // of 2 carries it 1 unit, just over the 0.9 asked for. Gravity acts on y alone, so the z
        // speed must still be 2.
        var ps = Make(p => { p.shapeAngle = 0f; p.startSpeed = 2f; p.gravityModifier = 1f; p.bursts = [new ParticleBurst(0f, 1)]; });
        ps.Play();
        Run(rt, 30);
        var p = ps.particles[0];
        Assert.True(p.position.Z > 0.9f, $"moved along forward: {p.position}");
        Assert.True(p.velocity.Y < -4f, $"falls: {p.velocity}");
        Assert.Equal(2f, p.velocity.Z, 3);
    }

    [Fact]
    public void Local_particles_move_with_the_system_and_world_ones_stay_behind()
    {
        using var rt = new Runtime();
        var local = Make(p => { p.startSpeed = 0f; p.simulationSpace = ParticleSimulationSpace.Local; p.bursts = [new ParticleBurst(0f, 1)]; });
        var world = Make(p => { p.startSpeed = 0f; p.simulationSpace = ParticleSimulationSpace.World; p.bursts = [new ParticleBurst(0f, 1)]; });
        local.Play(); world.Play();
        // The particles have to be born at the origin before the systems move, or both would start
        // at the new place and show no difference.
        rt.Tick(Frame);
        local.transform.position = new Vector3(5, 0, 0);
        world.transform.position = new Vector3(5, 0, 0);
        rt.Tick(Frame);
        Assert.Equal(5f, local.WorldPositionOf(local.particles[0]).X, 4);
        Assert.Equal(0f, world.WorldPositionOf(world.particles[0]).X, 4);
    }

    [Fact]
    public void Colour_over_lifetime_between_two_colours_tints_each_particle_within_them()
    {
        using var rt = new Runtime();
        var red = new Color(1f, 0f, 0f);
        var ps = Make(p =>
        {
            p.bursts = [new ParticleBurst(0f, 50)];
            p.colorOverLifetimeEnabled = true;
            p.colorOverLifetime = ParticleColor.Between(Color.white, red);
        });
        ps.Play();
        rt.Tick(Frame);
        bool sawMixed = false;
        foreach (var p in ps.particles)
        {
            var c = ps.ColorOf(p);
            // White and red both have full red, so any mix keeps r at 1. Green and blue run from 1
            // to 0 together, so they must be equal when one factor mixes the whole colour.
            Assert.Equal(1f, c.r, 4);
            Assert.InRange(c.g, 0f, 1f);
            Assert.Equal(c.g, c.b, 4);
            // Shows that particles get colours in between, not just one of the two ends.
            if (c.g is > 0.05f and < 0.95f) sawMixed = true;
        }
        Assert.True(sawMixed);
    }

    [Fact]
    public void A_system_is_listed_for_drawing_only_while_enabled()
    {
        using var rt = new Runtime();
        var ps = Make(_ => { });
        Assert.Contains(ps, RenderWorld.Of(rt).ParticleSystems);
        ps.gameObject.SetActive(false);
        Assert.DoesNotContain(ps, RenderWorld.Of(rt).ParticleSystems);
    }
}
