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

    /// <summary>The remote "GameplayVersion" as a number; 0 when it is missing or not one.</summary>
    public static int ReceivedGameplayVersion(RemoteConfig remote)
    {
        // White space around the number is how files and variables often carry it (" 2", "2\n").
        return int.TryParse(remote.GetString(RemoteConfig.GameplayVersionKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out int received) ? received : 0;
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
