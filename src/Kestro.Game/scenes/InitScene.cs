using Kestro.Engine;
using Kestro.UI;

namespace Kestro.Scene;

/// <summary>"InitScene" (build index 0): the application root with its services. It loads the main scene when start-up is done.</summary>
public static class InitScene
{
    public const string Name = "InitScene";
    public const int BuildIndex = 0;

    public static void Build(GameContent content)
    {
        var runtime = Runtime.Current;
        string? dataPath = runtime.application.persistentDataPath;

        var root = new GameObject("ApplicationManager");
        var ads = root.AddComponent<AdvertisingService>();
        ads.mode = content.options.ads;
        if (content.options.showAdOverlay)
        {
            var overlay = AdOverlay.Create(root.transform, ads);
            // Space or Enter close it too (the screens' manager hands them over while an ad shows); the badge is
            // the UI's, which the platform below it does not know.
            KeyHint.Badge(overlay.closeButton.transform);
        }
        var app = root.AddComponent<ApplicationManager>();
        // The window's own notices: the player sees no log.
        if (content.options.showAdOverlay) SaveNotice.Create(root.transform);
        app.m_gameConfig = content.config;
        app.m_gameAssets = content.assets;
        app.m_gameDatas = new GameDatas(dataPath, content.assets.audioMixer, content.config.game);
        app.m_platform = new PlatformServices
        {
            ads = ads,
            analytics = new AnalyticsService(dataPath),
            haptics = new HapticsService(),
            ratingPrompt = new RatingPrompt(),
            remoteConfig = new RemoteConfig(content.options.gameplayVersion, content.options.environment, dataPath),
            sounds = new SoundService(content.assets.audioMixer, content.options.soundOutput),
        };
        root.AddComponent<MusicPlayer>();
    }
}
