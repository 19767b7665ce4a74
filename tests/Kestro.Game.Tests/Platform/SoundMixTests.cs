/*
 * Renders the sound mix to sample buffers and measures them, with no audio device involved. The
 * sounds and loops are synthesised once into static arrays shared by the tests, while each test
 * makes its own mix, because a mix moves on with every Render. A test asks for music and sounds,
 * renders a stretch of time and compares the samples with silence, with another mix or with the
 * loop itself. Further tests check the loops' own samples and that mixing allocates no memory.
 */
namespace Kestro.Game.Tests.Platform;

/// <summary>The mix the player hears: silent until asked, the same however it is cut into blocks, never clipped, ducked under the loud cues.</summary>
public sealed class SoundMixTests
{
    const int Rate = SoundMix.SampleRate;

    // Synthesised once: the mixes below only read them.
    static readonly float[][] Sounds = Array.ConvertAll(Enum.GetValues<GameSound>(), s => Array.ConvertAll(SoundSynth.Samples(s), v => v / (float)short.MaxValue));
    /// <summary>
    /// Indexed by the enum's number, as in Music[(int)track], so the values must run from 0 without
    /// gaps.
    /// </summary>
    static readonly float[][] Music = Array.ConvertAll(Enum.GetValues<GameMusic>(), MusicSynth.Samples);

    static SoundMix NewMix() => new(Sounds, Music);

    /// <summary>
    /// Each call carries on where the last one stopped, so tests also use it just to let time pass
    /// in the mix.
    /// </summary>
    static short[] Render(SoundMix mix, double seconds)
    {
        var samples = new short[(int)(seconds * Rate)];
        mix.Render(samples);
        return samples;
    }

    /// <summary>
    /// Root mean square of a, or of a less minus sample by sample. The samples 3 and 4 give the
    /// root of 12.5, about 3.54. When given, minus must be at least as long as a.
    /// </summary>
    static double Rms(ReadOnlySpan<short> a, ReadOnlySpan<short> minus = default)
    {
        double sum = 0;
        for (int i = 0; i < a.Length; i++)
        {
            double d = a[i] - (minus.IsEmpty ? 0 : minus[i]);
            sum += d * d;
        }
        return Math.Sqrt(sum / a.Length);
    }

    [Theory]
    [InlineData("nothing asked")]
    [InlineData("music at volume 0 (sound off)")]
    [InlineData("no music, sound over")]
    [InlineData("none at full volume, then music at volume 0 (the settings load after the first frame)")]
    public void It_is_silent_until_something_is_heard(string what)
    {
        var mix = NewMix();
        if (what.StartsWith("music")) mix.SetMusic(GameMusic.Menu, 0f);
        if (what.StartsWith("none"))
        {
            // Full volume with no track must not linger: a track then set at volume 0 has to start
            // silent, not fade down from 1.
            mix.SetMusic(null, 1f);
            Render(mix, 0.1);
            mix.SetMusic(GameMusic.Menu, 0f);
        }
        if (what.StartsWith("no music"))
        {
            mix.Play(GameSound.ButtonClick, 1f);
            // One second outlasts the click, so what is measured next comes after its end.
            Render(mix, 1.0);
        }
        Assert.All(Render(mix, 0.5), s => Assert.Equal(0, s));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(333)]
    [InlineData(735)]
    [InlineData(4096)]
    public void Rendering_in_blocks_of_any_size_gives_the_same_mix(int block)
    {
        var whole = NewMix();
        var pieces = NewMix();
        foreach (var mix in new[] { whole, pieces })
        {
            mix.SetMusic(GameMusic.Run, 1f);
            mix.Play(GameSound.CannonShot, 0.5f);
            mix.Play(GameSound.GemPicked, 0.8f);
        }
        var expected = Render(whole, 1.5);
        var got = new short[expected.Length];
        // The last block is cut to what remains. Anything the mix updated per call instead of per
        // sample would make the result depend on the block size.
        for (int at = 0; at < got.Length; at += block) pieces.Render(got.AsSpan(at, Math.Min(block, got.Length - at)));
        Assert.Equal(expected, got);
    }

    [Fact]
    public void Every_sound_at_once_over_loud_music_stays_below_full_scale()
    {
        var mix = NewMix();
        mix.SetMusic(GameMusic.Run, 1f);
        // Lets the music get past its start, so the sounds land on it at full volume.
        Render(mix, 0.5);
        foreach (var sound in Enum.GetValues<GameSound>()) mix.Play(sound, 1f);
        var samples = Render(mix, 1.0);
        // Widened to int first, because Math.Abs throws on the lowest short.
        int peak = samples.Max(s => Math.Abs((int)s));
        // Summed plainly, these sounds go well past full scale.
        Assert.InRange(peak, short.MaxValue / 2, short.MaxValue - 100);
    }

    [Theory]
    // sound, whether the music ducks under it
    [InlineData(GameSound.CannonShot, true)]
    [InlineData(GameSound.Win, true)]
    [InlineData(GameSound.Lose, true)]
    [InlineData(GameSound.GemPicked, false)]
    [InlineData(GameSound.PortalTaken, false)]
    public void The_music_ducks_under_the_shots_and_the_jingles_then_comes_back(GameSound sound, bool ducks)
    {
        // The sound heard with the music, the music alone and the sound alone: their difference is what the music did.
        var both = NewMix();
        var music = NewMix();
        var alone = NewMix();
        both.SetMusic(GameMusic.Run, 1f);
        music.SetMusic(GameMusic.Run, 1f);
        foreach (var mix in new[] { both, music, alone }) Render(mix, 1.0);
        both.Play(sound, 0.5f);
        alone.Play(sound, 0.5f);
        var (b, m, a) = (Render(both, 2.0), Render(music, 2.0), Render(alone, 2.0));

        // Looks at the 0.2 s that begin 0.05 s after the sound starts. Subtracting the sound alone
        // leaves the music as it was under it, and the ratio to the undisturbed music is the
        // ducking: 0.2 to 0.5 when ducked, about 1 when not.
        var under = (Rms(b.AsSpan(Rate / 20, Rate / 5), a.AsSpan(Rate / 20, Rate / 5)), Rms(m.AsSpan(Rate / 20, Rate / 5)));
        // The same ratio from 1.5 to 2 s after the start, by when the music must be back at its
        // level whichever sound was played.
        var after = (Rms(b.AsSpan(Rate * 3 / 2, Rate / 2), a.AsSpan(Rate * 3 / 2, Rate / 2)), Rms(m.AsSpan(Rate * 3 / 2, Rate / 2)));
        if (ducks) Assert.InRange(under.Item1 / under.Item2, 0.2, 0.5);
        else Assert.InRange(under.Item1 / under.Item2, 0.97, 1.03);
        Assert.InRange(after.Item1 / after.Item2, 0.97, 1.03);
    }

    [Fact]
    public void A_loop_back_from_silence_fades_in_from_its_top_as_the_other_fades_out()
    {
        var mix = NewMix();
        mix.SetMusic(GameMusic.Run, 1f);
        Render(mix, 1.3);
        mix.SetMusic(GameMusic.Menu, 1f);
        Render(mix, 2.0);
        mix.SetMusic(GameMusic.Run, 1f);
        var samples = Render(mix, 1.5);

        var run = Music[(int)GameMusic.Run];
        // Past the crossfade only the run's loop is left, from its first sample on.
        int from = (int)((SoundMix.CrossfadeSeconds + 0.05f) * Rate);
        // Index i counts from the second request for the run's music, so a match with run[i] means
        // the loop restarted and did not resume where it was left. The margin of 1.5 steps allows
        // for rounding.
        for (int i = from; i < samples.Length; i++) Assert.InRange(samples[i] - run[i] * short.MaxValue, -1.5, 1.5);
        // Halfway, both are heard.
        int mid = (int)(SoundMix.CrossfadeSeconds / 2 * Rate);
        Assert.True(Rms(samples.AsSpan(mid, Rate / 10)) > 0);
    }

    [Theory]
    [InlineData(GameMusic.Menu)]
    [InlineData(GameMusic.Run)]
    public void Each_loop_is_seamless_and_below_its_peak(GameMusic track)
    {
        var loop = Music[(int)track];
        float biggestStep = 0f;
        // The largest jump between neighbouring samples is the yardstick for the jump from the
        // last sample back to the first.
        for (int i = 1; i < loop.Length; i++) biggestStep = MathF.Max(biggestStep, MathF.Abs(loop[i] - loop[i - 1]));
        Assert.InRange(loop.Length, 5 * Rate, 20 * Rate);
        Assert.Equal(MusicSynth.Peak, loop.Max(MathF.Abs), 3);
        // The wrap is no bigger a jump than any within the loop: no click once a loop.
        Assert.True(MathF.Abs(loop[0] - loop[^1]) <= biggestStep, $"the loop jumps {MathF.Abs(loop[0] - loop[^1])} at its end");
    }

    [Fact]
    public void Mixing_allocates_nothing()
    {
        var mix = NewMix();
        var frame = new short[Rate / 60];
        mix.SetMusic(GameMusic.Menu, 1f);
        // One render before counting keeps first-use allocations out of the figure.
        mix.Render(frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The 120 frames cover two seconds, with a shot every tenth frame and a change of track at
        // frame 60, so starting sounds and crossfading are measured too.
        for (int i = 0; i < 120; i++)
        {
            if (i % 10 == 0) mix.Play(GameSound.CannonShot, 1f);
            mix.SetMusic(i < 60 ? GameMusic.Menu : GameMusic.Run, 0.8f);
            mix.Render(frame);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
