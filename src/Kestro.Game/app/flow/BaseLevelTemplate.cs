using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The level template's skeleton: the <see cref="Level"/> root with its start camera, two level cameras
/// (index 0 for variants 0-1, index 1 for variants 2-3) and the directional light. The camera objects get their
/// virtual-camera components, and the root its track generator and player crowd, from the systems that own them.
/// </summary>
public static class BaseLevelTemplate
{
    public const string StartCameraName = "StartVCam";
    public const string LevelCameraPrefix = "LevelVCam";
    public const string LightName = "Directional Light";

    public static Template Create(Action<GameObject, Level>? furnish = null) => new("BaseLevel", () =>
    {
        var root = new GameObject("Level");
        var level = root.AddComponent<Level>();

        level.m_startVCamera = Child(root, StartCameraName);
        level.m_levelVCameras = [Child(root, LevelCameraPrefix + "0"), Child(root, LevelCameraPrefix + "1")];
        level.m_vCamIndex = 0;
        level.m_vCamV2Index = 1;

        var light = Child(root, LightName);
        // Warm light from the upper left, looking down the road.
        light.transform.localRotation = VectorMath.Euler(50f, 30f, 0f);
        level.m_lightTfm = light.transform;

        furnish?.Invoke(root, level);
        return root;
    });

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
