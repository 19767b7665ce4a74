namespace Kestro.Engine;

/// <summary>One sine wave of a noise channel: frequency in hertz and amplitude in the channel's unit.</summary>
public readonly record struct NoiseOctave(float frequency, float amplitude);

/// <summary>
/// The shape of a camera's procedural noise: per axis, a sum of sine waves for the position (world units)
/// and for the rotation (degrees about the camera's own x, y and z). Each wave gets its own phase, so the
/// sum wanders without repeating soon. <see cref="CameraNoise"/> scales it by its amplitude and frequency gains.
/// </summary>
public sealed class NoiseProfile
{
    readonly NoiseOctave[][] m_position, m_rotation;
    readonly float[][] m_positionPhase, m_rotationPhase;

    public string name { get; }

    public NoiseProfile(string name, NoiseOctave[][] position, NoiseOctave[][] rotation)
    {
        if (position.Length != 3 || rotation.Length != 3) throw new ArgumentException("a noise profile has three position and three rotation channels");
        this.name = name;
        m_position = position;
        m_rotation = rotation;
        m_positionPhase = Phases(position, 1);
        m_rotationPhase = Phases(rotation, 7);
    }

    // Fixed, irrational-looking phases so the axes never move in step.
    static float[][] Phases(NoiseOctave[][] channels, int salt)
    {
        var phases = new float[channels.Length][];
        for (int c = 0; c < channels.Length; c++)
        {
            phases[c] = new float[channels[c].Length];
            for (int o = 0; o < phases[c].Length; o++) phases[c][o] = (salt + c * 3 + o * 5) * 2.3999632f; // golden angle
        }
        return phases;
    }

    /// <summary>Position offset (camera axes, units) and rotation offset (degrees) at noise time <paramref name="time"/>.</summary>
    public void Evaluate(float time, out Vector3 position, out Vector3 rotationDegrees)
    {
        position = new Vector3(Sum(m_position[0], m_positionPhase[0], time), Sum(m_position[1], m_positionPhase[1], time), Sum(m_position[2], m_positionPhase[2], time));
        rotationDegrees = new Vector3(Sum(m_rotation[0], m_rotationPhase[0], time), Sum(m_rotation[1], m_rotationPhase[1], time), Sum(m_rotation[2], m_rotationPhase[2], time));
    }

    static float Sum(NoiseOctave[] octaves, float[] phases, float time)
    {
        float s = 0f;
        for (int i = 0; i < octaves.Length; i++)
            s += octaves[i].amplitude * MathF.Sin(2f * MathF.PI * octaves[i].frequency * time + phases[i]);
        return s;
    }

    /// <summary>A hand-held shake: mostly rotation, a little position, a slow sway and a quicker jitter.</summary>
    public static readonly NoiseProfile Shake6D = new("6D Shake",
        [
            [new(0.9f, 0.035f), new(3.1f, 0.012f)],
            [new(1.1f, 0.035f), new(3.7f, 0.012f)],
            [new(0.7f, 0.02f)],
        ],
        [
            [new(0.8f, 0.45f), new(2.9f, 0.15f)],
            [new(0.6f, 0.45f), new(3.3f, 0.15f)],
            [new(0.5f, 0.3f), new(2.3f, 0.08f)],
        ]);
}
