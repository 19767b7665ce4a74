namespace Kestro.Engine;

/// <summary>
/// Where the window stood when it last closed: its size and position in desktop pixels (the windowed ones, which it
/// keeps while full screen) and whether it was full screen. Kept in a preference store of its own, "window.json"
/// beside the settings: it belongs to the desk the game runs on, not to a run, so a replay neither restores it nor
/// compares it. Each value is checked as it is read; one that no window could have takes the default.
/// </summary>
public sealed record WindowPlacement
{
    public const string FileName = "window.json";
    public const string WidthKey = "width", HeightKey = "height", XKey = "x", YKey = "y", FullScreenKey = "fullScreen";

    /// <summary>The smallest window the host allows (a portrait phone's proportions at half size).</summary>
    public const int MinWidth = 270, MinHeight = 480;
    /// <summary>No desktop is wider or taller; X coordinates are 16-bit.</summary>
    public const int MaxSide = 16384, MaxCoordinate = 32767;
    /// <summary>How much of the window must stand on a monitor for the player to find it and drag it back.</summary>
    public const int MinVisible = 100;

    public int width { get; init; }
    public int height { get; init; }
    /// <summary>The top-left corner; null lets the host centre the window.</summary>
    public (int x, int y)? position { get; init; }
    public bool fullScreen { get; init; }

    /// <summary>A monitor's area on the desktop.</summary>
    public readonly record struct Monitor(int x, int y, int width, int height);

    /// <summary>
    /// What <paramref name="store"/> remembers, or null when it holds no placement: a size that is missing or out of
    /// range takes <paramref name="defaultWidth"/> x <paramref name="defaultHeight"/>, a position likewise none.
    /// </summary>
    public static WindowPlacement? Read(PreferenceStore store, int defaultWidth, int defaultHeight)
    {
        if (!store.HasKey(WidthKey) && !store.HasKey(XKey) && !store.HasKey(FullScreenKey)) return null;
        // A value stored as another kind reads as the sentinel, which no range admits.
        const int Unset = int.MinValue;
        int w = store.GetInt(WidthKey, Unset), h = store.GetInt(HeightKey, Unset);
        int x = store.GetInt(XKey, Unset), y = store.GetInt(YKey, Unset);
        bool sized = w is >= MinWidth and <= MaxSide && h is >= MinHeight and <= MaxSide;
        bool placed = Math.Abs((long)x) <= MaxCoordinate && Math.Abs((long)y) <= MaxCoordinate;
        return new WindowPlacement
        {
            width = sized ? w : defaultWidth,
            height = sized ? h : defaultHeight,
            position = placed ? (x, y) : null,
            fullScreen = store.GetInt(FullScreenKey, 0) == 1,
        };
    }

    /// <summary>Writes the placement to <paramref name="store"/> and saves it at once.</summary>
    public void Write(PreferenceStore store)
    {
        store.SetInt(WidthKey, width);
        store.SetInt(HeightKey, height);
        if (position is { } p)
        {
            store.SetInt(XKey, p.x);
            store.SetInt(YKey, p.y);
        }
        store.SetInt(FullScreenKey, fullScreen ? 1 : 0);
        store.Save();
    }

    /// <summary>
    /// The placement moved onto the <paramref name="monitors"/> (the first is the primary): where it is while at least
    /// <see cref="MinVisible"/> pixels each way of it stand on one, otherwise (or with no position) centred on the
    /// primary monitor. A window larger than its monitor is shrunk to fit it, not below the smallest window.
    /// </summary>
    public WindowPlacement OntoMonitors(IReadOnlyList<Monitor> monitors)
    {
        if (monitors.Count == 0) return this;
        var home = monitors[0];
        var at = position;
        if (at is { } p && monitors.FirstOrDefault(m => Shows(p, m)) is { width: > 0 } shown) home = shown;
        else at = null;
        int w = Math.Clamp(width, MinWidth, Math.Max(MinWidth, home.width));
        int h = Math.Clamp(height, MinHeight, Math.Max(MinHeight, home.height));
        at ??= (home.x + (home.width - w) / 2, home.y + (home.height - h) / 2);
        return this with { width = w, height = h, position = at };
    }

    bool Shows((int x, int y) p, Monitor m) =>
        Overlap(p.x, width, m.x, m.width) >= Math.Min(MinVisible, width) && Overlap(p.y, height, m.y, m.height) >= Math.Min(MinVisible, height);

    static long Overlap(long start, long length, long otherStart, long otherLength) =>
        Math.Max(0L, Math.Min(start + length, otherStart + otherLength) - Math.Max(start, otherStart));
}
