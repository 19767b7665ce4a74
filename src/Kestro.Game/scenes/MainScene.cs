using Kestro.Engine;
using Kestro.InputControllers;

namespace Kestro.Scene;

/// <summary>"MainScene" (build index 1): the game manager, the scene manager, the palette, the play-area input, the main camera with its shake, the effects manager and the screens.</summary>
public static class MainScene
{
    public const string Name = "MainScene";
    public const int BuildIndex = 1;

    public static void Build()
    {
        var managers = new GameObject("Managers");
        managers.AddComponent<GameManager>();
        var scene = managers.AddComponent<MainSceneManager>();
        scene.m_UIManager = MainSceneScreens.Build();
        ColorCollection.Create(managers, ApplicationManager.assets);
        InputManager.Create();

        // The view: the camera brain shows the live virtual camera of the current level.
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>().farClipPlane = 600f;
        camera.AddComponent<CameraBrain>();
        camera.AddComponent<ScreenShakeHelper>().m_noiseProfile = EffectsTemplates.ShakeNoise;
        camera.AddComponent<ShakeCamLink>();
        EffectsTemplates.CreateFXManager(camera.transform, ApplicationManager.config.game, ApplicationManager.platform.haptics);
    }
}
