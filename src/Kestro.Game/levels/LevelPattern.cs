namespace Kestro;

/// <summary>A stretch of road and the elements on it.</summary>
public sealed class LevelPattern
{
    /// <summary>Names the pattern's group of objects on the road; shared pattern files take their file name.</summary>
    public string name = "Pattern";
    /// <summary>Length of road the pattern spans (world units).</summary>
    public float length = 20f;
    public List<GamePlayElement> elements = new();
}
