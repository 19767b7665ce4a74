using System.Collections;
using System.Globalization;
using Kestro.Engine;
using Kestro.Scene;

namespace Kestro;

/// <summary>
/// The application root: one per process, in the start scene, surviving every scene change. It owns the
/// configuration, the player's data, the asset catalogue and the platform services, runs start-up, tracks
/// launch and quit times, debounces saving and offers the currency API and the ad gates.
/// </summary>
public sealed partial class ApplicationManager : Component
{
    /// <summary>The scenes by build index.</summary>
    public enum Scene { InitScene = 0, MainScene = 1 }

    // Set by the start scene's builder before the object wakes.
    internal GameConfig m_gameConfig = null!;
    internal GameAssets m_gameAssets = null!;
    internal GameDatas m_gameDatas = null!;
    internal PlatformServices m_platform = null!;

    public bool lastRewardedVideoAvailable;

    public static ApplicationManager? singleton { get; private set; }
    public static bool isInitialized => singleton != null;
    public static ASceneManager? currentSceneManager { get; private set; }
    public static CultureInfo currentCulture { get; private set; } = CultureInfo.InvariantCulture;
    public static bool utcInitialized { get; private set; }
    /// <summary>UTC seconds since 1970 at this launch.</summary>
    public static uint utcLaunchTime { get; private set; }
    static float m_timeBeforeSave;

    public static event Action<bool>? onRewardedVideoAvailabilityChange;
    public static event Action<ulong, ulong>? onSoftChange;

    static ApplicationManager() => Runtime.Disposing += _ => ResetStatics();

    static void ResetStatics()
    {
        singleton = null;
        currentSceneManager = null;
        currentCulture = CultureInfo.InvariantCulture;
        utcInitialized = false;
        utcLaunchTime = 0;
        m_timeBeforeSave = 0f;
        onRewardedVideoAvailabilityChange = null;
        onSoftChange = null;
    }

    static ApplicationManager Root => singleton ?? throw new InvalidOperationException("the application root has not woken yet");

    public static GameConfig config => Root.m_gameConfig;
    public static GameDatas datas => Root.m_gameDatas;
    public static GameAssets assets => Root.m_gameAssets;
    public static PlatformServices platform => Root.m_platform;

    public static void SetCurrentSceneManager(ASceneManager sceneManager) => currentSceneManager = sceneManager;

    /// <summary>UTC seconds since 1970: the launch time plus whole seconds since process start.</summary>
    public static uint utcTime => utcLaunchTime + (uint)Time.realtimeSinceStartup;

    public static DateTime ConvertTimeStampToDateTime(uint seconds) => DateTime.UnixEpoch.AddSeconds(seconds);

    static uint NowSeconds() => (uint)new DateTimeOffset(Time.utcNow).ToUnixTimeSeconds();

    // ---- start-up ----

    protected override void Awake()
    {
        if (singleton != null && !singleton.IsDestroyed)
        {
            Destroy(gameObject);
            return;
        }
        singleton = this;
        DontDestroyOnLoad(gameObject);

        m_gameDatas.onVibrationActiveChange += active => m_platform.haptics.enabled = active;
        m_gameAssets.SetupCastleParts();
        currentCulture = ChooseCulture(Device.language, Device.SpecificCultures());
        m_gameConfig.Inititialize(m_platform.remoteConfig);
        StartCoroutine(RewardedVideoWatchCR());
    }

    /// <summary>The first culture whose English name contains the language, else the first English one.</summary>
    public static CultureInfo ChooseCulture(string language, IReadOnlyList<CultureInfo> cultures)
    {
        foreach (var c in cultures)
            if (c.EnglishName.Contains(language, StringComparison.Ordinal)) return c;
        foreach (var c in cultures)
            if (c.EnglishName.Contains("English", StringComparison.Ordinal)) return c;
        return CultureInfo.InvariantCulture;
    }

    // Waits game time, so it halts while an ad freezes the game.
    IEnumerator RewardedVideoWatchCR()
    {
        var second = new WaitForSeconds(1f);
        while (true)
        {
            yield return second;
            bool available = canWatchRewardedVideo;
            if (available == lastRewardedVideoAvailable) continue;
            lastRewardedVideoAvailable = available;
            onRewardedVideoAvailabilityChange?.Invoke(available);
        }
    }

    protected override void Start()
    {
        if (singleton != this) return;
        Log.Info("[KESTRO] Loading Datas");
        GameDatas.onLoadComplete += OnLoadComplete;
        m_gameDatas.LoadDatas();
    }

    void OnLoadComplete()
    {
        GameDatas.onLoadComplete -= OnLoadComplete;
        StartCoroutine(LoadCR());
    }

    IEnumerator LoadCR()
    {
        Log.Info("[KESTRO] Loading applicationManager");
        yield return null;

        var rating = m_platform.ratingPrompt;
        rating.minimumCustomEvents = 0;
        rating.delayAfterLaunchHours = 0.033333335f;
        rating.postponeCooldownHours = 8f;
        rating.Init();

        m_gameDatas.sessionCount = SavedCount.Next(m_gameDatas.sessionCount);
        // Clears the changed flag too: the session count reaches the file with the next save something else asks for.
        m_gameDatas.LoadSettings();

        // The physics step is the configured rate's; the player's frame rate only paces the drawing.
        Time.fixedDeltaTime = 1f / m_gameConfig.application.targetFrameRate;
        ApplyFrameRate();
        m_gameDatas.onFrameRateChange += ApplyFrameRate;

        CheckLaunchTime();
        m_platform.ads.ShowBanner();
        m_platform.haptics.enabled = m_gameDatas.isVibrationActive;

        // The start scene's work is done: on to the main scene.
        LoadScene(Scene.MainScene);
    }

    void ApplyFrameRate()
    {
        Application.targetFrameRate = m_gameDatas.frameRate;
        runtime.application.vSyncCount = m_gameDatas.isVSyncActive ? 1 : 0;
    }

    /// <summary>Counts launches on consecutive days. Day-of-year numbers only, so a launch on 1 January
    /// after 31 December leaves the count as it is.</summary>
    void CheckLaunchTime()
    {
        uint now = NowSeconds();
        if (m_gameDatas.firstApplicationLaunchTime == 0) m_gameDatas.firstApplicationLaunchTime = now;
        utcLaunchTime = now;
        int d = ConvertTimeStampToDateTime(now).DayOfYear - ConvertTimeStampToDateTime(m_gameDatas.lastApplicationLaunchTime).DayOfYear;
        if (d == 1) m_gameDatas.consecutiveDaysLaunches = SavedCount.Next(m_gameDatas.consecutiveDaysLaunches);
        else if (d > 1) m_gameDatas.consecutiveDaysLaunches = 1;
        utcInitialized = true;
    }

    void CheckResumeTime()
    {
        m_gameDatas.lastApplicationLaunchTime = NowSeconds();
    }

    // ---- scenes and quitting ----

    public static void LoadScene(Scene scene) => LoadScene(scene.ToString());

    public static void LoadScene(string name)
    {
        SaveGameDatas();
        Runtime.Current.scenes.LoadScene(name);
    }

    public static void Quit() => Application.Quit();
}
