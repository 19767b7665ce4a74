using System.Collections;
using Kestro.Engine;

namespace Kestro;

// The rate limiter of haptics asked for again and again (members dying one after another): each request adds
// its caller's time step to an accumulator and pulses once the accumulator holds a tick. A second of quiet
// presets the accumulator to a full tick, so the first request after a pause pulses at once.
public sealed partial class FXManager
{
    /// <summary>Seconds without a request after which the next one pulses at once.</summary>
    public const float QuietSeconds = 1f;

    /// <summary>The accumulator, caller seconds.</summary>
    internal float m_currentVibrationSpamTime;
    /// <summary>Seconds of quiet left before the accumulator is preset.</summary>
    internal float m_currentVibrationResetTimer;

    /// <summary>A rate-limited request from per-frame code (the frame's step is counted).</summary>
    public void LaunchVibrationOnUpdate(HapticKind kind)
    {
        m_currentVibrationSpamTime += Time.deltaTime;
        CheckVibration(kind);
    }

    void CheckVibration(HapticKind kind)
    {
        float tick = m_settings.vibrationTick;
        if (m_currentVibrationSpamTime >= tick)
        {
            m_currentVibrationSpamTime -= tick;
            m_haptics.Play(kind);
        }
        float oldTimer = m_currentVibrationResetTimer;
        m_currentVibrationResetTimer = QuietSeconds;
        if (oldTimer <= 0f) StartCoroutine(QuietResetCR());
    }

    IEnumerator QuietResetCR()
    {
        while (m_currentVibrationResetTimer > 0f)
        {
            m_currentVibrationResetTimer -= Time.deltaTime;
            yield return null;
        }
        m_currentVibrationResetTimer = 0f;
        m_currentVibrationSpamTime = m_settings.vibrationTick;
    }
}
