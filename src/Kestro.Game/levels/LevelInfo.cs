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

    /// <summary>Appends a pattern with the shape and angle of the road under it (authoring).</summary>
    public void AddPattern(LevelPattern pattern, RoadShape roadShape, int angle)
    {
        patterns.Add(pattern);
        roadShapes.Add(roadShape);
        roadShapeAngles.Add(angle);
        UpdateTotalLength();
    }

    /// <summary>
    /// After an edit: the total length follows the patterns, and the shape and angle lists are padded with straight,
    /// flat road or cut back to one entry per pattern.
    /// </summary>
    public void Validate()
    {
        UpdateTotalLength();
        int count = patterns.Count;
        while (roadShapes.Count < count) roadShapes.Add(RoadShape.Straight);
        while (roadShapeAngles.Count < count) roadShapeAngles.Add(0);
        if (roadShapes.Count > count) roadShapes.RemoveRange(count, roadShapes.Count - count);
        if (roadShapeAngles.Count > count) roadShapeAngles.RemoveRange(count, roadShapeAngles.Count - count);
    }

    /// <summary>Recomputes <see cref="totalLength"/> from the patterns.</summary>
    public void UpdateTotalLength()
    {
        float sum = 0f;
        foreach (var p in patterns) sum += p.length;
        totalLength = sum;
    }
}
