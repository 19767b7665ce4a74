using Kestro.Engine;

namespace Kestro.Scene;

/// <summary>
/// Hands the player crowd's shake requests to the camera's shake helper. The effects sit below the crowd and do
/// not know who asks for a shake, so the scene, which sees both, makes the link; it ends with the camera.
/// </summary>
public sealed class ShakeCamLink : Component
{
    Action<ShakePreset>? m_onShakeCam;

    protected override void Awake()
    {
        var helper = GetComponent<ScreenShakeHelper>();
        if (helper == null) { Log.Warning($"ShakeCamLink: no shake helper on '{name}'"); return; }
        PlayerCrowdController.ShakeCamAction += m_onShakeCam = helper.OnShakeCam;
    }

    protected override void OnDestroy() => PlayerCrowdController.ShakeCamAction -= m_onShakeCam;
}
