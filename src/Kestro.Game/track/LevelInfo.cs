namespace Kestro;

/// <summary>A level's description: its patterns with one road shape and angle each, the start crowd and the colours.</summary>
public sealed class LevelInfo
{
    /// <summary>Name of the level (its file name without extension).</summary>
    public string name = "";
    /// <summary>Sum of the pattern lengths.</summary>
    public float totalLength;
    public int playerCharactersCountAtStart = 1;
    /// <summary>Colour index (into <see cref="colorPresets"/>) of the player's crowd at start.</summary>
    public int playerStartColor = 2;
    /// <summary>Size of the enemy pack at the end of the road in the enemy-pack gameplay variant.</summary>
    public int finisherV2CharacterCount = 94;
    /// <summary>Colour index → preset, for crowds, colour portals and colour areas of this level.</summary>
    public ColorPreset[] colorPresets = [ColorPreset.Red, ColorPreset.Yellow, ColorPreset.Blue, ColorPreset.Grey];
    // Parallel lists, one entry per pattern.
    public List<LevelPattern> patterns = new();
    public List<RoadShape> roadShapes = new();
    /// <summary>Degrees of ramp or turn of each pattern's road.</summary>
    public List<int> roadShapeAngles = new();

    /// <summary>Recomputes <see cref="totalLength"/> from the patterns.</summary>
    public void UpdateTotalLength()
    {
        float sum = 0f;
        foreach (var p in patterns) sum += p.length;
        totalLength = sum;
    }
}
