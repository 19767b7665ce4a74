using System.Collections;
using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Camera shakes, on the camera-brain object. A shake is the live virtual camera's noise turned up: held at a
/// gain for a while, or decaying from a gain to still. Shakes never add up: a request replaces the running one
/// when its gain is at least the amplitude now playing, and is dropped otherwise, so a hard knock does not cut
/// an explosion short but takes over once the explosion has died down to it. Following the live camera (and
/// carrying a running shake over to it) is in ScreenShakeHelper.Cameras.cs.
/// </summary>
public sealed partial class ScreenShakeHelper : Component
{
    /// <summary>Noise shape given to every virtual camera this helper handles.</summary>
    public NoiseProfile? m_noiseProfile;
    /// <summary>Multiplies every requested gain.</summary>
    public float m_masterGain = 1f;

    Coroutine? m_currentShakeRoutine;
    Tween? m_currentShakeTween;

    protected override void Awake()
    {
        m_brain = GetComponent<CameraBrain>();
        if (m_brain != null) m_brain.cameraActivated += m_onVirtualCameraActivated ??= OnVirtualCameraActivated;
        else Log.Warning($"ScreenShakeHelper: no camera brain on '{name}'; no shake will play");
    }

    protected override void OnDestroy()
    {
        if (m_brain != null) m_brain.cameraActivated -= m_onVirtualCameraActivated;
    }

    /// <summary>Handler of the player crowd's shake requests (linked by the scene).</summary>
    public void OnShakeCam(ShakePreset preset) => Shake(preset);

    /// <summary>
    /// The preset's numbers: gain, seconds, the decay's ease (null: held) and frequency gain. A value outside
    /// the table is a one-second hold at gain 1.
    /// </summary>
    public static void ReadPreset(ShakePreset preset, out float gain, out float duration, out Ease? ease, out float frequency)
    {
        (gain, duration, ease, frequency) = preset switch
        {
            ShakePreset.Light => (0.5f, 0.5f, Ease.InSine, 1f),
            ShakePreset.Subtle => (1f, 0.2f, (Ease?)null, 3f),
            ShakePreset.Hard => (3f, 0.5f, Ease.InOutSine, 3f),
            ShakePreset.Explosion => (5f, 2f, Ease.OutSine, 0.05f),
            _ => (1f, 1f, (Ease?)null, 1f),
        };
    }

    public bool Shake(ShakePreset preset)
    {
        ReadPreset(preset, out float gain, out _, out _, out _);
        return Shake(preset, gain);
    }

    /// <summary>The preset with its gain replaced by <paramref name="overrideGain"/>. True when it started.</summary>
    public bool Shake(ShakePreset preset, float overrideGain)
    {
        ReadPreset(preset, out _, out float duration, out var ease, out float frequency);
        bool started = ease is { } e ? Shake(overrideGain, duration, e, frequency) : Shake(overrideGain, duration, frequency);
        if (started) GameplayTrace.Event("shake").Field("preset", preset.ToString()).Write();
        return started;
    }

    /// <summary>Holds the noise at <paramref name="gain"/> for <paramref name="duration"/> seconds. True when it started.</summary>
    public bool Shake(float gain, float duration, float frequency)
    {
        float total = m_masterGain * gain;
        if (!Accepts(total)) return false;
        CancelShake();
        m_currentShakeRoutine = StartCoroutine(HoldCR(total, duration, frequency));
        return true;
    }

    /// <summary>Decays the noise from <paramref name="gain"/> to still over <paramref name="duration"/> seconds. True when it started.</summary>
    public bool Shake(float gain, float duration, Ease ease, float frequency)
    {
        float total = m_masterGain * gain;
        if (!Accepts(total)) return false;
        CancelShake();
        m_currentNoise!.frequencyGain = frequency;
        float amplitude = total;
        // The noise of the moment: a camera switch mid-shake moves the decay to the new camera.
        m_currentShakeTween = Tween.To(() => amplitude, a =>
            {
                amplitude = a;
                if (m_currentNoise != null) m_currentNoise.amplitudeGain = a;
            }, 0f, duration)
            .SetEase(ease)
            .SetTarget(this)
            .OnComplete(() =>
            {
                if (m_currentNoise != null) m_currentNoise.frequencyGain = 1f;
            });
        return true;
    }

    // Nothing shakes before a virtual camera has become live; a weaker request leaves a stronger shake alone.
    bool Accepts(float total) => m_currentNoise != null && total >= m_currentNoise.amplitudeGain;

    IEnumerator HoldCR(float total, float duration, float frequency)
    {
        SetNoise(m_currentNoise, total, frequency);
        yield return new WaitForSeconds(duration);
        SetNoise(m_currentNoise, 0f, 1f);
        m_currentShakeRoutine = null;
    }

    /// <summary>Stops any shake at once: the live camera is still.</summary>
    public void CancelShake()
    {
        if (m_currentShakeRoutine != null)
        {
            StopCoroutine(m_currentShakeRoutine);
            m_currentShakeRoutine = null;
        }
        m_currentShakeTween?.Kill();
        m_currentShakeTween = null;
        SetNoise(m_currentNoise, 0f, 1f);
    }

    static void SetNoise(CameraNoise? noise, float amplitude, float frequency)
    {
        if (noise == null) return;
        noise.amplitudeGain = amplitude;
        noise.frequencyGain = frequency;
    }
}
