using System.Collections;
using System.Globalization;
using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The main scene's game flow: the game state, which level plays, creating and destroying the level object,
/// counting finished levels, and ending a level as won or failed.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    public static event Action? OnLevelLoaded;
    public static event Action<bool>? OnLevelEnd;
    /// <summary>Raised on every assignment of <see cref="GameState"/>, also when the value does not change.</summary>
    public static event Action<EGameState>? OnStateChange;

    static GameManager() => Runtime.Disposing += _ =>
    {
        OnLevelLoaded = null;
        OnLevelEnd = null;
        OnStateChange = null;
    };

    /// <summary>Set when a run starts; cleared by the crowd when it starts its final push. The lose popup offers a revive only while set.</summary>
    public bool canRevive;
    EGameState m_gameState = EGameState.InMenu;
    int m_currentLevelIndex;
    Level? m_currentLevel;
    bool m_levelIsLoading;
    Coroutine? m_levelLoading;
    public int groundColorID;

    /// <summary>The current level of the registered manager, if any.</summary>
    public static Level? level => Instance?.m_currentLevel;

    public EGameState GameState
    {
        get => m_gameState;
        set
        {
            m_gameState = value;
            OnStateChange?.Invoke(value);
        }
    }

    public int currentLevelIndex => m_currentLevelIndex;
    public bool levelIsLoading => m_levelIsLoading;

    /// <summary>The level list of the running variant.</summary>
    public static LevelInfo[] LevelInfos
    {
        get
        {
            var game = ApplicationManager.config.game;
            return ApplicationManager.assets.LevelList(game.cohortGameplayVersion, game.cohortNewLevels != 0);
        }
    }

    protected override void Start()
    {
        if (isDuplicate) return;
        var config = ApplicationManager.config;
        if (config.isInitialized) Initialize();
        else config.onInitialized += Initialize;
    }

    protected override void OnDestroy()
    {
        if (ApplicationManager.isInitialized) ApplicationManager.config.onInitialized -= Initialize;
    }

    void Initialize()
    {
        groundColorID = ApplicationManager.config.game.cohortGameplayVersion != 0 ? 1 : 0;
        UpdateGroundMaterial(-1);
        LoadNextLevel();
    }

    /// <summary>Copies ground preset <paramref name="colorID"/> (−1: <see cref="groundColorID"/>) into the live ground materials.</summary>
    public void UpdateGroundMaterial(int colorID)
    {
        if (colorID == -1) colorID = groundColorID;
        var assets = ApplicationManager.assets;
        if ((uint)colorID >= (uint)assets.groundMaterials.Length)
        {
            Log.Warning($"[KESTRO] no ground material {colorID} (there are {assets.groundMaterials.Length})");
            return;
        }
        var m = assets.groundMaterials[colorID];
        assets.groundMaterial.SetColor("_Color", m.GetColor("_Color"));
        assets.groundNoTexMaterial.SetColor("_Color", m.GetColor("_Color"));
        assets.groundMaterial.SetTexture("_MainTex", m.GetTexture("_MainTex"));
    }

    /// <summary>
    /// The next level from the saved progression: each level once in order, then a loop over all but the
    /// onboarding levels (the first <see cref="GameSettings.onBoardingLevelToSkipCount"/>, or none if that is the whole list).
    /// Counts from a damaged save (negative, or wrapped past the largest integer) still pick a level of the list.
    /// </summary>
    public static int NextLevelIndex(int levelCount, int levelProgression, int postGameLevelDoneCount, int onBoardingSkip)
    {
        if (levelProgression >= 0 && levelProgression < levelCount) return levelProgression;
        int s = onBoardingSkip >= 0 && onBoardingSkip < levelCount ? onBoardingSkip : 0;
        return s + Modulo(postGameLevelDoneCount, levelCount - s);
    }

    /// <summary>The remainder in 0 to <paramref name="count"/> − 1, also for a negative <paramref name="value"/>.</summary>
    static int Modulo(int value, int count)
    {
        int r = value % count;
        return r < 0 ? r + count : r;
    }

    public void LoadNextLevel()
    {
        DestroyCurrentLevel();
        int n = LevelInfos.Length;
        if (n == 0)
        {
            Log.Error("[KESTRO] the level list of this gameplay variant is empty; there is no level to load");
            return;
        }
        var datas = ApplicationManager.datas;
        int index = NextLevelIndex(n, datas.levelProgression, datas.postGameLevelDoneCount, ApplicationManager.config.game.onBoardingLevelToSkipCount);
        // A load still waiting for its frame would create a second level beside this one: the newer request wins.
        StopCoroutine(m_levelLoading);
        m_levelLoading = StartCoroutine(LoadLevelCR(index));
    }

    IEnumerator LoadLevelCR(int index)
    {
        m_levelIsLoading = true;
        DestroyCurrentLevel();
        yield return null;

        m_currentLevelIndex = index;
        var template = ApplicationManager.assets.baseLevel ?? throw new InvalidOperationException("GameAssets.baseLevel is not set");
        var levels = LevelInfos;
        m_currentLevel = Instantiate<Level>(template);
        m_currentLevel.currentLevelInfo = levels[Modulo(index, levels.Length)];
        m_currentLevel.levelName = m_currentLevel.currentLevelInfo.name;
        m_levelLoading = null;
        OnLevelLoaded?.Invoke();
        m_levelIsLoading = false;
    }

    void DestroyCurrentLevel()
    {
        if (m_currentLevel == null) return;
        Destroy(m_currentLevel.gameObject);
        m_currentLevel = null;
    }

    /// <summary>A level finished: in order it advances the progression, in the loop the post-game count.</summary>
    public void IncreaseLevelDoneCount()
    {
        var datas = ApplicationManager.datas;
        if (datas.levelProgression == m_currentLevelIndex)
        {
            datas.levelProgression = SavedCount.Next(datas.levelProgression);
            datas.postGameLevelDoneCount = 0;
        }
        else datas.postGameLevelDoneCount = SavedCount.Next(datas.postGameLevelDoneCount);
        datas.totalLevelDoneCount = SavedCount.Next(datas.totalLevelDoneCount);
        ApplicationManager.SaveGameDatas();
    }

    public void StartGame()
    {
        GameplayTrace.LevelStarted();
        GameplayTrace.Event("levelStart").Field("level", m_currentLevelIndex).Field("count", m_currentLevel?.currentCharacterCount ?? 0).Write();
        GameState = EGameState.InGame;
        m_currentLevel?.StartGame();
        canRevive = true;
        SendProgression("start", ApplicationManager.datas.totalLevelDoneCount);
    }

    public void LevelWon()
    {
        GameplayTrace.Event("levelEnd").Field("win", true).Write();
        // The one place a won level's keys join the save (written with the progression below), before the
        // screens that take over hear of the win.
        m_currentLevel?.SaveCollectedKeys();
        OnLevelEnd?.Invoke(true);
        SendProgression("complete", ApplicationManager.datas.totalLevelDoneCount);
        IncreaseLevelDoneCount();
        ApplicationManager.platform.haptics.Play(HapticKind.Success);
        ApplicationManager.platform.sounds.Play(GameSound.Win);
        GameState = EGameState.EndGame;
    }

    public void LevelFailed()
    {
        GameplayTrace.Event("levelEnd").Field("win", false).Field("revive", canRevive).Write();
        OnLevelEnd?.Invoke(false);
        SendProgression("fail", ApplicationManager.datas.totalLevelDoneCount);
        ApplicationManager.platform.haptics.Play(HapticKind.Failure);
        ApplicationManager.platform.sounds.Play(GameSound.Lose);
        GameState = EGameState.EndGame;
    }

    public void Revive()
    {
        GameState = EGameState.InGame;
        m_currentLevel?.player?.Revive();
    }

    /// <summary>Destroys the current level before the next one loads (the chest room and bonus cards).</summary>
    public void RemoveCurrentLevel() => DestroyCurrentLevel();

    static void SendProgression(string status, int totalLevelDoneCount)
        => ApplicationManager.platform.analytics.ProgressionEvent(status, totalLevelDoneCount.ToString(CultureInfo.InvariantCulture));
}
