namespace Kestro.Engine;

/// <summary>
/// Procedural noise on a <see cref="VirtualCamera"/>: its <see cref="noiseProfile"/> scaled by
/// <see cref="amplitudeGain"/> (0 = still) and played at <see cref="frequencyGain"/> times the profile's own speed.
/// The noise clock advances by frame time × frequency gain, so changing the frequency never jumps the shape.
/// </summary>
public sealed class CameraNoise : Component
{
    float m_time;

    public NoiseProfile? noiseProfile = NoiseProfile.Shake6D;
    public float amplitudeGain;
    public float frequencyGain = 1f;

    /// <summary>Noise clock in profile seconds.</summary>
    public float noiseTime => m_time;

    /// <summary>Advances the noise clock by <paramref name="deltaTime"/> seconds at the current frequency gain.</summary>
    public void Advance(float deltaTime) => m_time += deltaTime * frequencyGain;

    /// <summary>Position offset (camera axes, units) and rotation offset (degrees) at the current time and gains.</summary>
    public void GetOffsets(out Vector3 position, out Vector3 rotationDegrees)
    {
        if (noiseProfile == null || amplitudeGain == 0f)
        {
            position = Vector3.Zero;
            rotationDegrees = Vector3.Zero;
            return;
        }
        noiseProfile.Evaluate(m_time, out position, out rotationDegrees);
        position *= amplitudeGain;
        rotationDegrees *= amplitudeGain;
    }
}
