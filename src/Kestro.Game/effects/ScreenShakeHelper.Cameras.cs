using Kestro.Engine;

namespace Kestro;

// Following the live camera: each virtual camera is prepared once (given a noise with the helper's profile and
// a destroy notice), and a running shake moves over to whichever camera becomes live.
public sealed partial class ScreenShakeHelper
{
    /// <summary>A virtual camera already prepared, and its noise.</summary>
    public sealed record ShakeCamera(GameObject virtualCameraObject, CameraNoise noise);

    CameraBrain? m_brain;
    internal readonly List<ShakeCamera> m_cameraSetupList = new();
    CameraNoise? m_currentNoise;
    Action<VirtualCamera, VirtualCamera?>? m_onVirtualCameraActivated;
    Action<GameObject>? m_onVirtualCameraDestroyed;

    /// <summary>The live camera's noise; setting it carries the running amplitude and frequency over to the new one.</summary>
    public CameraNoise? CurrentNoise
    {
        get => m_currentNoise;
        set
        {
            float amplitude = 0f, frequency = 1f;
            if (m_currentNoise != null)
            {
                amplitude = m_currentNoise.amplitudeGain;
                frequency = m_currentNoise.frequencyGain;
                if (m_currentShakeRoutine != null) SetNoise(m_currentNoise, 0f, 1f);
            }
            m_currentNoise = value;
            SetNoise(m_currentNoise, amplitude, frequency);
        }
    }

    /// <summary>Handler of the brain's camera-activated event.</summary>
    public void OnVirtualCameraActivated(VirtualCamera to, VirtualCamera? from)
    {
        var cameraObject = to.gameObject;
        foreach (var known in m_cameraSetupList)
            if (known.virtualCameraObject == cameraObject)
            {
                CurrentNoise = known.noise;
                return;
            }

        var noise = to.GetComponent<CameraNoise>();
        if (noise != null) CurrentNoise = noise;
        else
        {
            CurrentNoise = null;
            CurrentNoise = cameraObject.AddComponent<CameraNoise>();
        }
        m_currentNoise!.noiseProfile = m_noiseProfile;

        var notice = cameraObject.GetComponent<OnDestroyEvent>() ?? cameraObject.AddComponent<OnDestroyEvent>();
        notice.onDestroy += m_onVirtualCameraDestroyed ??= OnVirtualCameraDestroyed;
        m_cameraSetupList.Add(new ShakeCamera(cameraObject, m_currentNoise));
    }

    /// <summary>Handler of a prepared camera's destroy notice: its records go.</summary>
    public void OnVirtualCameraDestroyed(GameObject destroyed)
        => m_cameraSetupList.RemoveAll(c => c.virtualCameraObject == destroyed);

    /// <summary>Forgets every prepared camera.</summary>
    public void ClearCameraList() => m_cameraSetupList.Clear();
}
