using System.Globalization;
using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The tuning record: <see cref="application"/>, <see cref="ads"/> and <see cref="game"/>. At start-up it fixes
/// the gameplay variant from the remote value "GameplayVersion", once per process.
/// </summary>
public sealed class GameConfig
{
    public ApplicationConfig application = new();
    public AdsSettings ads = new();
    public GameSettings game = new();

    public bool isInitialized { get; private set; }

    readonly List<Action> m_onInitialized = new();

    /// <summary>
    /// One-shot subscribers, called once when the variant is fixed. A subscriber added after that is never
    /// called, so callers test <see cref="isInitialized"/> first.
    /// </summary>
    public event Action onInitialized
    {
        add => m_onInitialized.Add(value);
        remove => m_onInitialized.Remove(value);
    }

    /// <summary>Called once by the application root when it wakes.</summary>
    public void Inititialize(RemoteConfig remote)
    {
        isInitialized = false;
        // The desktop's remote values are fixed for the run, so even with enableRemoteSettings there is no
        // update to listen for; an update could not change the variant anyway once it is set.
        OnRemoteSettingsUpdate(remote);
    }

    /// <summary>The gameplay variant and new-levels flag a remote "GameplayVersion" value selects.</summary>
    public static (int version, int newLevels) VariantOf(int received) => received switch
    {
        4 => (0, 1),
        5 => (3, 1),
        _ => (received, 0),
    };

    /// <summary>The highest "GameplayVersion" with a meaning of its own (5: variant 3 with the new levels).</summary>
    public const int LastKnownGameplayVersion = 5;

    /// <summary>
    /// The remote "GameplayVersion" as a number; 0 when it is missing or not one. A value that is not a number, or
    /// none of the versions the game knows (it is kept), is said in a warning naming where it came from.
    /// </summary>
    public static int ReceivedGameplayVersion(RemoteConfig remote)
    {
        string key = RemoteConfig.GameplayVersionKey;
        string? text = remote.GetString(key);
        if (text == null) return 0;
        // White space around the number is how files and variables often carry it (" 2", "2\n").
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int received))
        {
            Log.Warning($"remote config: {key} '{ErrorText.Quote(text)}' from {remote.SourceOf(key)} is not a whole number; playing gameplay variant 0");
            return 0;
        }
        if (received is < 0 or > LastKnownGameplayVersion)
            Log.Warning($"remote config: {key} {received} from {remote.SourceOf(key)} is none of the versions 0 to {LastKnownGameplayVersion}; playing it as it stands");
        return received;
    }

    void OnRemoteSettingsUpdate(RemoteConfig remote)
    {
        if (isInitialized) return;
        isInitialized = true;

        int received = ReceivedGameplayVersion(remote);
        game.initialCohortGameplayVersion = received;
        (game.cohortGameplayVersion, game.cohortNewLevels) = VariantOf(received);
        Log.Info("GameConfig - OnRemoteSettingsUpdate()");

        var subscribers = m_onInitialized.ToArray();
        m_onInitialized.Clear();
        foreach (var s in subscribers) s();
    }
}
