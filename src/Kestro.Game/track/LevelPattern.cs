namespace Kestro;

/// <summary>A stretch of road and the elements on it.</summary>
public sealed class LevelPattern
{
    /// <summary>Length of road the pattern spans (world units).</summary>
    public float length = 20f;
    public List<GamePlayElement> elements = new();
}
