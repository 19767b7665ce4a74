namespace Kestro;

/// <summary>The services the game calls outside itself; owned by the application root.</summary>
public sealed class PlatformServices
{
    public required AdvertisingService ads { get; init; }
    public required AnalyticsService analytics { get; init; }
    public required HapticsService haptics { get; init; }
    public required RatingPrompt ratingPrompt { get; init; }
    public required RemoteConfig remoteConfig { get; init; }
    public required SoundService sounds { get; init; }
}
