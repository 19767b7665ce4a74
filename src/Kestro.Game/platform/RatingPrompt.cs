using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The store-rating prompt. It shows only once enough time has passed since the first launch and since
/// the player last chose "later", never after the player rated, and after a minimum of custom events.
/// Its clock values live in the preference store so they outlast the run. Until a display is attached
/// (the rating popup), a prompt that would show is recorded in <see cref="pendingCount"/>.
/// </summary>
public sealed class RatingPrompt
{
    public const string FirstLaunchKey = "RatingPrompt.firstLaunchUtc";
    public const string PostponedUntilKey = "RatingPrompt.postponedUntilUtc";
    public const string RatedKey = "RatingPrompt.rated";
    public const string DeclinedKey = "RatingPrompt.declined";
    public const string CustomEventsKey = "RatingPrompt.customEvents";

    public int minimumCustomEvents;
    public float delayAfterLaunchHours;
    public float postponeCooldownHours;
    public bool isInitialized { get; private set; }

    public IRatingPromptDisplay? display;

    /// <summary>Times the game asked for the prompt.</summary>
    public int requestCount { get; private set; }
    /// <summary>Prompts that passed every condition with no display attached.</summary>
    public int pendingCount { get; private set; }
    public int shownCount { get; private set; }
    /// <summary>What the player answered each prompt shown, in order.</summary>
    public readonly List<RatingChoice> choices = new();

    public void Init()
    {
        // A first launch that reads as no time (missing, or edited into one) starts now, not at 1970.
        if (ReadSeconds(FirstLaunchKey) == null) PlayerPrefs.SetString(FirstLaunchKey, NowSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture));
        isInitialized = true;
    }

    // Stops at the largest count rather than wrapping round to a negative one.
    public void LogCustomEvent() => PlayerPrefs.SetInt(CustomEventsKey, CustomEvents() == int.MaxValue ? int.MaxValue : CustomEvents() + 1);

    public bool CanShow()
    {
        if (!isInitialized || PlayerPrefs.GetInt(RatedKey) != 0 || PlayerPrefs.GetInt(DeclinedKey) != 0) return false;
        if (CustomEvents() < minimumCustomEvents) return false;
        long now = NowSeconds();
        if (now < (ReadSeconds(FirstLaunchKey) ?? 0) + (long)(delayAfterLaunchHours * 3600f)) return false;
        return now >= (ReadSeconds(PostponedUntilKey) ?? 0);
    }

    public void Show()
    {
        requestCount++;
        if (!CanShow()) return;
        if (display == null)
        {
            pendingCount++;
            Log.Info("rating prompt: would show now (no dialog attached)");
            return;
        }
        shownCount++;
        display.Show(this);
    }

    /// <summary>The dialog's answer (its positive, neutral or negative button): recorded, then acted on.</summary>
    public void Choose(RatingChoice choice)
    {
        choices.Add(choice);
        GameplayTrace.Event("rating").Field("choice", choice.ToString()).Write();
        switch (choice)
        {
            case RatingChoice.Rate: Rate(); break;
            case RatingChoice.Later: Postpone(); break;
            default: PlayerPrefs.SetInt(DeclinedKey, 1); break;
        }
    }

    /// <summary>The player chose to rate: the prompt never shows again.</summary>
    public void Rate() => PlayerPrefs.SetInt(RatedKey, 1);

    /// <summary>The player chose "later": the prompt waits for the cool-down.</summary>
    public void Postpone()
        => PlayerPrefs.SetString(PostponedUntilKey, (NowSeconds() + (long)(postponeCooldownHours * 3600f)).ToString(System.Globalization.CultureInfo.InvariantCulture));

    static long NowSeconds() => new DateTimeOffset(Time.utcNow).ToUnixTimeSeconds();

    // No count is negative: an edited one is none.
    static int CustomEvents() => Math.Max(0, PlayerPrefs.GetInt(CustomEventsKey));

    static readonly long s_minSeconds = DateTimeOffset.MinValue.ToUnixTimeSeconds(), s_maxSeconds = DateTimeOffset.MaxValue.ToUnixTimeSeconds();

    /// <summary>The time stored under <paramref name="key"/>, or null when it holds none a clock can show (text, another kind, 10^18).</summary>
    static long? ReadSeconds(string key)
        => long.TryParse(PlayerPrefs.GetString(key), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v)
           && v >= s_minSeconds && v <= s_maxSeconds ? v : null;
}
