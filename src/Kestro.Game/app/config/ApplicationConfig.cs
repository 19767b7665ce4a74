namespace Kestro;

/// <summary>Build switches and the frame rate.</summary>
public sealed class ApplicationConfig
{
    /// <summary>Application version string.</summary>
    public string version = "1.0";
    /// <summary>Frames per second; the physics step is one frame long.</summary>
    [InRange(10, 1000)] public int targetFrameRate = 60;
    /// <summary>Listen for remote-value updates (they cannot change the variant once it is fixed).</summary>
    public bool enableRemoteSettings;
    /// <summary>Allow any advertisement.</summary>
    public bool enableAds;
    /// <summary>Carried with the configuration; nothing reads it.</summary>
    [InRange(0, 60)] public float splashScreenDuration;
    /// <summary>Carried with the configuration; nothing reads it.</summary>
    public bool enableOfflineEarning;
    /// <summary>Carried with the configuration; nothing reads it.</summary>
    public string analyticsKey = "";
}
