using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The root of one playing level, created from <see cref="GameAssets.baseLevel"/> and destroyed as a whole when
/// the next level loads. It hands its <see cref="LevelInfo"/> to the track generator on its first frame,
/// switches the level cameras and counts the gems and keys picked up during the run.
/// </summary>
public sealed class Level : Component
{
    /// <summary>A gem was picked up: the run's gem count before and after.</summary>
    public static event Action<ulong, ulong>? onCollectibleCollectAction;

    static Level() => Runtime.Disposing += _ => onCollectibleCollectAction = null;

    public string levelName = "";
    /// <summary>Set by the game manager before the level's first frame.</summary>
    public LevelInfo? currentLevelInfo;

    // Filled from the level's children when it wakes: the track generator and the player's crowd.
    internal ILevelGenerator? m_levelGenerationManager;
    internal IPlayerCrowd? m_player;

    // Camera objects of the template; their virtual-camera component (when present) takes the priorities.
    internal GameObject? m_startVCamera;
    internal GameObject[] m_levelVCameras = [];
    /// <summary>Level camera used in variants 0-1.</summary>
    public int m_vCamIndex;
    /// <summary>Level camera used in variants 2-3.</summary>
    public int m_vCamV2Index;
    internal Transform? m_lightTfm;

    ulong m_gemCollectedCount;
    int m_keyCollectedCount;

    /// <summary>The most chest keys the save holds.</summary>
    public const int MaxSavedKeys = 3;

    /// <summary>Members of the player's crowd when it reached the finisher (written by the crowd, read by the win popup).</summary>
    public int characterCountOnFinisher;

    public IPlayerCrowd? player => m_player;
    public ulong gemCollectedCount => m_gemCollectedCount;
    /// <summary>Keys picked up during the run; saved only if it is won.</summary>
    public int keyCollectedCount => m_keyCollectedCount;
    public int currentCharacterCount => m_player?.targetCharacterCount ?? 0;

    protected override void Awake()
    {
        m_levelGenerationManager ??= GetComponentInChildren<ILevelGenerator>(true);
        m_player ??= GetComponentInChildren<IPlayerCrowd>(true);
        UpdateCamera(ApplicationManager.config.game.cohortGameplayVersion < 2 ? m_vCamIndex : m_vCamV2Index);
    }

    protected override void Start()
    {
        if (currentLevelInfo != null) m_levelGenerationManager?.Setup(m_player, currentLevelInfo);
        m_player?.ResetPlayer();
        if (ApplicationManager.config.game.cohortGameplayVersion != 0 && m_lightTfm != null)
            m_lightTfm.rotation = VectorMath.Euler(55f, 35f, 0f);
    }

    public void StartGame()
    {
        // The start view hands over to the level camera.
        SetPriority(m_startVCamera, 0);
        m_levelGenerationManager?.Play();
        var manager = GameManager.Instance;
        if (manager != null) manager.GameState = EGameState.InGame;
        m_player?.Play();
    }

    /// <summary>Makes level camera <paramref name="index"/> live (priority 10, the others 0).</summary>
    public void UpdateCamera(int index)
    {
        m_vCamIndex = index;
        for (int j = 0; j < m_levelVCameras.Length; j++) SetPriority(m_levelVCameras[j], j == index ? 10 : 0);
    }

    static void SetPriority(GameObject? cameraObject, int priority)
    {
        var cam = cameraObject?.GetComponent<VirtualCamera>();
        if (cam != null) cam.priority = priority;
    }

    /// <summary>Handler of the gem collectible's pick-up: adds one gem's value to the run's count.</summary>
    public void OnCollectibleGemCollected()
    {
        ulong old = m_gemCollectedCount;
        ulong now = old + (ulong)ApplicationManager.config.game.gemValue;
        ApplicationManager.platform.sounds.Play(GameSound.GemPicked);
        onCollectibleCollectAction?.Invoke(old, now);
        m_gemCollectedCount = now;
        GameplayTrace.Event("gem").Field("total", now).Write();
    }

    /// <summary>Handler of the key collectible's pick-up: one more key for this run.</summary>
    public void OnCollectibleKeyCollected()
    {
        m_keyCollectedCount++;
        GameplayTrace.Event("key").Field("keys", m_keyCollectedCount).Write();
    }

    /// <summary>The run was won: its keys join the saved ones, never above <see cref="MaxSavedKeys"/>.</summary>
    public void SaveCollectedKeys()
    {
        var datas = ApplicationManager.datas;
        datas.keyCount = Math.Clamp(datas.keyCount + m_keyCollectedCount, 0, MaxSavedKeys);
    }
}
